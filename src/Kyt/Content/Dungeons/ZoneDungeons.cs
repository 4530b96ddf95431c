using System.Numerics;
using Kyt.Content.World;

namespace Kyt.Content.Dungeons;

/// <summary>The closed zone dungeons: where each entrance, interior and way out stands, what lives inside, what gates it.</summary>
[Serializable]
public class ZoneDungeons
{
    public const string AssetName = "ZoneDungeons";

    public List<ZoneDungeon> dungeons = new();

    [Serializable]
    public class ZoneDungeon
    {
        public int ID;
        public string bridgeName = "";

        /// <summary>Minutes between two visits.</summary>
        public float cooldown = 30f;

        /// <summary>Whether the entrance is open at launch (before its cooldown has been checked).</summary>
        public bool canVisit;

        /// <summary>In the open world: the portal in and where a leaving hero lands.</summary>
        public Vector3 entrance;
        public Vector3 returnPoint;

        /// <summary>Inside: where the hero arrives and the way out behind the boss.</summary>
        public Vector3 arrival;
        public Vector3 exit;

        /// <summary>The interior's floor.</summary>
        public Vector3 center;
        public Vector2 size = new(20f, 30f);
        public string color = "#3b3547";

        /// <summary>How strong its monsters are (as the zone of that number) and its spawners; the one marked boss guards the exit.</summary>
        public WorldZones.Zone zone = new();

        /// <summary>The boss is its kind at the zone's strength, this many times as tough and as hard-hitting.</summary>
        public float bossHealth = 8f;
        public float bossDamage = 1.5f;

        public List<ResourceNodes.Node> nodes = new();
    }
}
