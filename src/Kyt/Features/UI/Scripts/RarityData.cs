using Kyt.Platform.Core;

namespace Kyt.Features.UI.Scripts;

/// <summary>An item frame of one rarity.</summary>
[Serializable]
public class RarityData
{
    public string sprite = "";
    public Color color = Color.white;
    public Color lightColor = Color.white;
}
