using Kyt.Features.Farm;
using Kyt.Features.Loot.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;

public partial class BotGPM
{
    /// <summary>The resource each farm zone grows, by the zone's place in <see cref="allFarmZones"/>; the bot runs eight at most.</summary>
    public static readonly string[] FarmZoneResources =
    [
        FarmCard.COAL, FarmCard.COAL, FarmCard.COAL, FarmCard.DIAMOND, FarmCard.DIAMOND_PURE, FarmCard.COAL, FarmCard.COAL, FarmCard.COAL,
    ];

    public static readonly string[] CardResources = [FarmCard.COAL, FarmCard.DIAMOND, FarmCard.DIAMOND_PURE];

    public const int MaxCardLevel = 15;

    private readonly List<ALootable> specialLoot = new();

    // Asks the bag whether a card is held without making a card per question.
    private static readonly FarmCard Probe = new();

    private static bool Holds(Kyt.Features.Player.Scripts.Player hero, string resource, int level, int count = 1)
    {
        Probe.productionResource = resource;
        Probe.level = level;
        return hero.inventory.HaveCards(Probe, count);
    }

    private static bool IsLateEvolved(int level) => level is 1 or 5 or 10;

    /// <summary>The farm over <paramref name="time"/> seconds: the ladder's cards, the pots and the workers' production.</summary>
    public void BotFarmUpdate(float time)
    {
        var treasury = Service<Treasury>.Get();
        treasury?.farm.CalculateRPS(false);
        var ladder = Service<LadderDungeonWindow>.Get();
        if (ladder != null)
        {
            ladder.ProcessAccumulation(time);
            ladder.Collect();
        }
        if (treasury == null) return;
        foreach (var (type, pot) in treasury.pots) AddMined(type, pot.Collect());
        treasury.farm.CalculateOfflineTime(time, false);
    }

    /// <summary>
    /// A round of the farm's purchases: the pots' capacity; once the coal pot holds a day of coal also the zones, the
    /// workers and the cards, and the best cards queued.
    /// </summary>
    public void FarmPurchases()
    {
        var treasury = Service<Treasury>.Get();
        if (treasury == null) return;
        var hero = player!;
        var wallet = hero.resourcesData;
        foreach (var pot in treasury.pots.Values) pot.capacity.stat.TryUpgrade(wallet);
        var coal = treasury.farm.productionRes.GetValueOrDefault(FarmCard.COAL);
        if (treasury.pots.TryGetValue(FarmCard.COAL, out var coalPot) && coalPot.Capacity < coal * 24f * 3600f) return;
        foreach (var zone in allFarmZones)
            if (zone.isUnlocked.Value) zone.productionSpeed.TryUpgrade(wallet);
            else zone.TryUnlock();
        treasury.dwarfCount.stat.TryUpgrade(wallet);
        treasury.dwarfDamage.stat.TryUpgrade(wallet);
        treasury.dwarfSpeed.stat.TryUpgrade(wallet);
        EvolveCards(hero);
        for (var i = 0; i < allFarmZones.Length && i < FarmZoneResources.Length; i++)
        {
            var zone = allFarmZones[i];
            if (!zone.isUnlocked.Value) continue;
            var resource = FarmZoneResources[i];
            var chosen = resource == FarmCard.COAL ? GetMaxCard(resource) : GetOptimumCard(resource);
            if (chosen != null && (zone.nextCard == null || zone.nextCard.level < chosen.level)) zone.ChangeCard(chosen);
        }
    }

    // The higher levels first, and 10, 5 and 1 last, so those levels are kept as long as they feed an evolution.
    private static void EvolveCards(Kyt.Features.Player.Scripts.Player hero)
    {
        var evolver = Evolver();
        if (evolver == null) return;
        foreach (var resource in CardResources)
        {
            for (var level = MaxCardLevel; level >= 1; level--)
                if (!IsLateEvolved(level)) EvolveHeld(hero, evolver, resource, level);
            EvolveHeld(hero, evolver, resource, 10);
            EvolveHeld(hero, evolver, resource, 5);
            EvolveHeld(hero, evolver, resource, 1);
        }
    }

    private static void EvolveHeld(Kyt.Features.Player.Scripts.Player hero, FarmUpgradeCardUI evolver, string resource, int level)
    {
        if (Holds(hero, resource, level)) evolver.EvolveSilent(new FarmCard(resource, level));
    }

    private static FarmUpgradeCardUI? Evolver() => Service<FarmZoneWindow>.Get()?.upgradeCardPanel;

    /// <summary>The highest card of <paramref name="type"/> held; none when none is.</summary>
    public FarmCard? GetMaxCard(string type)
    {
        for (var level = MaxCardLevel; level >= 1; level--)
            if (Holds(player!, type, level)) return new FarmCard(type, level);
        return null;
    }

    /// <summary>The highest held card of <paramref name="type"/> whose input the coal production can feed; none when none is.</summary>
    public FarmCard? GetOptimumCard(string type)
    {
        var treasury = Service<Treasury>.Get();
        var production = 0f;
        if (treasury != null)
        {
            if (!treasury.farm.productionRes.ContainsKey(FarmCard.COAL)) treasury.farm.CalculateRPS(false);
            production = treasury.farm.productionRes.GetValueOrDefault(FarmCard.COAL);
        }
        for (var level = MaxCardLevel; level >= 1; level--)
        {
            var input = FarmCard.GetConsumtion(level, type).amount;
            if (input > production * 20f * 0.3f) continue;
            Log.Info("CurrentProduction = " + production);
            Log.Info("CurrentConsumption = " + input);
            if (Holds(player!, type, level)) return new FarmCard(type, level);
        }
        return null;
    }

    /// <summary>Evolves from the console: 1, 5 and 10 whenever held, then the highest level held once that many are held.</summary>
    public void TestSilentEvolve()
    {
        var evolver = Evolver();
        if (evolver == null) return;
        var inventory = player!.inventory;
        foreach (var resource in CardResources)
        {
            var highest = -1;
            for (var level = MaxCardLevel; level >= 1; level--)
            {
                var card = new FarmCard(resource, level);
                if (!inventory.HaveCards(card, 1)) continue;
                highest = Math.Max(highest, level);
                if (!IsLateEvolved(level)) continue;
                Log.Info("T");
                evolver.EvolveSilent(card);
            }
            if (highest == -1) continue;
            var top = new FarmCard(resource, highest);
            if (!inventory.HaveCards(top, highest)) continue;
            Log.Info("T");
            evolver.EvolveSilent(top);
        }
    }

    private bool IsSpecialOpen(Kyt.Features.Resources.Source.Resource node) =>
        node.type != ResourceNames.WOOD && node.type != ResourceNames.STONE && node.zoneId <= zoneId;

    /// <summary>Buys the next auto-collect level of every special node of the open zones.</summary>
    public void UpgradeSpecialResources()
    {
        foreach (var node in allResources)
            if (IsSpecialOpen(node) && node.maxCount > 0) node.TryUpgradeAutoCollect();
    }

    /// <summary>
    /// A day of the special nodes: each buys its next auto-collect level and yields its charges. A node whose
    /// resource the wallet lacks is reported and left out: collecting it would fail halfway through the day.
    /// </summary>
    public void UpdateDaySpecialResources()
    {
        var hero = player!;
        specialLoot.Clear();
        foreach (var node in allResources)
        {
            if (!IsSpecialOpen(node)) continue;
            if (node.maxCount > 0) node.TryUpgradeAutoCollect();
            if (!hero.resourcesData.HasResource(node.type))
            {
                Log.Error("Not res " + node.type);
                Log.Error("Coords = " + (node.IsAlive ? node.Transform.Position : node.position));
                continue;
            }
            specialLoot.Add(new ResourcesLoot(node.type, node.finalAmount * Math.Min(node.lvlAutoCollect.Value, node.currentCount.Value)));
        }
        if (specialLoot.Count > 0) FloatExtension.CollectAll(specialLoot, hero, false);
    }
}
