namespace Kyt.Features.Equipment.Scripts;

/// <summary>A chest's icon by its icon name.</summary>
[Serializable]
public class ChestIcon
{
    public string iconName = "";
    public string icon = "";
}
