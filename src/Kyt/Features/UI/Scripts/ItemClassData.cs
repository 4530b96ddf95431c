using Kyt.Platform.Core;

namespace Kyt.Features.UI.Scripts;

/// <summary>The look of one item element.</summary>
[Serializable]
public class ItemClassData
{
    public string sprite = "";
    public string classBack = "";
    public Color color = Color.white;
}
