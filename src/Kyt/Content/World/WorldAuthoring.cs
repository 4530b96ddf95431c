using System.Globalization;
using System.Numerics;
using Kyt.Features.Bot.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Features.Utils.Balance;

namespace Kyt.Content.World;

/// <summary>
/// Writes the far zones of the world from the balance curve: each zone's ground, road, packs, boss, essence
/// carriers, island point and nodes, and the bridge before it. The hand-made first zones (below
/// <see cref="FirstAuthoredZone"/>) are kept as they are; everything from there on is written anew, so a designer
/// tunes the shapes here and the numbers follow the curve.
/// </summary>
public static class WorldAuthoring
{
    public const int FirstAuthoredZone = 4;

    /// <summary>The first bridge whose price, level and build time follow the curve; Bridge1 stays the newcomer's 10 Wood.</summary>
    public const int FirstAuthoredBridge = 2;
    public const int LastZone = 31;

    /// <summary>How deep each far zone is along the road.</summary>
    public const float ZoneDepth = 40f;

    /// <summary>The curve counts income per day of two hours' play.</summary>
    public const float PlaySecondsPerDay = 7200f;

    /// <summary>
    /// A bridge costs the wood the reference player gathers in this share of the time between the zone before it and
    /// its own on the timeline: saved up from reaching the zone before, it opens the way about when the timeline does.
    /// </summary>
    public const float BridgeWoodShare = 1.2f;

    // Shares of a day's income that one node or one kill yields.
    public const float TreeShare = 0.003f;
    public const float RockShare = 0.0025f;
    public const float QuarryShare = 0.0015f;
    public const float KillWoodShare = 0.0002f;
    public const float BossStoneShare = 0.002f;
    public const float KillEssenceShare = 0.01f;

    /// <summary>A far zone's look and who lives there: the two packs, the shooters, the essence carriers, the boss.</summary>
    public sealed record Theme(string Name, string Ground, string First, string Second, string Ranged, string Moon, string Boss);

    public static readonly Theme[] Themes =
    [
        new("Marsh", "#4d6b4a", "Skeleton", "Troll", "Archer", "Wraith", "Golem"),
        new("Caves", "#4a4a52", "Bat", "Knight", "Mage", "Wraith", "Minotaur"),
        new("Desert", "#b59a5c", "Scorpion", "Skeleton", "Archer", "Wraith", "Cyclops"),
        new("Canyon", "#a0643c", "Wolf", "Troll", "Mage", "Wraith", "Golem"),
        new("Jungle", "#2f6b2a", "Spider", "Scorpion", "Archer", "Wraith", "Dragon"),
        new("Swamp", "#465c3a", "Skeleton", "Troll", "Mage", "Wraith", "Minotaur"),
        new("Tundra", "#8fa3a8", "Wolf", "Knight", "Archer", "Wraith", "Cyclops"),
        new("Glacier", "#9cc3d1", "Bat", "Troll", "Mage", "Wraith", "Golem"),
        new("Peaks", "#7b7f86", "Wolf", "Skeleton", "Archer", "Wraith", "Dragon"),
        new("Volcano", "#6b3a2e", "Scorpion", "Troll", "Mage", "Wraith", "Minotaur"),
        new("Ashlands", "#5a524c", "Skeleton", "Knight", "Mage", "Wraith", "Cyclops"),
        new("Badlands", "#8c6a4a", "Scorpion", "Troll", "Archer", "Wraith", "Golem"),
        new("Graveyard", "#4b4f45", "Skeleton", "Knight", "Mage", "Wraith", "Dragon"),
        new("Catacombs", "#3e3a40", "Bat", "Skeleton", "Mage", "Wraith", "Minotaur"),
        new("Crystal Fields", "#5c7fa3", "Spider", "Knight", "Mage", "Wraith", "Cyclops"),
        new("Mushroom Grove", "#6a5a7d", "Spider", "Troll", "Archer", "Wraith", "Golem"),
        new("Dunes", "#c2a66a", "Scorpion", "Skeleton", "Archer", "Wraith", "Dragon"),
        new("Oasis", "#5e9a6e", "Wolf", "Scorpion", "Mage", "Wraith", "Minotaur"),
        new("Frostfang", "#a9c6d6", "Wolf", "Troll", "Mage", "Wraith", "Cyclops"),
        new("Emberdeep", "#7a3b2a", "Bat", "Knight", "Mage", "Wraith", "Golem"),
        new("Stormreach", "#5d6a7e", "Bat", "Skeleton", "Archer", "Wraith", "Dragon"),
        new("Shadowfen", "#3b4a3c", "Spider", "Troll", "Mage", "Wraith", "Minotaur"),
        new("Bonewastes", "#8a8576", "Skeleton", "Knight", "Archer", "Wraith", "Cyclops"),
        new("Skyreach", "#7f97b3", "Bat", "Knight", "Mage", "Wraith", "Dragon"),
        new("Abyss", "#2e2a3a", "Spider", "Troll", "Mage", "Wraith", "Minotaur"),
        new("Starfall", "#4a4f7a", "Wolf", "Skeleton", "Mage", "Wraith", "Cyclops"),
        new("Voidlands", "#33293f", "Bat", "Troll", "Mage", "Wraith", "Dragon"),
        new("Throne", "#5a4630", "Skeleton", "Knight", "Mage", "Wraith", "Dragon"),
    ];

    /// <summary>The kinds the far zones bring, with their stat shapes and icons; the first zones' kinds stay as authored.</summary>
    public static Dictionary<string, WorldZones.MonsterKind> NewKinds() => new()
    {
        ["Skeleton"] = Melee(1.0f, 2.8f, 1.5f, 4.5f, 1.1f, 1.0f, 1.3f, 1.0f, "#e0dcc8", "MonsterSkeleton"),
        ["Bat"] = Patrol(Melee(1.3f, 3.8f, 1.4f, 5f, 0.7f, 0.9f, 1.0f, 0.8f, "#8e6bb3", "MonsterBat")),
        ["Troll"] = Melee(0.7f, 2.4f, 1.7f, 4f, 1.3f, 1.0f, 2.0f, 1.3f, "#6f9a3e", "MonsterTroll"),
        ["Scorpion"] = Melee(1.0f, 3.2f, 1.5f, 4.5f, 1.0f, 1.0f, 1.2f, 1.0f, "#d4a017", "MonsterScorpion"),
        ["Mage"] = Ranged(0.6f, 2.4f, 1.3f, 0.7f, 1.4f, "#42a5f5", "MonsterMage", 9f),
        ["Wraith"] = Ranged(0.7f, 3.0f, 1.2f, 0.8f, 1.5f, "#c5cae9", "MonsterWraith", 10f),
        ["Minotaur"] = Melee(0.7f, 2.6f, 1.9f, 4.5f, 2.8f, 1.5f, 3.0f, 1.5f, "#a0522d", "MonsterMinotaur", 0.02f),
        ["Cyclops"] = Melee(0.6f, 2.2f, 2.0f, 4.5f, 3.0f, 1.5f, 3.2f, 1.5f, "#9575cd", "MonsterCyclops", 0.02f),
        ["Dragon"] = Melee(0.6f, 2.2f, 2.2f, 5f, 3.2f, 1.6f, 3.5f, 1.6f, "#e53935", "MonsterDragon", 0.02f),
    };

    /// <summary>The whole world: the first zones as given, then every far zone, its nodes and its road.</summary>
    public static (WorldZones zones, ResourceNodes nodes) Build(WorldZones given, ResourceNodes givenNodes, BotTimingData curve)
    {
        var zones = new WorldZones { path = new WorldZones.Path { width = given.path.width, color = given.path.color }, borderColor = given.borderColor };
        foreach (var (name, kind) in given.kinds) zones.kinds[name] = kind;
        foreach (var (name, kind) in NewKinds()) zones.kinds[name] = kind;
        foreach (var zone in given.zones)
            if (zone.zoneId < FirstAuthoredZone) zones.zones.Add(zone);
        var nodes = new ResourceNodes();
        foreach (var (name, kind) in givenNodes.kinds) nodes.kinds[name] = kind;
        foreach (var node in givenNodes.nodes)
            if (node.zoneId < FirstAuthoredZone) nodes.nodes.Add(node);

        var fromZ = 0f;
        foreach (var zone in zones.zones)
            if (zone.ground != null) fromZ = MathF.Max(fromZ, zone.ground.toZ);
        var lastHandZ = fromZ;
        foreach (var point in given.path.points)
            if (point.z <= lastHandZ) zones.path.points.Add(point);

        for (var zoneId = FirstAuthoredZone; zoneId <= LastZone; zoneId++)
        {
            var theme = Themes[zoneId - FirstAuthoredZone];
            var zone = Zone(zoneId, theme, fromZ, curve);
            KeepRising(zone, zones.zones.Find(z => z.zoneId == zoneId - 1), curve);
            zones.zones.Add(zone);
            nodes.nodes.AddRange(Nodes(zoneId, theme, fromZ, curve));
            var side = zoneId % 2 == 0 ? 1.5f : -1.5f;
            zones.path.points.Add(new WorldZones.PathPoint { x = side, z = fromZ + 12f });
            zones.path.points.Add(new WorldZones.PathPoint { x = -side, z = fromZ + 26f });
            zones.path.points.Add(new WorldZones.PathPoint { x = 0f, z = fromZ + ZoneDepth });
            fromZ += ZoneDepth;
        }
        return (zones, nodes);
    }

    public static WorldZones.Zone Zone(int zoneId, Theme theme, float fromZ, BotTimingData curve)
    {
        var prefix = theme.Name.Replace(" ", "");
        var zone = new WorldZones.Zone
        {
            zoneId = zoneId,
            name = theme.Name,
            ground = new WorldZones.Ground { fromZ = fromZ, toZ = fromZ + ZoneDepth, halfWidth = 26f, color = theme.Ground },
            killsPerLevel = 8f,
            island = new WorldZones.Island { position = new Vector3(-21f, 0f, fromZ + 4f) },
        };
        var first = prefix + "First";
        var second = prefix + "Second";
        var shooters = prefix + "Shooters";
        var moon = prefix + "Moon";
        var boss = prefix + "Boss";
        zone.spawners.Add(Pack(first, theme.First, -11f, fromZ + 8f, 3, 30, Skills(theme.First), null));
        var secondPack = Pack(second, theme.Second, 11f, fromZ + 14f, 3, 30, Skills(theme.Second), null);
        secondPack.loot.Add(new HandCost("Wood", Amount(Income(curve, "Wood", zoneId) * KillWoodShare)));
        zone.spawners.Add(secondPack);
        zone.spawners.Add(Pack(shooters, theme.Ranged, -12f, fromZ + 22f, 3, 30, zoneId >= 6 ? ["Crit"] : [], null));
        // The shooters across the road come to the carriers' help.
        var carriers = Pack(moon, theme.Moon, 12f, fromZ + 27f, 2, 40, [], shooters);
        carriers.size = new Vector3(6f, 0f, 4f);
        carriers.fxType = "MoonEssence";
        carriers.loot.Add(new HandCost("MoonEssence", Amount(Income(curve, "MoonEssence", zoneId) * KillEssenceShare)));
        zone.spawners.Add(carriers);
        var guard = Pack(boss, theme.Boss, 0f, fromZ + 33f, 1, 120, ["ThrowRock", "Armor"], null);
        guard.size = new Vector3(4f, 0f, 3f);
        guard.isBoss = true;
        guard.mobScale = 1.3f;
        guard.loot.Add(new HandCost("Stone", Amount(Income(curve, "Stone", zoneId) * BossStoneShare)));
        zone.spawners.Add(guard);
        Knobs(zone);
        return zone;
    }

    /// <summary>Seconds of the reference player's damage a monster of health 1 takes, before the skills, at the zone's time.</summary>
    public const float KillSeconds = 2.6f;

    /// <summary>Seconds of his effective health a monster of damage 1 takes to wear down, before the skills.</summary>
    public const float SurviveSeconds = 50f;

    // What the monsters' skills do that the bot's win test leaves out: Armor takes 0.3 off his damage 4 s in 12, a
    // boss's rocks stun him a fifth of the fight, Crit doubles 15 % of the hits, Poison adds its ticks to a fifth more.
    public const float ArmorOnDamage = 0.91f;
    public const float RockOnDamage = 0.8f;
    public const float CritOnIntake = 1.15f;
    public const float PoisonOnIntake = 1.2f;

    /// <summary>The zone's kill and survive seconds, carrying its monsters' skills: the monsters come out weaker by what the skills add.</summary>
    public static void Knobs(WorldZones.Zone zone)
    {
        zone.killSeconds = MathF.Round(KillSeconds * SkillsOnDamage(zone) * 100f) / 100f;
        zone.surviveSeconds = MathF.Round(SurviveSeconds * SkillsOnIntake(zone));
    }

    /// <summary>
    /// Where the curve stands still from the zone before's time to this one's (the bot's EHP or DPS flat over a band),
    /// its survive seconds come down, or its kill seconds go up, so its monsters still hit and last at least as the last zone's do,
    /// their skills counted, and a little more (<see cref="Rise"/>, past the rounding of their stats): a zone on is
    /// never the softer one.
    /// </summary>
    public const float Rise = 1.02f;

    public static void KeepRising(WorldZones.Zone zone, WorldZones.Zone? before, BotTimingData curve)
    {
        if (before == null) return;
        var now = curve.getStatFromTime(GameCore.GetTimeZone(zone.zoneId));
        var then = curve.getStatFromTime(GameCore.GetTimeZone(before.zoneId));
        var hit = Rise * then.EHP / before.surviveSeconds * SkillsOnIntake(before);
        if (now.EHP / zone.surviveSeconds * SkillsOnIntake(zone) < hit)
            zone.surviveSeconds = MathF.Floor(now.EHP * SkillsOnIntake(zone) / hit);
        var last = Rise * then.DPS * before.killSeconds;
        if (now.DPS * zone.killSeconds < last)
            zone.killSeconds = MathF.Ceiling(last / now.DPS * 100f) / 100f;
    }

    /// <summary>What the zone's monsters' skills leave of the hero's damage: Armor's and a boss's rocks.</summary>
    public static float SkillsOnDamage(WorldZones.Zone zone) => (Has(zone, "Armor") ? ArmorOnDamage : 1f) * (Has(zone, "ThrowRock") ? RockOnDamage : 1f);

    /// <summary>How much more the zone's monsters' skills make him take: Crit's and Poison's.</summary>
    public static float SkillsOnIntake(WorldZones.Zone zone) => (Has(zone, "Crit") ? CritOnIntake : 1f) * (Has(zone, "Poison") ? PoisonOnIntake : 1f);

    private static bool Has(WorldZones.Zone zone, string skill) => zone.spawners.Exists(s => s.skills.Contains(skill));

    public static List<ResourceNodes.Node> Nodes(int zoneId, Theme theme, float fromZ, BotTimingData curve)
    {
        var prefix = theme.Name.Replace(" ", "");
        var tree = Amount(Income(curve, "Wood", zoneId) * TreeShare);
        var rock = Amount(Income(curve, "Stone", zoneId) * RockShare);
        var quarry = Amount(Income(curve, "Stone", zoneId) * QuarryShare);
        return
        [
            Node("Pine", zoneId, -22f, fromZ + 12f, tree, 0),
            Node("Pine", zoneId, 21f, fromZ + 20f, tree, 1),
            Node("Pine", zoneId, -4f, fromZ + 3f, tree, 0),
            Node("Boulder", zoneId, -21f, fromZ + 30f, rock, 0),
            Node("Boulder", zoneId, 22f, fromZ + 35f, rock, 1),
            Node("Quarry", zoneId, -8f, fromZ + 37f, quarry, 0, prefix + "Boss"),
            Node("BronzeOre", zoneId, 21f, fromZ + 9f, 0f, 0, prefix + "Second"),
        ];
    }

    /// <summary>Bridge <paramref name="zoneId"/>: the one before it built, a hero of the level before the zone's, and the wood of a quarter hour.</summary>
    public static string BridgeJson(int zoneId, string zoneName, BotTimingData curve) => BridgeJson(zoneId, curve, $"Opens the way to the {zoneName}.");

    /// <summary>The bridge with the given description: the first hand-made zones keep the words their bridges say.</summary>
    public static string BridgeJson(int zoneId, BotTimingData curve, string description)
    {
        var wood = BridgeWood(zoneId, curve);
        var seconds = BuildSeconds(zoneId);
        return string.Create(CultureInfo.InvariantCulture, $$"""
        {
          "buildingName": "Bridge{{zoneId}}",
          "description": {{Quote(description)}},
          "icon": "Bridge",
          "windowType": "Build",
          "upgradesBuildingsData": {
            "keyData": [
              0
            ],
            "valueData": [
              {
                "unlockConditions": [
                  {
                    "$type": "Kyt.Features.UI.Scripts.BuildingLevelCondition, Kyt",
                    "buildingName": "Bridge{{zoneId - 1}}",
                    "level": 1
                  },
                  {
                    "$type": "Kyt.Features.UI.Scripts.PlayerLevelCondition, Kyt",
                    "levelCondition": {{HeroLevel(zoneId)}}
                  }
                ],
                "handCost": [
                  {
                    "type": "Wood",
                    "amount": {{(long)wood}}
                  }
                ],
                "buildingTime": {{seconds}}
              }
            ]
          }
        }
        """);
    }

    /// <summary>
    /// The wood bridge <paramref name="zoneId"/> costs; a tenth more than the one before at least, where the timeline's next step is shorter.
    /// The first bridges are priced from the Wood the bot mined in the zone before, as the curve keeps it (the curve's
    /// income there is the first day's estimate, the meadow's, a quarter of what he mines past it), at the share of it
    /// the far bridges cost.
    /// </summary>
    public static float BridgeWood(int zoneId, BotTimingData curve)
    {
        var mined = zoneId <= LastMinedBridge ? curve.WoodMinedIn(zoneId - 1) : null;
        var own = Amount(mined is { } perDay
            ? perDay * MinedBridgeShare(curve) * Stretch(zoneId) / PlaySecondsPerDay
            : PerDay(curve, "Wood", GameCore.GetTimeZone(zoneId - 1)) * WoodSeconds(zoneId) / PlaySecondsPerDay);
        return zoneId > FirstAuthoredBridge ? MathF.Max(own, Amount(1.1f * BridgeWood(zoneId - 1, curve))) : own;
    }

    /// <summary>The last bridge priced from the Wood the bot mined: past it the curve's income is the bot's own days.</summary>
    public const int LastMinedBridge = 5;

    /// <summary>The first bridge whose price tells what share of the bot's mined Wood a far bridge costs.</summary>
    public const int FirstFarBridge = 7;

    /// <summary>
    /// The share of the Wood the bot mined over the zone before's stretch of the timeline that a far bridge costs (the
    /// median of Bridges 7 to 31, each as the curve prices it); <see cref="BridgeWoodShare"/> where the curve keeps no
    /// mined Wood for the far zones.
    /// </summary>
    public static float MinedBridgeShare(BotTimingData curve)
    {
        var shares = new List<float>();
        for (var id = FirstFarBridge; id <= LastZone; id++)
            if (curve.WoodMinedIn(id - 1) is { } mined && mined > 0f)
                shares.Add(BridgeWoodShare * PerDay(curve, "Wood", GameCore.GetTimeZone(id - 1)) / mined);
        if (shares.Count == 0) return BridgeWoodShare;
        shares.Sort();
        var half = shares.Count / 2;
        return shares.Count % 2 == 1 ? shares[half] : 0.5f * (shares[half - 1] + shares[half]);
    }

    /// <summary>The seconds of the timeline from the zone before bridge <paramref name="zoneId"/> to its own.</summary>
    private static float Stretch(int zoneId) => GameCore.GetTimeZone(zoneId) - GameCore.GetTimeZone(zoneId - 1);

    /// <summary>The seconds of the zone before's wood income that bridge <paramref name="zoneId"/> costs.</summary>
    public static float WoodSeconds(int zoneId) => BridgeWoodShare * Stretch(zoneId);

    /// <summary>The build time rises by a minute a zone: three minutes for Bridge4, half an hour for Bridge31.</summary>
    public static long BuildSeconds(int zoneId) => 60L * (zoneId - 1);

    /// <summary>The hero level a far bridge asks: that of the zone before it, the last ones a step under the level cap.</summary>
    public static int HeroLevel(int zoneId) => Math.Min(5 * (zoneId - 1), LevelCap - 2 - 3 * (LastZone - zoneId));

    /// <summary>The highest level a hero reaches.</summary>
    public const int LevelCap = 150;

    /// <summary>
    /// The day's income of Wood, Stone or MoonEssence that a far zone's nodes and loot are sized from: a share of the gold
    /// a kill pays there (the curve's DPS and EHP, never less than a zone before's), falling off as the zones' gold grows.
    /// Sized from the curve's own column of the resource, the income would follow whatever the last pass earned, pass
    /// after pass, and settle nowhere.
    /// </summary>
    public static float Income(BotTimingData curve, string type, int zoneId)
    {
        var gold = ZoneBuilder.GoldPerKill(zoneId, curve);
        var (share, falloff) = type switch
        {
            "Wood" => (WoodPerKillGold, WoodFalloff),
            "Stone" => (StonePerKillGold, StoneFalloff),
            "MoonEssence" => (EssencePerKillGold, 0f),
            _ => throw new ArgumentException($"{type} is not sized from the kills' gold.", nameof(type)),
        };
        return gold * share * MathF.Pow(MathF.Max(gold, 1f) / ReferenceKillGold, -falloff);
    }

    // A day's Wood, Stone and MoonEssence per gold a kill pays, where a kill pays ReferenceKillGold, and how the share
    // falls off with the zones' gold: read off the bot's own play over the far zones.
    public const float ReferenceKillGold = 1000f;
    public const float WoodPerKillGold = 40f;
    public const float WoodFalloff = 0.35f;
    public const float StonePerKillGold = 27f;
    public const float StoneFalloff = 0.38f;
    public const float EssencePerKillGold = 4f;

    /// <summary>The curve's income per day of <paramref name="type"/> at <paramref name="time"/>, by the curve's look-up.</summary>
    public static float PerDay(BotTimingData curve, string type, float time) => curve.PerDay(type, time);

    /// <summary>A whole, pleasant amount, at least 1.</summary>
    private static float Amount(float value) => MathF.Max(1f, FloatExtension.CircleNumber(MathF.Round(value)));

    private static List<string> Skills(string kind) => kind switch
    {
        "Spider" or "Scorpion" => ["Poison"],
        "Knight" or "Troll" => ["Armor"],
        _ => [],
    };

    private static WorldZones.Spawner Pack(string name, string kind, float x, float z, int amount, long respawn, List<string> skills, string? defender)
    {
        var spawner = new WorldZones.Spawner
        {
            name = name,
            kind = kind,
            position = new Vector3(x, 0f, z),
            size = new Vector3(10f, 0f, 6f),
            amount = amount,
            respawnTime = respawn,
            skills = skills,
        };
        if (defender != null) spawner.defenders.Add(defender);
        return spawner;
    }

    private static ResourceNodes.Node Node(string kind, int zoneId, float x, float z, float amount, int hardLevel, string? defender = null)
    {
        var node = new ResourceNodes.Node { kind = kind, zoneId = zoneId, position = new Vector3(x, 0f, z), amount = amount, hardLevel = hardLevel };
        if (defender != null) node.defenders.Add(defender);
        return node;
    }

    private static WorldZones.MonsterKind Melee(float attackSpeed, float speed, float attackRadius, float aggression, float health, float damage,
        float gold, float scale, string color, string sprite, float regen = 0.01f) => new()
    {
        attack = "Melee", attackSpeed = attackSpeed, speed = speed, attackRadius = attackRadius, aggressionRadius = aggression,
        aggressionAttackRadius = 12f, chasingDistance = 10f, regen = regen, health = health, damage = damage, gold = gold, scale = scale,
        color = color, sprite = sprite,
    };

    private static WorldZones.MonsterKind Ranged(float attackSpeed, float speed, float damage, float health, float gold, string color, string sprite,
        float projectileSpeed) => new()
    {
        attack = "Ranged", attackSpeed = attackSpeed, speed = speed, attackRadius = 6f, aggressionRadius = 6f, aggressionAttackRadius = 12f,
        chasingDistance = 10f, fleeDistance = 4f, regen = 0.01f, health = health, damage = damage, gold = gold, scale = 0.9f,
        projectileSpeed = projectileSpeed, color = color, sprite = sprite,
    };

    private static WorldZones.MonsterKind Patrol(WorldZones.MonsterKind kind)
    {
        kind.isPatrol = true;
        return kind;
    }

    /// <summary>The zones as a designer reads them: a kind, a spawner or a few road points a line.</summary>
    public static string ToJson(WorldZones zones)
    {
        var b = new System.Text.StringBuilder();
        b.Append("{\n  \"kinds\": {\n");
        var i = 0;
        foreach (var (name, kind) in zones.kinds)
            b.Append("    ").Append(Quote(name)).Append(": ").Append(Line(kind, null))
                .Append(++i < zones.kinds.Count ? ",\n" : "\n");
        b.Append("  },\n  \"path\": {\n    \"width\": ").Append(Number(zones.path.width)).Append(", \"color\": ").Append(Quote(zones.path.color))
            .Append(",\n    \"points\": [\n");
        var points = zones.path.points;
        for (var p = 0; p < points.Count; p++)
        {
            if (p % 6 == 0) b.Append("      ");
            b.Append(Line(points[p], null));
            b.Append(p + 1 < points.Count ? (p % 6 == 5 ? ",\n" : ", ") : "\n");
        }
        b.Append("    ]\n  },\n  \"borderColor\": ").Append(Quote(zones.borderColor)).Append(",\n  \"zones\": [\n");
        for (var z = 0; z < zones.zones.Count; z++)
        {
            var zone = zones.zones[z];
            var spawners = zone.spawners;
            zone.spawners = new List<WorldZones.Spawner>();
            var head = Line(zone, null, "spawners");
            zone.spawners = spawners;
            b.Append("    {\n      ").Append(head[1..^1]).Append(",\n      \"spawners\": [\n");
            for (var s = 0; s < spawners.Count; s++)
                b.Append("        ").Append(Line(spawners[s], new WorldZones.Spawner())).Append(s + 1 < spawners.Count ? ",\n" : "\n");
            b.Append("      ]\n    }").Append(z + 1 < zones.zones.Count ? ",\n" : "\n");
        }
        b.Append("  ]\n}\n");
        return b.ToString();
    }

    /// <summary>The nodes as a designer reads them: a kind or a node a line.</summary>
    public static string ToJson(ResourceNodes nodes)
    {
        var b = new System.Text.StringBuilder();
        b.Append("{\n  \"kinds\": {\n");
        var i = 0;
        foreach (var (name, kind) in nodes.kinds)
            b.Append("    ").Append(Quote(name)).Append(": ").Append(Line(kind, null)).Append(++i < nodes.kinds.Count ? ",\n" : "\n");
        b.Append("  },\n  \"nodes\": [\n");
        var zone = -1;
        for (var n = 0; n < nodes.nodes.Count; n++)
        {
            var node = nodes.nodes[n];
            if (zone >= 0 && node.zoneId != zone) b.Append('\n');
            zone = node.zoneId;
            b.Append("    ").Append(Line(node, new ResourceNodes.Node())).Append(n + 1 < nodes.nodes.Count ? ",\n" : "\n");
        }
        b.Append("  ]\n}\n");
        return b.ToString();
    }

    private static readonly Newtonsoft.Json.JsonSerializer Writer =
        Newtonsoft.Json.JsonSerializer.Create(Kyt.Platform.Json.FullJson.CreateSettings(new Kyt.Platform.Json.TypeAllowList()));

    // One object on one line, without the members that hold their defaults (a fresh object's) or are empty.
    private static readonly string[] Kept = ["zoneId", "name", "kind", "position", "amount", "x", "z"];

    private static string Line(object value, object? defaults, params string[] dropped)
    {
        var obj = Newtonsoft.Json.Linq.JObject.FromObject(value, Writer);
        var plain = defaults == null ? null : Newtonsoft.Json.Linq.JObject.FromObject(defaults, Writer);
        foreach (var property in obj.Properties().ToList())
        {
            var v = property.Value;
            var empty = v.Type == Newtonsoft.Json.Linq.JTokenType.Null || (v is Newtonsoft.Json.Linq.JArray a && a.Count == 0);
            var standard = plain != null && Newtonsoft.Json.Linq.JToken.DeepEquals(plain[property.Name], v) && Array.IndexOf(Kept, property.Name) < 0;
            if (empty || standard || Array.IndexOf(dropped, property.Name) >= 0) property.Remove();
        }
        return obj.ToString(Newtonsoft.Json.Formatting.None).Replace("\":", "\": ").Replace(",\"", ", \"");
    }

    private static string Quote(string text) => Newtonsoft.Json.JsonConvert.ToString(text);

    private static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The scripted zone drops with a table for every far zone: after a few kills a piece of the zone's step of the gear
    /// ladder (<see cref="DropGear"/>), and after many more one a rarity higher. Tables of the first zones stay.
    /// </summary>
    public static string ItemDropsJson(string given, IEnumerable<int> zoneIds)
    {
        var root = Newtonsoft.Json.Linq.JObject.Parse(given);
        var keys = (Newtonsoft.Json.Linq.JArray)root["keyData"]!;
        var values = (Newtonsoft.Json.Linq.JArray)root["valueData"]!;
        for (var i = keys.Count - 1; i >= 0; i--)
        {
            if ((int)keys[i] < FirstAuthoredZone) continue;
            keys.RemoveAt(i);
            values.RemoveAt(i);
        }
        foreach (var zoneId in zoneIds)
        {
            if (zoneId < FirstAuthoredZone) continue;
            var (rarity, gearLevel) = DropGear(zoneId);
            var level = Math.Clamp(gearLevel, 1, Features.Utils.Balance.Items.GetMaxLevel((Features.Equipment.Scripts.Rarity)rarity));
            var first = zoneId % 6;
            var second = (zoneId + 3) % 6;
            keys.Add(zoneId);
            values.Add(new Newtonsoft.Json.Linq.JObject
            {
                ["enemyData"] = new Newtonsoft.Json.Linq.JObject
                {
                    ["keyData"] = new Newtonsoft.Json.Linq.JArray(5, 80 + 10 * (zoneId - 3)),
                    ["valueData"] = new Newtonsoft.Json.Linq.JArray(
                        Drop(rarity, level, first, 1 + zoneId % 3),
                        Drop(Math.Min(rarity + 1, 6), 1, second, 1 + (zoneId + 1) % 3)),
                },
            });
        }
        return root.ToString(Newtonsoft.Json.Formatting.Indented) + "\n";
    }

    private static Newtonsoft.Json.Linq.JObject Drop(int rarity, int level, int type, int element) => new()
    {
        ["rarity"] = rarity, ["level"] = level, ["configType"] = type, ["itemType"] = type, ["itemClassType"] = element,
    };

    /// <summary>
    /// The rarity and level of the piece far zone <paramref name="zoneId"/> drops first: the weapon the bot wore at the
    /// zone's time on a run that reached the zones on time, never below the epic piece the last hand-made zone hands out.
    /// A ladder of its own, not the curve's gear: read off each pass, a bot a zone late wore last zone's piece at the
    /// zone's time, so the zone dropped it, and the next pass came later still.
    /// </summary>
    public static (int rarity, int level) DropGear(int zoneId) => zoneId switch
    {
        <= 4 => (3, 10),
        <= 6 => (3, 40),
        <= 9 => (3, 60),
        <= 13 => (3, 80),
        <= 18 => (4, 100),
        <= 27 => (5, 150),
        _ => (6, 200),
    };
}
