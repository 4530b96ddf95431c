using Kyt.Platform.Core;

namespace Kyt.Features.Stats.Scripts;

/// <summary>How one stat type shows in views.</summary>
[Serializable]
public class StatData
{
    public string icon = "";
    public Color color = Color.white;
    public string name = "";
    public string description = "";
}
