namespace Kyt.Features.UI.Scripts;

/// <summary>The sprite of one buff icon.</summary>
[Serializable]
public class BuffIconDataItem
{
    public string buffSprite = "";
}
