/*
 * Turns two tier counts into lists of ToolEntry for a given hero. Init replaces both lists, wood
 * damage hatchets in one and stone damage pickaxes in the other, so references to earlier entries
 * go stale.
 */
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Equipment.Scripts;

namespace Kyt.Features.UI.Scripts;

/// <summary>The tool shop's two ladders; how many tiers each offers is authored, at most fifteen.</summary>
[Serializable]
public class ToolConfig
{
    public const string AssetName = "ToolConfig";

    public int axeTiers = ToolEntry.Prices.Length;
    public int pickAxeTiers = ToolEntry.Prices.Length;

    /// <summary>
    /// Left out of the JSON because Init rebuilds the entries from the tier counts.
    /// </summary>
    [Newtonsoft.Json.JsonIgnore] public List<ToolEntry> axeToolEntries = new();
    [Newtonsoft.Json.JsonIgnore] public List<ToolEntry> pickAxeToolEntries = new();

    public void Init(Player.Scripts.Player hero)
    {
        axeToolEntries = Build(hero, axeTiers, StatType.WoodDamage, ItemConfigType.Hatchet);
        pickAxeToolEntries = Build(hero, pickAxeTiers, StatType.StoneDamage, ItemConfigType.PickAxe);
    }

    private static List<ToolEntry> Build(Player.Scripts.Player hero, int count, StatType stat, ItemConfigType type)
    {
        // Checked before any entry is made: with fifteen prices, 15 passes and 16 throws, while 0
        // gives an empty ladder.
        if (count > ToolEntry.Prices.Length)
            throw new InvalidOperationException($"The tool shop lists at most {ToolEntry.Prices.Length} tiers, not {count}.");
        var entries = new List<ToolEntry>(count);
        for (var i = 0; i < count; i++)
        {
            var entry = new ToolEntry();
            entry.Init(hero, stat, i, type);
            entries.Add(entry);
        }
        return entries;
    }
}
