using System.Numerics;

namespace Kyt.Content.World;

/// <summary>
/// The authored mineable nodes of the world's first zones: node kinds with their numbers and looks, and where
/// each node stands.
/// </summary>
[Serializable]
public class ResourceNodes
{
    public const string AssetName = "ResourceNodes";

    public Dictionary<string, NodeKind> kinds = new();
    public List<Node> nodes = new();

    [Serializable]
    public class NodeKind
    {
        /// <summary>Wallet name of the yield.</summary>
        public string type = "Wood";

        /// <summary>Sprite the page draws: "Tree", "Rock" or "Ore".</summary>
        public string look = "Tree";

        public string color = "#4caf50";
        public float baseAmount = 10f;
        public float miningCoef = 1f;
        public float respawnTime = 60f;
        public float expReward = 1f;

        /// <summary>Daily charges; above 0 the node has the automatic harvest bar.</summary>
        public int maxCount;

        /// <summary>Above 0 the hero mines the node out in that many hits.</summary>
        public int fixedCountHit;
    }

    [Serializable]
    public class Node
    {
        public string kind = "";
        public int zoneId;
        public Vector3 position;

        /// <summary>What one full node yields; 0 takes its kind's base amount.</summary>
        public float amount;

        /// <summary>0, 1 or 2: the node's size.</summary>
        public int hardLevel;

        /// <summary>Names of the zone spawners whose monsters defend the node.</summary>
        public List<string> defenders = new();
    }
}
