using Kyt.Features.Attack.Scripts;
using Kyt.Features.Buildings.Components;
using Kyt.Features.Markers.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Ecs;
using Kyt.Platform.Effects;
using Kyt.Platform.Engine;
using Kyt.Platform.Rendering;
using Kyt.Platform.UI;

namespace Kyt.Features.Statue.Scripts;

/// <summary>
/// An aura statue of the home base, tied to one statue coin. Once unlocked the player rolls here for a timed aura on
/// one of the hero's stats, buys aura levels with the coin and exchanges coal for coins; each aligned period ends
/// the aura and starts both price chains again.
/// </summary>
public partial class Statue : Behaviour, IDiffProcessable
{
    public const int NoAura = 999;
    public const int MaxAuraLevel = 100;
    public const string IconEffectName = "StatueParticleIcon";

    private static readonly int[] RarityBase = [0, 2, 4, 8, 16, 32];
    private static readonly float[] RarityFactor = [1f, 1.25f, 1.5f, 2f, 2.84f, 3.68f];

    private static readonly float[] ExchangeTable =
        [500, 600, 700, 1500, 2000, 2500, 5000, 6000, 7000, 15000, 17500, 20000, 40000, 45000, 50000];

    private static readonly int[] AuraUpgradeTable = [2, 2, 3, 3, 4, 4, 5, 5, 6, 6, 7, 7, 8, 8, 9, 9, 10, 11, 12, 13];

    public string resourceType = ResourceNames.STATUE_COIN1;
    public Cost unlockCost = new();
    public UpgradableStatModifier? currentStat;
    public AuraStatData? currentAura;
    public List<AuraStatData> auras = new();
    public SavableBool isUnlocked = null!;
    public SavableInt currentAuraId = null!;
    public SavableLong lastRefresh = null!;
    public ChainBoughtable rollChain = null!;
    public ChainBoughtable coinChain = null!;
    public Boughtable specialRollChain1 = null!;
    public Boughtable specialRollChain2 = null!;

    /// <summary>Length of the aura period in seconds.</summary>
    public long refreshFrequency = 86400;

    public Image? iconStatue;
    public Player.Scripts.Player? player;
    public StatueWindow? statueWindow;

    /// <summary>Shows the current aura's stat icon.</summary>
    public Visual? iconEffect;

    public Entity entity;

    private readonly List<ParticleSystem> effects = new();

    public override void Awake()
    {
        var c = resourceType;
        lastRefresh = new SavableLong(c + "lastRefresh", 0, true);
        isUnlocked = new SavableBool(c + "isUnlocked", false, true);
        currentAuraId = new SavableInt(c + "currentAuraId", NoAura, true);
        rollChain = new ChainBoughtable(c + "rollChain", RollCost);
        coinChain = new ChainBoughtable(c + "coinChain", chain => Coal(GetCostExchange(chain)));
        specialRollChain1 = new Boughtable(() => One(ResourceNames.RIVER_COIN));
        specialRollChain2 = new Boughtable(() => One(ResourceNames.OCEAN_COIN));
        for (var i = 0; i < auras.Count; i++) auras[i] = Create(auras[i]);
        unlockCost = Utils.Balance.Statues.UnlockCost(resourceType);
        // An index past the list (the list was shortened since) is read as no aura.
        var id = currentAuraId.Value;
        if (id != NoAura && (id < 0 || id >= auras.Count))
        {
            Log.Warning($"Statue {c}: saved aura {id} is not among its {auras.Count} auras; read as none.");
            currentAuraId.SetInMemory(NoAura);
        }
    }

    private AuraStatData Create(AuraStatData aura)
    {
        var template = aura.template;
        var s = template.statType.ToString();
        var c = resourceType;
        aura.stat = new UpgradableStatModifier("auraStat" + s + c, template.statType, (level, _) => ProjectionValue(template, level),
            NoPrice, template.type, template.suffix, this) { maxLevel = MaxAuraLevel };
        aura.auraLevel = new UpgradableStatModifier("auraLevel" + s + c, StatType.Attack, (level, _) => level,
            (level, _) => AuraPrice(c, level), StatModType.Flat, "", this) { maxLevel = MaxAuraLevel };
        aura.stat.UpdateValue();
        aura.auraLevel.UpdateValue();
        return aura;
    }

    private static Cost NoPrice(int level, StatType type) => new();

    private static Cost AuraPrice(string coin, int level)
    {
        var cost = new Cost();
        cost[coin] = GetCostAuraUpgrade(level);
        return cost;
    }

    private static Cost RollCost(int chain) => Coal(FloatExtension.CircleNumber(MathF.Pow(1.25f, chain) * 200f));

    private static Cost Coal(float amount)
    {
        var cost = new Cost();
        cost[ResourceNames.COAL] = amount;
        return cost;
    }

    private static Cost One(string resource)
    {
        var cost = new Cost();
        cost[resource] = 1f;
        return cost;
    }

    public override void Start()
    {
        player = Service<Player.Scripts.Player>.Get();
        statueWindow = Service<StatueWindow>.Get();
        entity = World.Default.CreateEntity();
        entity.Add(new DiffProcessableComponent { diffProcessable = this });
        // Within its period the aura of the last session is back on the hero.
        if (currentAuraId.Value != NoAura)
        {
            currentAura = auras[currentAuraId.Value];
            currentStat = currentAura.stat;
            player?.statContainer.AddModifier(currentStat);
        }
        if (iconStatue != null)
        {
            var wallet = player?.resourcesData;
            iconStatue.Sprite = wallet != null && wallet.data.TryGetValue(resourceType, out var data) ? data.icon : resourceType;
        }
        UpdateParticles();
    }

    public override void OnDestroy()
    {
        if (currentStat != null) player?.statContainer.RemoveModifier(currentStat);
        if (entity.IsAlive) entity.Destroy();
    }

    // Only the hero steered in opens the window, as at every window zone.
    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(OpenWindowZone.PlayerTag)) return;
        if (other.GetComponent<Player.Scripts.Player>() is { isMoving: false }) return;
        statueWindow ??= Service<StatueWindow>.Get();
        statueWindow?.Open(this);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(OpenWindowZone.PlayerTag)) return;
        statueWindow ??= Service<StatueWindow>.Get();
        if (statueWindow != null && statueWindow.statue == this) statueWindow.Close();
    }

    /// <summary>A new aligned period ends the aura and starts both chains again.</summary>
    public void Process(long totalSeconds)
    {
        if (!LongExtension.NeedRefresh(lastRefresh.Value, refreshFrequency, totalSeconds)) return;
        lastRefresh.Value = totalSeconds;
        TakeAuraOff();
        currentAuraId.Value = NoAura;
        rollChain.Refresh();
        coinChain.Refresh();
        UpdateParticles();
    }

    private void TakeAuraOff()
    {
        if (currentStat != null) player?.statContainer.RemoveModifier(currentStat);
        currentStat = null;
        currentAura = null;
    }

    /// <summary>Puts the aura at <paramref name="index"/> on the hero at <paramref name="level"/>, replacing the current one.</summary>
    public void ApplyAura(int index, int level)
    {
        TakeAuraOff();
        var aura = auras[index];
        aura.stat.level.Value = level;
        aura.stat.UpdateValue();
        currentStat = aura.stat;
        currentAura = aura;
        currentAuraId.Value = index;
        player?.statContainer.AddModifier(currentStat);
    }

    /// <summary>One roll candidate: an aura drawn evenly and the one level its rarity gives at that aura's level.</summary>
    public (int level, AuraStatData aura) RollStat(int rarityRoll)
    {
        var aura = auras[GameRandom.Range(0, auras.Count)];
        var (min, max) = AuraStatData.GetLevelsFromRarity(rarityRoll, aura.auraLevel.level.Value);
        return (GameRandom.Range(min, max + 1), aura);
    }

    /// <summary>Pays a roll's price; the plain roll's chain then rises.</summary>
    public void Roll(Boughtable boughtable) => boughtable.Buy(static () => { });

    /// <summary>Pays a roll's price and, only once paid, runs <paramref name="onPaid"/>.</summary>
    public void Roll(Boughtable boughtable, Action onPaid) => boughtable.Buy(onPaid);

    /// <summary>Buys one statue coin for coal.</summary>
    public void Exchange()
    {
        coinChain.Buy(() =>
        {
            var wallet = player?.resourcesData ?? Service<Player.Scripts.Player>.Get()?.resourcesData;
            if (wallet == null) return;
            var coin = new Cost();
            coin[resourceType] = 1f;
            _ = wallet + coin;
        });
    }

    /// <summary>The statue's effects play while an aura is on, in its rarity's colour, the icon effect showing its stat.</summary>
    public void UpdateParticles()
    {
        effects.Clear();
        SceneObject.GetComponentsInChildren(effects);
        var on = currentAura != null && currentStat != null;
        foreach (var effect in effects)
        {
            if (on && !effect.IsPlaying) effect.Play();
            else if (!on && effect.IsPlaying) effect.Stop();
            if (effect.GetComponent<Visual>() is { } look) look.Enabled = on;
        }
        if (!on) return;
        if (iconEffect != null)
        {
            var catalogue = Service<Stats.Scripts.Stats>.Get()?.statsData;
            if (catalogue != null && catalogue.TryGetValue(currentAura!.template.statType, out var data)) iconEffect.Sprite = data.icon;
        }
        var colour = StatueWindow.CalcColor(currentStat!.level.Value, currentAura!);
        foreach (var effect in effects)
        {
            if (effect.SceneObject.Name == IconEffectName) continue;
            if (effect.GetComponent<Visual>() is { } look) look.Color = ColorExtension.ChangeColor(look.Color, colour);
        }
    }

    /// <summary>The value of an aura stat at <paramref name="lvl"/>, by its template's stat and kind.</summary>
    public static float ProjectionValue(StatModifier stat, int lvl)
    {
        switch (stat.type)
        {
            case StatModType.PercentMult:
                return 0.1f * lvl + 2f;
            case StatModType.PercentAdd:
                return 0f;
        }
        return stat.statType switch
        {
            StatType.Attack => 4 * lvl + 20,
            StatType.Health => 40 * lvl + 200,
            StatType.Regen => 0.2f * lvl + 1f,
            StatType.Crit or StatType.Evasion or StatType.SplashChance or StatType.LifeSteelChance => 0.05f * lvl + 3f,
            StatType.AttackSpeed => 0.2f * lvl + 15f,
            StatType.CritMult => 0.3f * lvl + 15f,
            StatType.Splash => 0.1f * lvl + 10f,
            StatType.Defense => 0.8f * lvl + 4f,
            StatType.LifeSteal => 0.5f * lvl + 5f,
            StatType.RangeResistance or StatType.MeleeResistance => 0.1f * lvl + 2f,
            StatType.AssasinSpecialEffect or StatType.WarriorSpecialEffect or StatType.DruidSpecialEffect => lvl + 5,
            _ => 0f,
        };
    }

    /// <summary>Coal for the next statue coin after <paramref name="countChain"/> bought this period.</summary>
    public static float GetCostExchange(int countChain)
    {
        if (countChain < ExchangeTable.Length) return ExchangeTable[Math.Max(countChain, 0)];
        var cost = MathF.Pow(1.4f, countChain - 15) * 50000f;
        if (countChain >= 26) cost *= MathF.Pow(0.93f, countChain - 25);
        if (countChain >= 36) cost *= MathF.Pow(0.93f, countChain - 35);
        return cost;
    }

    /// <summary>Statue coins for the aura level after <paramref name="level"/>.</summary>
    public static float GetCostAuraUpgrade(int level)
    {
        if (level < AuraUpgradeTable.Length) return AuraUpgradeTable[Math.Max(level, 0)];
        return (level - 20) / 5 * 2 + 15;
    }

    internal static (int min, int max) Levels(int rarity, int auraLevel)
    {
        var min = RarityBase[rarity] + (int)(RarityFactor[rarity] * auraLevel);
        var max = Math.Max(min, RarityBase[rarity] + (int)(RarityFactor[rarity] * auraLevel) - 1);
        return (min, max);
    }
}
