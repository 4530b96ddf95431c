using Kyt.Features.Utils;

namespace Kyt.Features.Equipment.Scripts;

/// <summary>Base of everything the inventory holds; what other features read of it so far.</summary>
public abstract class Item
{
    public Rarity rarity;
    /// <summary>The upgrade level.</summary>
    public int level;
    public List<StatModifier> stats = new();
}
