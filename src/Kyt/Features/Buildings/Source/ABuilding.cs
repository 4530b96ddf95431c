using Kyt.Features.Buildings.Components;
using Kyt.Features.Buildings.Systems;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Loot.Scripts;
using Kyt.Features.Markers.Components;
using Kyt.Features.Markers.Scripts;
using Kyt.Features.Quests.Systems;
using Kyt.Features.Resources.Source;
using Kyt.Features.UI.Components;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Ecs;
using Kyt.Platform.Engine;
using Kyt.Platform.Text;
using Kyt.Platform.Tweens;

namespace Kyt.Features.Buildings.Source;

/// <summary>
/// Base of every home-base building: the saved level, state and timer start, the paid and timed build with its
/// crystal boost, the widgets over the building, and the zone that opens the build window or the building's own.
/// </summary>
public abstract class ABuilding : Behaviour
{
    public const string PetShopAsset = "PetShop";
    public const string PetShopMailHeader = "Welcome Pets";
    public const string PetShopMailDescription = "First pet";
    public static readonly string[] PetShopDust = { "StarDust_Scorpion", "StarDust_Crab", "StarDust_Cheetah" };

    public Entity entity;
    public BuildingData buildingData = new();
    public TextInfo? textInfo;

    /// <summary>The site's icon and name, shown with the condition or price while the building is not yet built.</summary>
    public TextInfo? siteTitle;

    /// <summary>The price or condition and the title stacked over the build button, fitted to their lines.</summary>
    public StackedTexts? siteTexts;
    public SceneObject? unlockedState;
    public SceneObject? buildedState;
    public SceneObject? interactableZone;
    public Cost cost = new();
    public BuildWindow? buildWindow;
    public Player.Scripts.Player? player;

    /// <summary>Duration in seconds of the next level's build; a boost lowers it while the timer runs.</summary>
    public long buildingTime;

    public SavableLong startBuildTime = null!;
    public SavableInt level = null!;
    public SavableInt state = null!;

    /// <summary>A boost was paid for the running timer; kept so that a restart does not lose it.</summary>
    public SavableBool boosted = null!;

    /// <summary>Entering the built building's zone posts no window request.</summary>
    public bool closedByDefault;

    public BuildingStates buildingState;
    public StatusBar? statusBar;

    /// <summary>Seconds since the timer started, written each frame while it runs.</summary>
    public long diff;

    public Action onUpgrade = () => { };
    public Tween? tween;
    public bool isBoosted;
    public UiData? uiData;

    private bool walletSubscribed;
    private readonly Action updateCostView;
    private readonly Action openBuilding;
    private readonly Action<int, int> levelChanged;
    private readonly Action<float> boostStep;

    protected ABuilding()
    {
        updateCostView = UpdateCostView;
        openBuilding = OnOpenBuilding;
        levelChanged = LevelChanged;
        boostStep = v => buildingTime = (long)v;
    }

    public string BuildingName => buildingData.buildingName;

    public override void Awake()
    {
        var name = buildingData.buildingName;
        startBuildTime = new SavableLong(name + "startBuildTime", 0, true);
        level = new SavableInt(name + "_level", 0, true);
        state = new SavableInt(name + "_state", 0, true);
        boosted = new SavableBool(name + "_boosted", false, true);
        SanitiseSaved();
        if (!BuildingSystem.buildingsData.TryAdd(name, this))
            throw new InvalidOperationException($"A second building is named \"{name}\".");
        level.onValueChanged += levelChanged;
    }

    // A level past the table or a state outside the enumeration is from a broken or older save: it is read as
    // the nearest sound value, so the building neither vanishes nor runs off its table.
    private void SanitiseSaved()
    {
        var count = buildingData.upgradesBuildingsData.Count;
        if (level.Value < 0 || level.Value > count)
        {
            var sound = Math.Clamp(level.Value, 0, count);
            Log.Warning($"{buildingData.buildingName}: saved level {level.Value} read as {sound}.");
            level.SetInMemory(sound);
        }
        if (state.Value < (int)BuildingStates.Locked || state.Value > (int)BuildingStates.Upgrading)
        {
            var sound = Math.Clamp(state.Value, (int)BuildingStates.Locked, (int)BuildingStates.Upgrading);
            Log.Warning($"{buildingData.buildingName}: saved state {state.Value} read as {sound}.");
            state.SetInMemory(sound);
        }
        // A building with levels to its name has been built; one with a running timer but nothing left to
        // build has finished.
        if (level.Value > 0 && state.Value < (int)BuildingStates.Builded)
        {
            Log.Warning($"{buildingData.buildingName}: saved state {state.Value} at level {level.Value} read as built.");
            state.SetInMemory((int)BuildingStates.Builded);
        }
        // Nothing built yet: a level-up running is the first build, and a built state was never reached.
        if (level.Value == 0 && count > 0 && state.Value >= (int)BuildingStates.Builded)
        {
            var sound = state.Value == (int)BuildingStates.Upgrading ? BuildingStates.InProgress : BuildingStates.Locked;
            Log.Warning($"{buildingData.buildingName}: saved state {state.Value} at level 0 read as {sound}.");
            state.SetInMemory((int)sound);
        }
        if (level.Value >= count && state.Value == (int)BuildingStates.Upgrading)
        {
            Log.Warning($"{buildingData.buildingName}: a level-up past the last level read as built.");
            state.SetInMemory((int)BuildingStates.Builded);
        }
        // A building with nothing to build stands from the start.
        if (count == 0 && state.Value == (int)BuildingStates.Locked) state.SetInMemory((int)BuildingStates.Builded);
    }

    public override void Start()
    {
        // The object's own entity, so that providers on the building (the camp's) share it.
        if (!entity.IsAlive) entity = EntityLink.For(SceneObject);
        entity.Add(new BuildingComponent { building = this });
        player ??= Service<Player.Scripts.Player>.Get();
        buildWindow ??= Service<BuildWindow>.Get();
        uiData ??= Service<UiData>.Get();
        // The building's bars show only while a timer runs; its button only where a state puts it.
        statusBar?.incomeSlider.SetState(SliderWidgetState.Hided, "");
        statusBar?.buildingSlider.SetState(SliderWidgetState.Hided, "");
        statusBar?.worldButtonWidget.SetState(false);
        buildingData.Init(this);
        buildingData.CheckConditions(this);
        UpdateCostAndBuildingTime();
        SetState((BuildingStates)state.Value);
        buildingData.OnLevelUp(this);
        // A boost paid before a restart runs out again from where the timer stands.
        if (boosted.Value && buildingState is BuildingStates.InProgress or BuildingStates.Upgrading) Boost();
        else if (boosted.Value) boosted.Value = false;
    }

    public override void OnDestroy()
    {
        if (BuildingSystem.buildingsData.TryGetValue(buildingData.buildingName, out var b) && b == this)
            BuildingSystem.buildingsData.Remove(buildingData.buildingName);
        level.onValueChanged -= levelChanged;
        UnsubscribeWallet();
        tween?.Kill();
    }

    public virtual void SetState(BuildingStates newState)
    {
        buildingState = newState;
        var notBuilt = newState is BuildingStates.Locked or BuildingStates.Unlocked or BuildingStates.InProgress;
        unlockedState?.SetActive(notBuilt);
        buildedState?.SetActive(!notBuilt);
        if (textInfo != null) textInfo.SetState(newState is BuildingStates.Locked or BuildingStates.Unlocked);
        if (siteTitle != null)
        {
            siteTitle.SetState(newState is BuildingStates.Locked or BuildingStates.Unlocked);
            siteTitle.SetData(SiteTitle(buildingData));
        }
        interactableZone?.SetActive(newState != BuildingStates.Locked);
        switch (newState)
        {
            case BuildingStates.Locked:
                textInfo?.SetData(CurrentEntry()?.unlockConditions.ToConditionString() ?? "");
                siteTexts?.Fit();
                break;
            case BuildingStates.Unlocked:
                if (player != null && !walletSubscribed)
                {
                    player.resourcesData.OnWalletChanged += updateCostView;
                    walletSubscribed = true;
                }
                UpdateCostView();
                state.Value = (int)BuildingStates.Unlocked;
                statusBar?.worldButtonWidget.SetData(uiData?.upgradeSprite ?? "", openBuilding, WorldButtonWidgetExtensions.ButtonWidgetState.Simple);
                statusBar?.worldButtonWidget.SetState(true);
                if (entity.IsAlive)
                    entity.Add(new CreateMarkerComponent
                    {
                        markerType = MarkerType.Build,
                        target = Transform,
                        offScreenCallback = HideWorldButton,
                        onScreenCallback = ShowWorldButton,
                    });
                break;
            case BuildingStates.InProgress:
                state.Value = (int)BuildingStates.InProgress;
                statusBar?.worldButtonWidget.SetData(uiData?.boostSprite ?? "", openBuilding, WorldButtonWidgetExtensions.ButtonWidgetState.Simple);
                ShowBuildingSlider();
                if (entity.IsAlive)
                {
                    entity.Add<InProgressMarker>();
                    if (entity.Has<MarkerComponent>()) entity.Add<DestroyMarker>();
                }
                break;
            case BuildingStates.Builded:
                UnsubscribeWallet();
                statusBar?.worldButtonWidget.SetState(false);
                statusBar?.buildingSlider.SetState(SliderWidgetState.Hided, "");
                state.Value = (int)BuildingStates.Builded;
                buildingData.OnLevelUp(this);
                break;
            case BuildingStates.Upgrading:
                state.Value = (int)BuildingStates.Upgrading;
                statusBar?.worldButtonWidget.SetData(uiData?.boostSprite ?? "", OpenBuildWindow, WorldButtonWidgetExtensions.ButtonWidgetState.Simple);
                ShowBuildingSlider();
                if (entity.IsAlive) entity.Add<InProgressMarker>();
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(newState), newState, null);
        }
    }

    private void ShowBuildingSlider()
    {
        statusBar?.worldButtonWidget.SetState(true);
        statusBar?.buildingSlider.SetState(SliderWidgetState.WithText, "");
    }

    private void HideWorldButton() => statusBar?.worldButtonWidget.SetState(false);

    private void ShowWorldButton()
    {
        if (buildingState == BuildingStates.Unlocked) statusBar?.worldButtonWidget.SetState(true);
    }

    private void UnsubscribeWallet()
    {
        if (!walletSubscribed || player == null) return;
        player.resourcesData.OnWalletChanged -= updateCostView;
        walletSubscribed = false;
    }

    private void OpenBuildWindow() => buildWindow?.Open(this);

    public bool IsBuilt => buildingState is BuildingStates.Builded or BuildingStates.Upgrading;

    /// <summary>The hero walked in: the build window while not built, else the building's own window.</summary>
    public virtual void OnOpenBuilding()
    {
        if (!IsBuilt)
        {
            OpenBuildWindow();
            return;
        }
        if (!closedByDefault) PostWindow(WindowButtonType.Open);
    }

    /// <summary>The hero walked out: whatever the zone opened closes.</summary>
    public virtual void OnCloseBuilding()
    {
        if (!IsBuilt)
        {
            // Two sites side by side share the build window: stepping from one into the other, the one left must
            // not close what the one entered has just opened.
            if (buildWindow?.building is { } shown && shown != this) return;
            buildWindow?.Close();
            return;
        }
        PostWindow(WindowButtonType.Close);
    }

    protected void PostWindow(WindowButtonType type)
    {
        var windowType = buildingData.windowType;
        if (windowType.Length == 0) return;
        if (entity.IsAlive) OpenWindow.Set(entity, windowType, type, WindowMode.Single);
        else OpenWindow.Set(windowType, type, WindowMode.Single);
    }

    /// <summary>Pays the next level and starts its timer; nothing when not allowed or not affordable.</summary>
    public virtual void TryBuild(Action callback)
    {
        if (!CanUpgrade() || player == null) return;
        player.resourcesData.TryBuy(cost, () =>
        {
            startBuildTime.Value = DiffProcessSystem.totalSeconds;
            SetState(buildingState == BuildingStates.Unlocked ? BuildingStates.InProgress : BuildingStates.Upgrading);
            callback();
        }, false, false);
    }

    /// <summary>Completes the next level at once.</summary>
    public virtual void Upgrade()
    {
        tween?.Kill();
        tween = null;
        level.Value += 1;
        UpdateCostAndBuildingTime();
        SetState(BuildingStates.Builded);
        if (entity.IsAlive && entity.Has<InProgressMarker>()) entity.Remove<InProgressMarker>();
        isBoosted = false;
        if (boosted.Value) boosted.Value = false;
        onUpgrade();
        GameHelper.RaiseBuildCompleted(buildingData.buildingName);
    }

    public virtual bool CanUpgrade() => !IsMaxLevel() && CurrentEntry() is { allChecked: true };

    public UpgradeBuildingData? CurrentEntry() =>
        buildingData.upgradesBuildingsData.TryGetValue(level.Value, out var entry) ? entry : null;

    public bool IsMaxLevel() => level.Value >= buildingData.upgradesBuildingsData.Count;

    public void UpdateCostAndBuildingTime()
    {
        if (IsMaxLevel()) return;
        var entry = CurrentEntry();
        if (entry == null) return;
        cost = entry.handCost.ToCost();
        buildingTime = entry.buildingTime;
    }

    /// <summary>A site's title: the building's icon, when it has one, and its name.</summary>
    public static string SiteTitle(BuildingData data)
    {
        var name = DisplayNames.Building(data.buildingName);
        return data.icon.Length > 0 ? "<sprite=\"" + data.icon + "\" index=0> " + name : name;
    }

    public void UpdateCostView()
    {
        if (textInfo == null || player == null) return;
        // Rewritten on every wallet change: into the shared builder, not a new string.
        textInfo.SetData(CostExtensions.ToColoredCost(cost, player.resourcesData, true, true, TextBuilder.Shared.Clear()));
        siteTexts?.Fit();
    }

    /// <summary>Runs the rest of the timer out in 2 s; a second boost while one runs does nothing.</summary>
    public void Boost()
    {
        if (isBoosted) return;
        isBoosted = true;
        if (!boosted.Value) boosted.Value = true;
        tween = Tweening.Float(buildingTime, 0f, 2f, boostStep).OnComplete(() => isBoosted = false);
    }

    public void LevelChanged(int oldLvl, int newLvl)
    {
        Log.Warning(buildingData.name + " " + newLvl);
        if (newLvl != 1 || buildingData.name != PetShopAsset) return;
        var dust = new List<ALootable>(PetShopDust.Length);
        foreach (var name in PetShopDust) dust.Add(new ResourcesLoot(name, 100f));
        var chest = ChestBuilder.Init().SetLoot(dust).WithChoice().WithoutCondition().Build();
        MailEvent.New(PetShopMailHeader, PetShopMailDescription, new List<ALootable> { new LootableChest(chest) }).Send();
    }

    // Only the hero's collider opens a building; a hero put inside without walking (a start at a position saved
    // in the zone, a warp) is not greeted, as at every window zone.
    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(OpenWindowZone.PlayerTag)) return;
        if (other.GetComponent<Player.Scripts.Player>() is { WalkedIn: false }) return;
        OnOpenBuilding();
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(OpenWindowZone.PlayerTag)) OnCloseBuilding();
    }
}
