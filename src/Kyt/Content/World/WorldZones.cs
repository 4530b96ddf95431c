using System.Numerics;
using Kyt.Features.UI.Scripts;

namespace Kyt.Content.World;

/// <summary>
/// The authored zones of the world: monster kinds with their stat shapes, and each zone's difficulty and
/// spawners. The monsters' numbers come from the balance curve at the time the reference player reaches the zone.
/// </summary>
[Serializable]
public class WorldZones
{
    public const string AssetName = "WorldZones";

    public Dictionary<string, MonsterKind> kinds = new();
    public List<Zone> zones = new();

    /// <summary>The road that leads from the start through every zone, so the way on always shows.</summary>
    public Path path = new();

    /// <summary>The strip drawn where one zone's ground gives way to the next.</summary>
    public string borderColor = "#22301f";

    [Serializable]
    public class Path
    {
        public float width = 1.3f;
        public string color = "#a89466";
        public List<PathPoint> points = new();
    }

    [Serializable]
    public class PathPoint
    {
        public float x;
        public float z;
    }

    /// <summary>A zone's own ground: a band across the world from one depth to the next.</summary>
    [Serializable]
    public class Ground
    {
        public float fromZ;
        public float toZ;
        public float halfWidth = 26f;
        public string color = "#4f8048";
    }

    [Serializable]
    public class MonsterKind
    {
        /// <summary>"Melee" or "Ranged".</summary>
        public string attack = "Melee";

        public float attackSpeed = 1f;
        public float speed = 3f;
        public float attackRadius = 1.5f;
        public float aggressionRadius = 4f;
        public float aggressionAttackRadius = 10f;
        public float chasingDistance = 10f;
        public float fleeDistance;

        /// <summary>
        /// Backs off from a close hero instead of closing in. Such a monster shoots from wherever it stands once it
        /// has noticed the hero, and never walks home on its own: the first zones' archers close in instead.
        /// </summary>
        public bool keepsDistance;

        /// <summary>Regeneration per second as a share of full health.</summary>
        public float regen = 0.01f;

        /// <summary>Factors on the zone's health, damage and gold.</summary>
        public float health = 1f;

        public float damage = 1f;
        public float gold = 1f;
        public float scale = 1f;
        public float projectileSpeed = 10f;
        public bool isPatrol;
        public bool stationary;
        public string color = "#e57373";

        /// <summary>The icon the page draws the kind with, tinted by <see cref="color"/>.</summary>
        public string sprite = "Monster";
    }

    [Serializable]
    public class Zone
    {
        public int zoneId;
        public string name = "";

        /// <summary>Where the zone lies; none draws no ground for it.</summary>
        public Ground? ground;

        /// <summary>Seconds the reference player of the zone needs to kill a monster of factor 1.</summary>
        public float killSeconds = 3f;

        /// <summary>Seconds the reference player survives one monster of factor 1.</summary>
        public float surviveSeconds = 30f;

        /// <summary>Kills of the zone's level that make one hero level.</summary>
        public float killsPerLevel = 6f;

        public List<Spawner> spawners = new();

        /// <summary>The zone's island teleport point; none has no point.</summary>
        public Island? island;
    }

    /// <summary>An island teleport point: walked into, it opens for good and carries the hero home.</summary>
    [Serializable]
    public class Island
    {
        public Vector3 position;
    }

    [Serializable]
    public class Spawner
    {
        public string name = "";
        public string kind = "";
        public Vector3 position;
        public Vector3 size = new(8f, 0f, 6f);
        public int amount = 3;
        public long respawnTime = 30;
        public bool spawnByOne;
        public bool isBoss;
        public float mobScale = 1f;

        /// <summary>Loot beside the gold, per monster.</summary>
        public List<HandCost> loot = new();

        /// <summary>Names of the zone's spawners whose monsters come to help.</summary>
        public List<string> defenders = new();

        /// <summary>Monster skills: "ThrowRock", "Armor", "Poison", "Crit".</summary>
        public List<string> skills = new();

        /// <summary>The glow its monsters carry: "" for none, or an effect such as "MoonEssence".</summary>
        public string fxType = "";
    }
}
