using System.Numerics;
using Kyt.Features.Attack.Components;
using Kyt.Features.Attack.Scripts;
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
/// A tree, stone or ore deposit the hero mines like a monster. Each hit lowers the saved amount; mined out it
/// pays its resource, experience and events, stops being a target and grows back after its respawn time
/// (<see cref="Systems.ResourceRefillSystem"/>). A special node (daily charges) grows back only while it has
/// charges, gets them back each UTC day, and can be upgraded with gold to be harvested automatically by mail.
/// </summary>
public class Resource : Unit, IDefended
{
    public const long DailyPeriod = 86400;
    public const float DefaultScale = 1f;
    public const string InfoTitle = "Info";
    public const string InfoText = "Upgrade the Auto Collect up to 6 times and receive daily resources from this stone by mail";
    public const string UpgradeLabel = "UPGRADE";
    public const string AutoCollectText = "Auto collect!";

    private static readonly Action<string, float> NoMined = (_, _) => { };
    private static readonly Action NoDeath = () => { };
    private static readonly Quaternion ImpactRotation = Rotations.Euler(-90f, 0f, 0f);
    private static readonly Quaternion HitTilt = Rotations.Euler(0f, 0f, -3f);
    private static readonly Color HitTextColor = new(0.6f, 0.6f, 0.6f, 1f);
    private static readonly Color OkColor = new(0.1f, 0.6f, 0.1f, 1f);
    private static readonly Color LabelDisabledColor = new(0.5f, 0.5f, 0.5f, 1f);

    static Resource() => Kyt.GameReset.Register(() => OnMinedResources = NoMined);

    /// <summary>Wallet name of what the node yields.</summary>
    public string type = ResourceNames.WOOD;

    /// <summary>Amount removed per point of damage.</summary>
    public float miningCoef = 1f;

    public float baseAmount = 1f;

    /// <summary>Yield when mined out: the base amount scaled by the hero's drop percentage for the resource.</summary>
    public float finalAmount;

    public SavableFloat amount = null!;

    /// <summary>Daily charges; above 0 the node is special.</summary>
    public int maxCount;

    public SavableInt currentCount = null!;
    public SavableLong lastRefill = null!;
    public SavableInt lvlAutoCollect = null!;

    /// <summary>The harvest bar may show: set once the node has been mined out.</summary>
    public SavableBool autoCollectEnabled = null!;

    public SceneObject? autoCollectBar;
    public ImageSliderWidget? imageSliderWidget;
    public WorldButtonWidget? worldButtonWidget;
    public Button? infoButtonWidget;
    public HPBarAPI? hpBar;

    /// <summary>The countdown to the next daily refresh, shown on an emptied special node.</summary>
    public Label? refreshText;

    public SceneObject? refreshObject;
    public float respawnTime;
    public float expReward;

    /// <summary>When the node was last mined out, in the clock's seconds.</summary>
    public SavableLong destroyedTime = null!;

    /// <summary>Looks: full, half, empty.</summary>
    public List<SceneObject> states = new();

    public Player.Scripts.Player? player;
    public GameData? gameData;

    /// <summary>Zone number; prices the automatic harvest.</summary>
    public int zoneId;

    /// <summary>A hand-balanced node keeps its hardness.</summary>
    public bool handBalance;

    public int hardLevel;
    public float miningTime, playerGPS, resGPS, playerMaxGPS;

    /// <summary>Above 0 the hero mines the node out in that many hits.</summary>
    public int fixedCountHit;

    public event Action OnDeath = NoDeath;

    /// <summary>Spawners whose monsters turn aggressive when the node is hit.</summary>
    public List<BaseEnemySpawn> Defenders = new();

    /// <summary>Raised for every node mined out, with its resource and yield.</summary>
    public static event Action<string, float> OnMinedResources = NoMined;

    public Vector3 position;

    /// <summary>Prefix of the node's saved keys.</summary>
    public string positionText = "";

    public bool isInited;

    /// <summary>A zone-dungeon node.</summary>
    public bool inDungeon;

    /// <summary>Price of the next automatic harvest level.</summary>
    public Cost cost = new();

    private readonly List<HandCost> lootPreview = new() { new HandCost() };
    private Quaternion restRotation = Quaternion.Identity;
    private Action<float>? applyTilt;
    private Action? settleScale;
    private Action<float>? onDropChanged;

    // What the upgrade button's text was last built from, so the per-frame refresh rebuilds it only on a change.
    private float shownCostGold = float.NaN;
    private bool shownCostCovered;

    public override float CurrentHealth
    {
        get => amount.Value;
        set => amount.Value = value;
    }

    /// <summary>Mined out and not grown back yet.</summary>
    public bool IsMinedOut => amount.Value <= 0f;

    public override void Awake()
    {
        base.Awake();
        amount = new SavableFloat(positionText + "_amount", baseAmount, true);
        destroyedTime = new SavableLong(positionText + "_timer", 0L, false);
        currentCount = new SavableInt(positionText + "_currentCount", 0, true);
        lastRefill = new SavableLong(positionText + "_lastRefill", 0L, false);
        lvlAutoCollect = new SavableInt(positionText + "_lvlAutoCollect", 0, true);
        autoCollectEnabled = new SavableBool(positionText + "_autoCollectEnabled", false, true);
        cost = GetCost();
    }

    public override void Start()
    {
        if (isInited) return;
        isInited = true;
        restRotation = transform.LocalRotation;

        entity = World.Default.CreateEntity();
        entity.Add(new AttackTargetComponent
        {
            gameObject = SceneObject,
            transform = transform,
            unit = this,
            position = position,
            distanceToPlayer = float.MaxValue,
        });
        entity.Add(new ResourceComponent { resource = this });
        entity.Add<ModifiersImmuneMarker>();
        if (inDungeon) entity.Add<DungeonMarker>();
        if (IsMinedOut) entity.Add<DisabledTargetMarker>();
        if (maxCount > 0) entity.Add<SpecialResourceMarker>();

        player = Service<Player.Scripts.Player>.Get();
        gameData = Service<GameData>.Get();
        if (player != null)
        {
            onDropChanged ??= _ => UpdateLoot();
            player.statContainer.stats[StatType.WoodDrop].OnValueUpdate += onDropChanged;
            player.statContainer.stats[StatType.StoneDrop].OnValueUpdate += onDropChanged;
        }

        UpdateLoot();
        if (hpBar != null)
        {
            hpBar.maxHP = baseAmount;
            hpBar.Init(lootPreview, amount.Value / baseAmount);
        }

        var now = FloatExtension.TotalSeconds(GameClock.UtcNow, false);
        if (LongExtension.NeedRefresh(lastRefill.Value, DailyPeriod, now))
        {
            lastRefill.Value = now;
            currentCount.Value = maxCount;
        }

        UpdateState();

        if (autoCollectBar != null) InitAutoCollectBar();
        else if (maxCount > 0)
            throw new InvalidOperationException($"{SceneObject.Name}: a node with daily charges needs its harvest bar.");
    }

    public override void OnDestroy()
    {
        if (player != null && onDropChanged != null)
        {
            player.statContainer.stats[StatType.WoodDrop].OnValueUpdate -= onDropChanged;
            player.statContainer.stats[StatType.StoneDrop].OnValueUpdate -= onDropChanged;
        }
        if (player != null && autoCollectBar != null)
            player.resourcesData.GetResource(ResourceNames.GOLD).amount.onValueChanged -= OnGoldChanged;
    }

    /// <summary>Mining: the hit's feedback, the amount it takes, and the payout when the node empties.</summary>
    public override void ApplyDamage(Damage damage)
    {
        // Mined out: nothing more to take until it grows back, so no second payout.
        if (IsMinedOut || (entity.IsAlive && entity.Has<DisabledTargetMarker>())) return;

        HitFeedback();
        damage.ShowText(transform.Position, HitTextColor, 2.8f, 1.4f, 1f);

        var hero = player ?? Service<Player.Scripts.Player>.Get();
        float taken;
        if (fixedCountHit <= 0 || damage.damageType == DamageType.Dwarf)
        {
            var bonus = hero == null ? 0f : hero.statContainer.GetValue(type == ResourceNames.WOOD ? StatType.WoodDamage : StatType.StoneDamage);
            taken = (damage.value + bonus) * miningCoef;
        }
        else
        {
            // A hair under the share, so the last of the fixed hits always empties the node.
            taken = baseAmount / (fixedCountHit - 0.01f);
        }
        amount.Value -= taken;

        if (amount.Value <= 0f) MinedOut(damage, hero);

        UpdateState();
        hpBar?.UpdateValue(amount.Value / baseAmount, false);
    }

    public void ProvokeDefenders(float seconds) => Enemy.Provoke(Defenders, seconds);

    /// <summary>Nodes take no timed effects.</summary>
    public override void ApplyBuff(AModifierEffect effect)
    {
    }

    /// <summary>The yield by the hero's drop percentage for the resource; the bar's preview follows.</summary>
    public void UpdateLoot()
    {
        var p = 1f;
        var hero = player ?? Service<Player.Scripts.Player>.Get();
        if (hero != null)
        {
            if (type == ResourceNames.WOOD) p = hero.statContainer.GetValue(StatType.WoodDrop) * 0.01f;
            else if (type == ResourceNames.STONE) p = hero.statContainer.GetValue(StatType.StoneDrop) * 0.01f;
        }
        finalAmount = baseAmount * p;
        lootPreview[0].type = type;
        lootPreview[0].amount = finalAmount;
        hpBar?.UpdateCost(lootPreview);
    }

    /// <summary>Shows the look of the amount left; exactly half keeps the current look.</summary>
    public void UpdateState()
    {
        var x = amount.Value / baseAmount;
        if (states.Count >= 3)
        {
            if (x > 0.5f) ShowOnly(0);
            else if (x > 0f && x < 0.5f) ShowOnly(1);
            else if (x <= 0f) ShowOnly(2);
        }
        if (refreshObject == null) return;
        var waiting = maxCount > 0 && currentCount.Value == 0 && amount.Value <= 0f;
        refreshObject.SetActive(waiting);
        if (waiting && refreshText != null)
            refreshText.SetText(LongExtension.CooldownString(lastRefill.Value, DailyPeriod, FloatExtension.TotalSeconds(GameClock.UtcNow, false), 3));
    }

    /// <summary>Full again: the dungeon portal and the farm call it.</summary>
    public void Refill()
    {
        amount.Value = baseAmount;
        UpdateState();
        SetBarFull();
        if (entity.IsAlive && entity.Has<DisabledTargetMarker>()) entity.Remove<DisabledTargetMarker>();
    }

    /// <summary>Hardness and scale (the farm's nodes); a negative size draws the hardness at random.</summary>
    public void SetSize(int size)
    {
        if (handBalance) return;
        if (size >= 0)
        {
            hardLevel = size;
        }
        else
        {
            var r = GameRandom.Range(0, 100);
            hardLevel = r < 55 ? 0 : r < 85 ? 1 : 2;
        }
        if (zoneId <= 0) hardLevel = 0;
        Transform.LocalScale = new Vector3(GetBaseScale());
    }

    public float GetBaseScale()
    {
        if (autoCollectBar != null) return DefaultScale;
        return hardLevel switch
        {
            0 => 0.65f,
            1 => 1f,
            2 => 1.5f,
            _ => 0.75f + 0.25f * hardLevel,
        };
    }

    /// <summary>The zone's gold of 10 minutes, 5 more per level reached.</summary>
    public Cost GetCost()
    {
        var level = lvlAutoCollect?.Value ?? 0;
        var price = new Cost();
        price[ResourceNames.GOLD] = FloatExtension.CircleNumber(GameCore.CalcGPSInZone(zoneId) * (600f + 300f * level));
        return price;
    }

    public bool IsMaxUpgrade() => lvlAutoCollect.Value >= maxCount;

    public void TryUpgradeAutoCollect()
    {
        if (IsMaxUpgrade()) return;
        var hero = player ?? Service<Player.Scripts.Player>.Get();
        if (hero == null) return;
        hero.resourcesData.TryBuy(cost, () =>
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
        var level = lvlAutoCollect.Value;
        autoCollectBar?.SetActive(autoCollectEnabled.Value && level < maxCount);
        if (imageSliderWidget != null)
        {
            if (level == 0 || level >= maxCount)
            {
                imageSliderWidget.SetState(SliderWidgetState.Hided, "");
            }
            else
            {
                imageSliderWidget.SetState(SliderWidgetState.WithText, "");
                imageSliderWidget.SetValue((float)level / maxCount, TextBuilder.Shared.Clear().Append(level).Append('/').Append(maxCount));
            }
        }
        if (worldButtonWidget != null)
        {
            var covered = Wallet != null && CostExtensions.ToAvailableBuy(cost, Wallet);
            worldButtonWidget.button.Interactable = covered;
            worldButtonWidget.textOnButton.Color = covered ? Color.white : LabelDisabledColor;
        }
    }

    /// <summary>On an emptied special node without charges: the time to the next daily refresh, or the harvest note at the top level.</summary>
    public void UpdateTextTimer(long now)
    {
        if (refreshText == null || maxCount <= 0 || currentCount.Value != 0 || amount.Value > 0f) return;
        if (lvlAutoCollect.Value == maxCount) refreshText.SetText(AutoCollectText);
        else refreshText.SetText(LongExtension.CooldownString(lastRefill.Value, DailyPeriod, now, 3));
    }

    /// <summary>The upgrade button's cost, coloured against the wallet.</summary>
    public void UpdateColoredCost()
    {
        if (worldButtonWidget == null || Wallet == null) return;
        var gold = cost[ResourceNames.GOLD];
        var covered = CostExtensions.ToAvailableBuy(cost, Wallet);
        if (gold == shownCostGold && covered == shownCostCovered) return;
        shownCostGold = gold;
        shownCostCovered = covered;
        worldButtonWidget.text.Text = CostExtensions.ToColoredCost(cost, Wallet, false, false);
    }

    /// <summary>The automatic harvest emptied the node: it waits for its regrowth like a mined one.</summary>
    public void Harvested(long now)
    {
        if (!IsMinedOut) destroyedTime.Value = now;
        amount.Value = 0f;
        if (entity.IsAlive) entity.Add<DisabledTargetMarker>();
        UpdateState();
    }

    /// <summary>Grown back after its respawn time.</summary>
    public void Regrow()
    {
        amount.Value = baseAmount;
        if (currentCount.Value > 0) currentCount.Value -= 1;
        var scale = GetBaseScale();
        Transform.LocalScale = Vector3.Zero;
        settleScale ??= () => Transform.LocalScale = new Vector3(GetBaseScale());
        Transform.TweenScale(scale, 0.6f).SetEase(Ease.OutBack).OnComplete(settleScale);
        UpdateState();
        SetBarFull();
        entity.Remove<DisabledTargetMarker>();
    }

    /// <summary>Charges back when a new UTC day has begun since the last refresh.</summary>
    public bool RefreshDailyCharges(long now)
    {
        if (!LongExtension.NeedRefresh(lastRefill.Value, DailyPeriod, now)) return false;
        lastRefill.Value = now;
        currentCount.Value = maxCount;
        return true;
    }

    private ResourcesData? Wallet => (player ?? Service<Player.Scripts.Player>.Get())?.resourcesData;

    private void MinedOut(Damage damage, Player.Scripts.Player? hero)
    {
        if (type == ResourceNames.WOOD) QuestEvent.New(QuestsConst.TREES, 1f).Send(entity);
        else if (type == ResourceNames.STONE) QuestEvent.New(QuestsConst.STONES, 1f).Send(entity);

        if (damage.damageType != DamageType.Dwarf && hero != null && ReferenceEquals(damage.source, hero))
        {
            var loot = new ResourcesLoot(type, finalAmount);
            loot.Collect(hero);
            SpawnFloatingNumber.New(loot.ToStringBuffer(), hero.HealthBarPosition, Color.white, 2.8f, 1.4f, 1f);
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

    private void HitFeedback()
    {
        var baseScale = GetBaseScale();
        if (Transform.LocalScale != new Vector3(baseScale)) return;
        var at = transform.Position + new Vector3(0f, 0.5f, 0f);
        if (type == ResourceNames.WOOD)
        {
            CombatFx.Play(FxNames.WOOD, at, ImpactRotation);
            Transform.RewindTweens();
            applyTilt ??= p => Transform.LocalRotation = Quaternion.Slerp(restRotation * HitTilt, restRotation, p);
            Tweening.Float(0f, 1f, 0.3f, applyTilt).SetEase(Ease.OutElastic).SetTarget(Transform);
        }
        else
        {
            CombatFx.Play(FxNames.STONE, at, ImpactRotation);
            Transform.LocalScale = new Vector3(baseScale * 1.1f);
            settleScale ??= () => Transform.LocalScale = new Vector3(GetBaseScale());
            Transform.TweenScale(baseScale, 0.3f).SetEase(Ease.OutElastic).OnComplete(settleScale);
        }
    }

    private void InitAutoCollectBar()
    {
        var bar = autoCollectBar!;
        if (player != null) player.resourcesData.GetResource(ResourceNames.GOLD).amount.onValueChanged += OnGoldChanged;
        Transform.LocalScale = new Vector3(DefaultScale);
        worldButtonWidget ??= bar.GetComponentInChildren<WorldButtonWidget>(true);
        infoButtonWidget ??= FindButton(bar, "InfoButton");
        infoButtonWidget?.OnClick.AddListener(ShowInfo);
        if (worldButtonWidget != null && !IsMaxUpgrade())
        {
            worldButtonWidget.SetData(ResourceNames.GOLD, "", TryUpgradeAutoCollect, WorldButtonWidgetExtensions.ButtonWidgetState.WithText, UpgradeLabel);
            UpdateColoredCost();
        }
        imageSliderWidget ??= bar.GetComponentInChildren<ImageSliderWidget>(true);
        UpdateAutoCollectWidget();
    }

    private void OnGoldChanged(double before, double after) => UpdateAutoCollectWidget();

    private static void ShowInfo() => GameHelper.CreateMessage(InfoTitle, InfoText, [("OK", OkColor, static () => { })]);

    private static Button? FindButton(SceneObject root, string name)
    {
        var buttons = new List<Button>();
        root.GetComponentsInChildren(buttons, true);
        foreach (var button in buttons)
            if (button.SceneObject.Name == name) return button;
        return null;
    }

    private void ShowOnly(int index)
    {
        for (var i = 0; i < states.Count; i++) states[i].SetActive(i == index);
    }

    private void SetBarFull()
    {
        if (hpBar == null) return;
        hpBar.hpSlider.FillAmount = 1f;
        hpBar.hpSlider2.FillAmount = 1f;
        hpBar.hp.SetText(FloatExtension.Format(baseAmount, false));
    }
}
