using System.Numerics;
using Kyt.Features.Attack.Components;
using Kyt.Features.Buildings.Systems;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Enemies.Scripts;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.FX.Scripts;
using Kyt.Features.Loot.Scripts;
using Kyt.Features.Player.Scripts;
using Kyt.Features.Quests.Components;
using Kyt.Features.Quests.Scripts;
using Kyt.Features.Quests.Systems;
using Kyt.Features.Resources.Components;
using Kyt.Features.UI.Components;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Features.Utils.Balance;
using Kyt.Platform.Core;
using Kyt.Platform.Ecs;
using Kyt.Platform.Engine;
using Kyt.Platform.Text;
using Kyt.Platform.Tweens;
using Kyt.Platform.UI;
using StatType = Kyt.Features.Attack.Scripts.StatType;

namespace Kyt.Features.Resources.Source;

/// <summary>
/// A tree, stone or ore deposit the hero mines like a monster. Each hit lowers its saved amount; mined out it
/// pays its resource, experience and events, stops being a target and grows back after its respawn time. A
/// special node (with daily charges) grows back only while it has charges, and can be harvested automatically.
/// </summary>
public class Resource : Unit, IDefended
{
    public const long Day = 86400;
    public const string InfoTitle = "Info";
    public const string InfoText = "Upgrade the Auto Collect up to 6 times and receive daily resources from this stone by mail";
    public const string UpgradeLabel = "UPGRADE";
    public const string AutoCollectText = "Auto collect!";
    public const float FeedbackSeconds = 0.3f;

    private static readonly Color TextGrey = new(0.6f, 0.6f, 0.6f, 1f);
    private static readonly Color InfoButtonColor = new(0.1f, 0.6f, 0.1f, 1f);
    private static readonly Quaternion FxRotation = Rotations.Euler(-90f, 0f, 0f);
    private static readonly Action Empty = () => { };
    private static readonly Action<string, float> EmptyMined = (_, _) => { };

    public string type = ResourceNames.WOOD;

    /// <summary>Amount removed per point of damage.</summary>
    public float miningCoef = 1f;

    public float baseAmount = 100f;

    /// <summary>Yield when mined out: the base amount times the hero's drop percentage of the resource.</summary>
    public float finalAmount;

    public SavableFloat amount = null!;

    /// <summary>Daily charges; a node with charges is special.</summary>
    public int maxCount;

    public SavableInt currentCount = null!;
    public SavableLong lastRefill = null!;
    public SavableInt lvlAutoCollect = null!;
    public SavableBool autoCollectEnabled = null!;
    public SceneObject? autoCollectBar;
    public ImageSliderWidget? imageSliderWidget;
    public WorldButtonWidget? worldButtonWidget;
    public Button? infoButtonWidget;
    public HPBarAPI? hpBar;
    public Label? refreshText;
    public SceneObject? refreshObject;
    public float respawnTime = 60f;
    public float expReward;
    public SavableLong destroyedTime = null!;

    /// <summary>Looks: full, half, empty.</summary>
    public List<SceneObject> states = new();

    public Player.Scripts.Player? player;
    public GameData? gameData;
    public int zoneId;
    public bool handBalance;
    public int hardLevel;
    public float miningTime, playerGPS, resGPS, playerMaxGPS;

    /// <summary>When above 0, the hero mines the node out in that many hits.</summary>
    public int fixedCountHit;

    public event Action OnDeath = Empty;

    /// <summary>Every node mined out, with its resource and yield; equipped tools listen.</summary>
    public static event Action<string, float> OnMinedResources = EmptyMined;

    /// <summary>Spawners whose monsters turn on the hero when the node is hit.</summary>
    public List<BaseEnemySpawn> Defenders = new();

    public Vector3 position;
    public string positionText = "";
    public bool isInited;
    public bool inDungeon;

    /// <summary>Price of the next automatic harvest level.</summary>
    public Cost cost = new();

    private readonly List<HandCost> lootPreview = new(1);
    private Quaternion restRotation;
    private Action<float>? onDropChanged;
    private Action<float, float>? onGoldChanged;
    private Action<float>? writeSway;
    private Stat? woodDrop;
    private Stat? stoneDrop;
    private Savable<float>? gold;
    private float shownPrice = float.NaN;
    private float shownWallet = float.NaN;

    static Resource() => Kyt.GameReset.Register(() => OnMinedResources = EmptyMined);

    public static void RaiseMined(string resourceType, float value) => OnMinedResources(resourceType, value);

    public override float CurrentHealth
    {
        get => amount.Value;
        set => amount.Value = value;
    }

    /// <summary>The node's saved values, keyed by its position text.</summary>
    public override void Awake()
    {
        transform ??= Transform;
        if (positionText.Length == 0) positionText = PositionText.Of(Transform.Position);
        amount = new SavableFloat(positionText + "_amount", baseAmount, true);
        destroyedTime = new SavableLong(positionText + "_timer", 0L, false);
        currentCount = new SavableInt(positionText + "_currentCount", 0, true);
        lastRefill = new SavableLong(positionText + "_lastRefill", 0L, false);
        lvlAutoCollect = new SavableInt(positionText + "_lvlAutoCollect", 0, true);
        autoCollectEnabled = new SavableBool(positionText + "_autoCollectEnabled", false, true);
    }

    public override void Start()
    {
        if (isInited) return;
        isInited = true;
        restRotation = Transform.LocalRotation;

        entity = World.Default.CreateEntity();
        entity.Add(new AttackTargetComponent
        {
            gameObject = SceneObject,
            transform = Transform,
            unit = this,
            position = position,
            distanceToPlayer = float.MaxValue,
        });
        entity.Add(new ResourceComponent { resource = this });
        entity.Add<ModifiersImmuneMarker>();
        if (inDungeon) entity.Add<DungeonMarker>();
        if (amount.Value <= 0f) entity.Add<DisabledTargetMarker>();
        if (maxCount > 0) entity.Add<SpecialResourceMarker>();

        player = Service<Player.Scripts.Player>.Get();
        gameData = Service<GameData>.Get();
        if (player != null)
        {
            onDropChanged = _ => UpdateLoot();
            var stats = player.statContainer.stats;
            if (stats.TryGetValue(StatType.WoodDrop, out woodDrop)) woodDrop.OnValueUpdate += onDropChanged;
            if (stats.TryGetValue(StatType.StoneDrop, out stoneDrop)) stoneDrop.OnValueUpdate += onDropChanged;
        }

        UpdateLoot();
        hpBar?.Init(lootPreview, amount.Value / baseAmount);

        var now = FloatExtension.TotalSeconds(GameClock.UtcNow, false);
        if (LongExtension.NeedRefresh(lastRefill.Value, Day, now))
        {
            lastRefill.Value = now;
            currentCount.Value = maxCount;
        }
        UpdateState();

        // Only special nodes sell harvest levels. Their price reads the balance curve, which the main scene
        // registers as it is created: by the start of the world's objects it is there.
        if (maxCount > 0)
        {
            if (Service<Bot.Scripts.BotTimingData>.Get() != null) cost = GetCost();
            else Log.Warning($"{SceneObject.Name}: no balance curve to price the automatic harvest.");
        }
        if (autoCollectBar != null) SetUpAutoCollectBar();
    }

    private void SetUpAutoCollectBar()
    {
        if (player != null && player.resourcesData.HasResource(ResourceNames.GOLD))
        {
            gold = player.resourcesData.GetResource(ResourceNames.GOLD).amount;
            onGoldChanged = (_, _) => UpdateAutoCollectWidget();
            gold.onValueChanged += onGoldChanged;
        }
        Transform.LocalScale = Vector3.One;
        if (infoButtonWidget != null)
        {
            infoButtonWidget.OnClick.RemoveAllListeners();
            infoButtonWidget.OnClick.AddListener(ShowInfo);
        }
        if (worldButtonWidget != null && !IsMaxUpgrade())
        {
            worldButtonWidget.SetData("", CostText(), TryUpgradeAutoCollect,
                WorldButtonWidgetExtensions.ButtonWidgetState.WithText, UpgradeLabel);
        }
        UpdateAutoCollectWidget();
    }

    private static void ShowInfo() =>
        GameHelper.CreateMessage(InfoTitle, InfoText, [("OK", InfoButtonColor, () => { })]);

    public override void ApplyDamage(Damage damage)
    {
        // A mined-out node waits for its regrowth: no second payout, event or experience.
        if (amount.Value <= 0f) return;
        HitFeedback();
        damage.ShowText(Transform.Position, TextGrey, 2.8f, 1.4f, 1f);

        float taken;
        if (fixedCountHit <= 0 || damage.damageType == DamageType.Dwarf)
        {
            var bonus = 0f;
            if (player != null) bonus = player.statContainer.GetValue(type == ResourceNames.WOOD ? StatType.WoodDamage : StatType.StoneDamage);
            taken = (damage.value + bonus) * miningCoef;
        }
        else
        {
            taken = baseAmount / (fixedCountHit - 0.01f);
        }
        amount.Value -= taken;

        if (amount.Value <= 0f) MinedOut(damage);
        UpdateState();
        hpBar?.UpdateValue(amount.Value / baseAmount, false);
    }

    private void MinedOut(Damage damage)
    {
        if (type == ResourceNames.WOOD) QuestEvent.New(QuestsConst.TREES, 1f).Send(entity);
        else if (type == ResourceNames.STONE) QuestEvent.New(QuestsConst.STONES, 1f).Send(entity);

        var hero = player;
        if (damage.damageType != DamageType.Dwarf && hero != null && ReferenceEquals(damage.source, hero))
        {
            var reward = new ResourcesLoot(type, finalAmount);
            reward.Collect(hero);
            SpawnFloatingNumber.New(reward.ToStringBuffer(), hero.HealthBarPosition, Color.white, 2.8f, 1.4f, 1f);
        }

        OnDeath();
        OnMinedResources(type, finalAmount);
        destroyedTime.Value = DiffProcessSystem.totalSeconds;
        entity.Add<DisabledTargetMarker>();
        if (hero != null)
        {
            hero.GiveExp(expReward);
            hero.AddHitPoints(hero.statContainer.GetValue(StatType.HealthPerMine));
        }
        if (isHuntTarget) HuntEvent.New(entity, 1).Send();
        autoCollectEnabled.Value = true;
        UpdateAutoCollectWidget();
    }

    /// <summary>A sway for a tree, a bump for a stone, with its effect; only while no earlier one is running.</summary>
    private void HitFeedback()
    {
        var baseScale = GetBaseScale();
        var t = Transform;
        if (Vector3.DistanceSquared(t.LocalScale, new Vector3(baseScale)) > 1e-8f) return;
        var catalogue = Service<FXConfig>.Get();
        t.RewindTweens();
        if (type == ResourceNames.WOOD)
        {
            catalogue?.CreateFx(FxNames.WOOD, t.Position + Vector3.UnitY * 0.5f, FxRotation);
            var rest = restRotation;
            writeSway ??= z => t.LocalRotation = rest * Rotations.Euler(0f, 0f, z);
            t.LocalRotation = rest * Rotations.Euler(0f, 0f, -3f);
            Tweening.Float(-3f, 0f, FeedbackSeconds, writeSway).SetEase(Ease.OutElastic).SetTarget(t);
        }
        else
        {
            catalogue?.CreateFx(FxNames.STONE, t.Position + Vector3.UnitY * 0.5f, FxRotation);
            t.LocalScale = new Vector3(baseScale * 1.1f);
            t.TweenScale(baseScale, FeedbackSeconds).SetEase(Ease.OutElastic);
        }
    }

    // Nodes take no timed effects.
    public override void ApplyBuff(Attack.Scripts.AModifierEffect effect)
    {
    }

    /// <summary>The yield with the hero's drop bonus of the resource, and the bar's preview of it.</summary>
    public void UpdateLoot()
    {
        var p = 1f;
        if (player != null)
        {
            var stats = player.statContainer;
            if (type == ResourceNames.WOOD && stats.stats.ContainsKey(StatType.WoodDrop)) p = stats.GetValue(StatType.WoodDrop) * 0.01f;
            else if (type == ResourceNames.STONE && stats.stats.ContainsKey(StatType.StoneDrop)) p = stats.GetValue(StatType.StoneDrop) * 0.01f;
        }
        finalAmount = baseAmount * p;
        lootPreview.Clear();
        lootPreview.Add(new HandCost(type, finalAmount));
        hpBar?.UpdateCost(lootPreview);
    }

    /// <summary>The look by the share left, and the countdown of an emptied special node.</summary>
    public void UpdateState()
    {
        var x = amount.Value / baseAmount;
        if (states.Count >= 3)
        {
            if (x > 0.5f) Show(0);
            else if (x > 0f && x < 0.5f) Show(1);
            else if (x <= 0f) Show(2);
        }
        if (refreshObject == null) return;
        var waiting = maxCount > 0 && currentCount.Value == 0 && amount.Value <= 0f;
        refreshObject.SetActive(waiting);
        if (waiting && refreshText != null)
            refreshText.SetText(LongExtension.CooldownString(lastRefill.Value, Day, FloatExtension.TotalSeconds(GameClock.UtcNow, false), 3));
    }

    private void Show(int look)
    {
        for (var i = 0; i < states.Count; i++) states[i].SetActive(i == look);
    }

    /// <summary>Full again at once (dungeon entry, the farm).</summary>
    public void Refill()
    {
        amount.Value = baseAmount;
        UpdateState();
        hpBar?.UpdateValue(1f, false);
        if (entity.IsAlive) entity.Remove<DisabledTargetMarker>();
    }

    /// <summary>Hardness, and with it the node's scale; random when negative, always 0 outside the zones.</summary>
    public void SetSize(int size)
    {
        if (handBalance) return;
        if (size >= 0) hardLevel = size;
        else
        {
            var r = GameRandom.Range(0f, 100f);
            hardLevel = r < 55f ? 0 : r < 85f ? 1 : 2;
        }
        if (zoneId <= 0) hardLevel = 0;
        Transform.LocalScale = new Vector3(GetBaseScale());
    }

    public float GetBaseScale()
    {
        if (autoCollectBar != null) return 1f;
        return hardLevel switch
        {
            0 => 0.65f,
            1 => 1f,
            2 => 1.5f,
            _ => 0.75f + 0.25f * hardLevel,
        };
    }

    /// <summary>The zone's gold of 10 minutes, 5 minutes more per harvest level.</summary>
    public Cost GetCost()
    {
        var price = new Cost();
        price[ResourceNames.GOLD] = FloatExtension.CircleNumber(GameCore.CalcGPSInZone(zoneId) * (600 + 300 * lvlAutoCollect.Value));
        return price;
    }

    public bool IsMaxUpgrade() => lvlAutoCollect.Value >= maxCount;

    public void TryUpgradeAutoCollect()
    {
        if (IsMaxUpgrade() || player == null) return;
        player.resourcesData.TryBuy(cost, () =>
        {
            lvlAutoCollect.Value += 1;
            UpdateAutoCollectWidget();
            cost = GetCost();
            UpdateColoredCost();
        }, false, false);
    }

    public void UpdateAutoCollectWidget()
    {
        if (currentCount.Value == 0 && maxCount == 0) return;
        autoCollectBar?.SetActive(autoCollectEnabled.Value && lvlAutoCollect.Value < maxCount);
        var level = lvlAutoCollect.Value;
        if (imageSliderWidget != null)
        {
            if (level == 0 || level >= maxCount) imageSliderWidget.SetState(SliderWidgetState.Hided, "");
            else
            {
                imageSliderWidget.SetState(SliderWidgetState.WithText, "");
                imageSliderWidget.SetValue((float)level / maxCount, TextBuilder.Shared.Clear().Append(level).Append('/').Append(maxCount));
            }
        }
        if (worldButtonWidget == null) return;
        var affordable = player != null && player.resourcesData.CanBuy(cost);
        worldButtonWidget.button.Interactable = affordable;
        worldButtonWidget.textOnButton.Color = affordable ? Color.white : TextGrey;
    }

    /// <summary>On an emptied special node without charges: the countdown to the next day, or the harvest's promise.</summary>
    public void UpdateTextTimer(long now)
    {
        if (refreshText == null || maxCount <= 0 || currentCount.Value != 0 || amount.Value > 0f) return;
        if (lvlAutoCollect.Value == maxCount) refreshText.SetText(AutoCollectText);
        else refreshText.SetText(LongExtension.CooldownString(lastRefill.Value, Day, now, 3));
    }

    /// <summary>The upgrade button's price, coloured against the wallet; written again only when either changed.</summary>
    public void UpdateColoredCost()
    {
        if (worldButtonWidget == null) return;
        var price = cost[ResourceNames.GOLD];
        var wallet = player != null ? player.resourcesData[ResourceNames.GOLD] : 0f;
        if (price == shownPrice && wallet == shownWallet) return;
        shownPrice = price;
        shownWallet = wallet;
        worldButtonWidget.text.SetText(CostText());
    }

    private string CostText() =>
        player != null ? CostExtensions.ToColoredCost(cost, player.resourcesData, false, false) : CostExtensions.ToStringCost(cost, false);

    /// <summary>Hitting a node makes its defender spawners' monsters aggressive.</summary>
    public void ProvokeDefenders(float seconds) => Enemy.Provoke(Defenders, seconds);

    public override void OnDestroy()
    {
        if (entity.IsAlive) entity.Destroy();
        if (onDropChanged != null)
        {
            if (woodDrop != null) woodDrop.OnValueUpdate -= onDropChanged;
            if (stoneDrop != null) stoneDrop.OnValueUpdate -= onDropChanged;
        }
        if (gold != null && onGoldChanged != null) gold.onValueChanged -= onGoldChanged;
    }
}
