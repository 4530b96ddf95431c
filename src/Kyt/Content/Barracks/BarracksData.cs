using Kyt.Features.Attack.Scripts;
using Kyt.Features.UI.Scripts;

namespace Kyt.Content.Barracks;

/// <summary>
/// The barracks mode's numbers: the thrones' waves and upgrades, the towers, the bot's income and the deck. A card
/// names its kind ("Spawn", "Stat" or "Production") and, for a spawning card, its units' kind ("Melee" or
/// "Ranged"); the builder maps those words to the game's own classes and templates.
/// </summary>
[Serializable]
public class BarracksData
{
    public const string AssetName = "Barracks";

    public float spawnRate = 10f;
    public List<StatType> heroUpgrades = new();
    public List<StatType> unitUpgrades = new();
    public Dictionary<StatType, float> baseUnit = new();
    public float towerRadius = 8f;
    public float towerAttackSeconds = 1.5f;
    public float projectileSpeed = 7f;
    public float gps = 2f;
    public float wps = 2f;
    public List<CardEntry> cards = new();

    [Serializable]
    public class CardEntry
    {
        public string kind = "";
        public string nameText = "";
        public string icon = "";
        public string description = "";
        public List<HandCost> cost = new();
        public int maxCount = 1;

        // Spawning cards.
        public string unit = "";
        public float manaCost;
        public List<HandCost> spawnCost = new();
        public float size = 1f;
        public int amount = 1;
        public List<StatType> upgrades = new();
        public Dictionary<StatType, float> stats = new();

        // Stat cards.
        public StatType statType;
        public float value;

        // Production cards.
        public string resourceName = "";
        public float production = 1f;
    }
}
