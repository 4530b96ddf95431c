using System.Numerics;
using Kyt.Content.Scenes;
using Kyt.Content.World;
using Kyt.Features.Attack.Components;
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Enemies.Scripts;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Utils.Balance;
using Kyt.Platform.Engine;
using Kyt.Tests.Playing;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Tests.Balance;

/// <summary>
/// Every zone a fair fight for the hero the bot grew: as he stood on first reaching the zone he clears its first pack,
/// and as he stood at the zone's time on the timeline its essence carriers with their guards and its boss, each with
/// health left; no plain pack of three falls to him in under two seconds.
/// </summary>
[Collection("Static")]
public class ZoneFightTests
{
    public static TheoryData<int> Zones()
    {
        var zones = new TheoryData<int>();
        for (var zone = 1; zone <= WorldAuthoring.LastZone; zone++) zones.Add(zone);
        return zones;
    }

    [Theory]
    [MemberData(nameof(Zones))]
    public void On_first_reach_the_hero_clears_the_zones_first_pack_with_health_left(int zone)
    {
        var fight = new ZoneFight(BotHero.FirstReach(zone), zone);
        var first = fight.FirstPack(zone);
        var (cleared, left, seconds) = fight.Fight(first);
        Assert.True(cleared && left > 0f, fight.Say(first, cleared, left, seconds));
    }

    [Theory]
    [MemberData(nameof(Zones))]
    public void At_the_zones_time_the_hero_clears_its_essence_carriers_with_their_guards_and_its_boss(int zone)
    {
        var record = BotHero.At(GameCore.GetTimeZone(zone));
        foreach (var pick in new Func<ZoneFight, EnemySpawner?>[] { f => f.Carriers(zone), f => f.Boss(zone) })
        {
            var fight = new ZoneFight(record, zone);
            var pack = pick(fight);
            if (pack == null) continue;
            var (cleared, left, seconds) = fight.Fight(pack);
            Assert.True(cleared && left > 0f, fight.Say(pack, cleared, left, seconds));
        }
    }

    [Theory]
    [MemberData(nameof(Zones))]
    public void At_the_zones_time_no_plain_pack_of_three_falls_in_under_two_seconds(int zone)
    {
        var record = BotHero.At(GameCore.GetTimeZone(zone));
        var names = new ZoneFight(record, zone).PlainPacks(zone).Select(s => s.SceneObject.Name).ToList();
        foreach (var name in names)
        {
            var fight = new ZoneFight(record, zone);
            var pack = fight.Named(name);
            var (cleared, left, seconds) = fight.Fight(pack);
            Assert.True(!cleared || seconds >= 2f, fight.Say(pack, cleared, left, seconds));
        }
    }
}

/// <summary>One fight on the stepped game: the hero made the record's, stood beside a pack that has come out, fighting it until one side is down.</summary>
public sealed class ZoneFight
{
    private const float Frame = SteppedGame.Frame;
    private readonly SteppedGame game = new();
    private readonly Hero hero;
    private readonly string who;
    private readonly float health;
    private string debug = "";

    public ZoneFight(Kyt.Features.Bot.Scripts.BotRecord record, int zone)
        : this(Math.Max(record.zone, zone), hero => BotHero.Become(hero, record),
            $"the hero of {record.time:0} s (level {record.level}, {record.raw.hp:0} health, {record.raw.damage:0.#} attack, speed {record.raw.attackSpeed:0})")
    {
    }

    /// <summary>A fight for a hero <paramref name="setUp"/> makes, the bridges built up to <paramref name="zone"/>; he goes in with the health he is left with.</summary>
    public ZoneFight(int zone, Action<Hero> setUp, string who)
    {
        this.who = who;
        hero = game.Launch();
        // The way open as far as he had come.
        for (var bridge = 1; bridge <= zone; bridge++) Kyt.Features.Buildings.Systems.BuildingSystem.buildingsData["Bridge" + bridge].Upgrade();
        setUp(hero);
        health = hero.CurrentHealth;
    }

    public Hero Hero => hero;

    private static List<EnemySpawner> Spawners()
    {
        var found = new List<EnemySpawner>();
        foreach (var root in SceneManager.GetSceneByPath(WorldScene.Path)!.RootObjects) root.GetComponentsInChildren(found, true);
        return found.Where(s => !s.inDungeon).ToList();
    }

    public EnemySpawner Named(string name) => Spawners().Single(s => s.SceneObject.Name == name);

    /// <summary>The pack nearest the zone's way in.</summary>
    public EnemySpawner FirstPack(int zone) => Spawners().Where(s => s.zoneId == zone && !s.isBoss).OrderBy(s => s.spawnerPosition.Z).First();

    public EnemySpawner? Carriers(int zone) => Spawners().FirstOrDefault(s => s.zoneId == zone && s.fxType == Kyt.Features.FX.Scripts.AddFxType.MoonEssence);

    public EnemySpawner? Boss(int zone) => Spawners().FirstOrDefault(s => s.zoneId == zone && s.isBoss);

    /// <summary>The zone's packs of three without guards or a glow: the ones a hero farms.</summary>
    public IEnumerable<EnemySpawner> PlainPacks(int zone) =>
        Spawners().Where(s => s.zoneId == zone && !s.isBoss && s.amount == 3 && s.fxType == Kyt.Features.FX.Scripts.AddFxType.None && s.Defenders.Count == 0);

    /// <summary>Stands the hero by the pack until it has come out, then lets him fight it and whoever joins, 90 s at most.</summary>
    /// <summary>Whether the pack is down with the hero standing, the lowest health he fell to, and how long it took.</summary>
    public (bool cleared, float left, float seconds) Fight(EnemySpawner pack)
    {
        var side = pack.spawnerPosition.X > 0f ? -1f : 1f;
        var from = pack.spawnerPosition + new Vector3(side * (pack.spawnerSize.X / 2f + 3f), 0f, 0f);
        hero.navMeshAgent!.Warp(from);
        game.Run(0.5f);
        // A step towards the pack, as a player comes up to it: he picks his target once he stops.
        Kyt.Platform.Input.Joystick.Set(-side, 0f);
        game.Run(0.2f);
        Kyt.Platform.Input.Joystick.Release();
        var members = new List<Enemy>();
        foreach (var e in pack.spawnedEnemies)
            if (e.IsAlive && e.Has<AttackTargetComponent>() && e.Get<AttackTargetComponent>().unit is Enemy m) members.Add(m);
        // Whoever comes to the pack's help counts with it.
        var helpers = new List<Enemy>();
        foreach (var guard in pack.Defenders)
            foreach (var e in guard.spawnedEnemies)
                if (e.IsAlive && e.Has<AttackTargetComponent>() && e.Get<AttackTargetComponent>().unit is Enemy m) helpers.Add(m);
        hero.CurrentHealth = health;
        var lowest = health;
        if (members.Count > 0) members[0].ApplyDamage(new Damage(hero, members[0], DamageType.Normal, 1f));
        var seconds = 0f;
        // A fallen member goes back to the pool and comes out again later: once down, he counts as down.
        var fallen = new HashSet<Enemy>();
        var idle = 0;
        bool Standing(Enemy m)
        {
            if (fallen.Contains(m)) return false;
            if (m.CurrentHealth > 0f && m.entity.IsAlive && !m.entity.Has<Kyt.Features.Attack.Components.InPoolMarker>()) return true;
            fallen.Add(m);
            return false;
        }
        while (seconds < 90f && hero.CurrentHealth > 0f && (members.Exists(Standing) | helpers.Exists(h => Standing(h) && h.target == hero.entity)))
        {
            game.Run(Frame);
            seconds += Frame;
            lowest = MathF.Min(lowest, hero.CurrentHealth);
            // A member that stayed put out of his reach: he walks up to it, as a player would.
            idle = hero.target.IsAlive ? 0 : idle + 1;
            if (idle < 30 || members.Where(Standing).OrderBy(m => Vector3.DistanceSquared(m.Transform.Position, hero.Transform.Position)).FirstOrDefault() is not { } next)
                continue;
            var way = next.Transform.Position - hero.Transform.Position;
            Kyt.Platform.Input.Joystick.Set(way.X / way.Length(), way.Z / way.Length());
            game.Run(0.2f);
            Kyt.Platform.Input.Joystick.Release();
            seconds += 0.2f;
            idle = 0;
        }
        debug = " [" + string.Join("; ", members.Concat(helpers).Where(Standing).Select(m =>
            $"{m.Transform.Position} {m.CurrentHealth:0} out {m.entity.Has<OutOfRangeMarker>()} off {m.entity.Has<DisabledTargetMarker>()} t {m.target == hero.entity}")) + $"; hero {hero.Transform.Position}]";
        return (!members.Exists(Standing) && hero.CurrentHealth > 0f, lowest, seconds);
    }

    public string Say(EnemySpawner pack, bool cleared, float left, float seconds) =>
        $"{pack.SceneObject.Name} ({pack.amount} of level {GameCore.MonsterLevel(pack.zoneId)}, {pack.enemyStats.maxHealth:0} health, {pack.enemyStats.damage:0.#} a hit) "
        + $"against {who} going in with {health:0} health: "
        + (cleared ? $"cleared in {seconds:0.0} s with {left:0} left" : $"not cleared, {left:0} left after {seconds:0.0} s") + debug;
}
