using Kyt.Platform.Core;

namespace Kyt.Features.Pvp.Scripts;

/// <summary>The colours of one side of team battles.</summary>
[Serializable]
public class TeamData
{
    public Color unitOutlineColor = Color.white;
    public Color hpBarColor = Color.white;
    public Color hpBarOutlineColor = Color.black;
}
