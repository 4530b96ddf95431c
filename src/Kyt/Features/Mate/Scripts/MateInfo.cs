namespace Kyt.Features.Mate.Scripts;

/// <summary>A pet kind's icon.</summary>
[Serializable]
public struct MateInfo
{
    public string mateType;
    public string icon;
}
