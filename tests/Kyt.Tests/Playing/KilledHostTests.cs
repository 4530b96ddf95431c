using Kyt.Features.Enemies.Components;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Platform.Storage;
using Newtonsoft.Json.Linq;
using StatType = Kyt.Features.Attack.Scripts.StatType;

namespace Kyt.Tests.Playing;

/// <summary>
/// The host killed during play: what the store's writer had been handed is all the next launch finds. A tool's mined
/// count and the wood it mined come back as the last save cycle left them.
/// </summary>
[Collection("Static")]
public class KilledHostTests
{
    // The store as a kill finds it: the values handed to the writer at the last commit.
    private sealed class CommittedStore : IPreferencesStore
    {
        private readonly MemoryPreferences live = new();
        public readonly MemoryPreferences committed = new();
        public Action onCommit = () => { };

        public string? Get(string key) => live.Get(key);
        public bool Has(string key) => live.Has(key);
        public void Set(string key, string value) => live.Set(key, value);
        public void Set(string key, ReadOnlySpan<char> text) => live.Set(key, text);
        public void Set(string key, Int128 bits, IValueText format) => live.Set(key, bits, format);
        public void Set(string key, IDocumentText document) => live.Set(key, document);
        public bool Holds(string key, IDocumentText document) => live.Holds(key, document);
        public bool Holds(string key, Int128 bits, IValueText format) => live.Holds(key, bits, format);
        public void Delete(string key) => live.Delete(key);
        public void Flush() => BeginFlush();
        public void Dispose() { }

        public void BeginFlush()
        {
            foreach (var key in committed.Values.Keys.Where(k => !live.Has(k)).ToList()) committed.Delete(key);
            foreach (var (key, value) in live.Values) committed.Set(key, value);
            onCommit();
        }
    }

    private static Tool Worn(Tool tool)
    {
        tool.isEquiped = true;
        return tool;
    }

    [Fact]
    public void A_host_killed_mid_play_keeps_the_tools_mined_count_and_the_wood_of_the_last_save_cycle()
    {
        var store = new CommittedStore();
        var game = new SteppedGame { clock = new DateTime(2024, 3, 1, 12, 0, 0, DateTimeKind.Utc) };
        var hero = game.Launch(store);
        var hatchet = Worn(new Tool
        {
            configType = ItemConfigType.Hatchet, itemType = ItemType.Weapon, level = 1, tier = 1,
            wrappers = { new StatWrapper { statType = StatType.WoodDamage, baseValue = 5f } },
        });
        hero.inventory.Add(hatchet, true);
        var trees = SteppedGame.All<Resource>().Where(r => r.type == ResourceNames.WOOD).ToList();
        Assert.NotEmpty(trees);
        var frame = 0;
        var (committedFrame, committedCount, committedWood) = (0, 0f, 0d);
        store.onCommit = () => (committedFrame, committedCount, committedWood) = (frame, hatchet.goalsAchieved, hero.resourcesData[ResourceNames.WOOD]);

        // A chop every tenth frame for 22 s: four save cycles and a part of the fifth.
        game.Run(22f, () =>
        {
            if (++frame % 10 != 0) return;
            trees.FirstOrDefault(t => !t.IsMinedOut)?.ApplyDamage(new Damage(hero, null, DamageType.Normal, 5f));
        });
        var count = hatchet.goalsAchieved;
        Assert.True(committedCount > 0f && count > committedCount, $"mined {count}, {committedCount} committed");
        Assert.InRange(frame - committedFrame, 1, Kyt.Features.UI.Scripts.GameData.SaveEveryFrames);

        // Killed: no stop event, no flush. The next launch reads what was committed, the count with the wood.
        var saved = JArray.Parse(store.committed.Get(Inventory.ITEMS)!).Single(t => t["goalsAchieved"] != null);
        Assert.Equal(committedCount, (float)saved["goalsAchieved"]!);
        var again = new SteppedGame { clock = game.clock }.Launch(store.committed);
        var kept = again.inventory.items.OfType<Tool>().Single(t => t.configType == ItemConfigType.Hatchet);
        Assert.Equal((committedCount, committedWood), (kept.goalsAchieved, again.resourcesData[ResourceNames.WOOD]));
        Assert.True(kept.isEquiped);
    }
}
