/*
 * Wraps a relic as a reward that can be collected, shown and unboxed. Collect, GetUIData and
 * ToStringBuffer reach the relic through a checked property, so a reward without one fails with a
 * clear message.
 */
using Kyt.Features.Loot.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Text;
using Newtonsoft.Json;

namespace Kyt.Features.Equipment.Scripts;

/// <summary>One relic: the reward's own relic object goes into the inventory.</summary>
[Serializable]
public class RelicLoot : ALootable
{
    [JsonProperty] public Relic relic = null!;

    public RelicLoot()
    {
    }

    public RelicLoot(Relic relic) => this.relic = relic;

    /// <summary>
    /// The parameterless constructor leaves the field null, so the check happens on use and not on
    /// construction.
    /// </summary>
    private Relic Relic => relic ?? throw new InvalidOperationException("A relic reward has no relic.");

    public override void Collect(Player.Scripts.Player player)
    {
        var count = LootTitles.WholeUnits(amount);
        // Only the last Add gets true: a count of 3 passes false, false, true, and a count of 0
        // adds nothing.
        for (var i = 0; i < count; i++) player.inventory.Add(Relic, i == count - 1);
    }

    public override LootUIData GetUIData(Player.Scripts.Player player)
    {
        var ui = Service<UiData>.Get() ?? throw new InvalidOperationException("The UI data is not registered.");
        var classType = (ItemClassType)Relic.classType;
        // The class number is cast without a range check, so an unknown class surfaces here as an
        // exception.
        if (!ui.classData.TryGetValue(classType, out var data)) throw new KeyNotFoundException($"There is no class look for {classType}.");
        return new LootUIData(LootTitles.Title(Relic.name, LootTitles.RelicColor), Relic.icon, data.color, "Relic");
    }

    public override TextBuilder ToStringBuffer() => LootTitles.Green(Relic.name);

    public override void Unbox()
    {
        Refresh();
        base.Unbox();
    }
}
