using Kyt.Features.Buildings.Source;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Farm;
using Kyt.Features.Medals.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Features.Utils;
using Kyt.Platform.Core;

public partial class BotGPM
{
    /// <summary>Seconds of a day of the farm's gold use that odd days keep in reserve.</summary>
    public const float ReserveSeconds = 86400f;

    /// <summary>Whether the last step was allowed to spend on gear, the wheel, special nodes and mines.</summary>
    public bool spendingAllowed;

    /// <summary>The step the bot's rounds and clock are counted in: its play at this step is the play at every step.</summary>
    public const float ReferenceStep = 100f;

    /// <summary>
    /// Bot seconds of one round of purchases: a step of 100 at 60 frames a second. A larger step makes as many rounds
    /// as steps of 100 would fit in it, so what the bot buys does not hang on the step's size.
    /// </summary>
    public const float RoundSeconds = ReferenceStep / 60f;

    /// <summary>The most rounds one step makes, so a huge frame cannot hold the game for long.</summary>
    public const int MaxRounds = 1000;

    // The fractions of rounds, hunts and whole seconds a step leaves to the next.
    private float roundCarry;
    private float huntCarry;
    private float secondCarry;

    /// <summary>
    /// One step of the bot for a frame of <paramref name="frameTime"/> seconds, <see cref="botStep"/> times the frame
    /// in play: estimates, the farm, the bag, the mines and the timers, then the rounds of every upgrade and build it
    /// can afford in a fixed order, then the nodes and the spawners, the day and the record when due.
    /// </summary>
    public void PlayStep(float frameTime)
    {
        var hero = player ??= Service<Kyt.Features.Player.Scripts.Player>.Get();
        if (hero == null) return;
        var wallet = hero.resourcesData;
        UpdatePlayerEstimates();
        zoneId = HighestBuiltBridge();
        RefreshEquipmentWindow();
        UpdateNodeEstimates();
        UpdateSpawnerEstimates();
        var deltaTime = botStep * frameTime;

        BotFarmUpdate(deltaTime);
        OpenAllChests();
        FakeOpenHuntChest();
        CheckEgg();
        FeedMates(deltaTime);
        checkEqupment();
        var seconds = WholeSeconds(deltaTime);
        woodMineGPM = 0f;
        foreach (var mine in allMines)
        {
            if (mine.buildingState != BuildingStates.Builded) continue;
            mine.ProcessAccumulation(seconds);
            AddMined(mine.resourceType, mine.Collect());
            if (mine.resourceType == ResourceNames.WOOD) woodMineGPM = mine.Income.Value;
        }
        foreach (var building in buildings)
            if (building.buildingState is BuildingStates.InProgress or BuildingStates.Upgrading) building.buildingTime -= seconds;

        // A round that buys nothing ends the step's rounds: the next would find the wallet as it stands.
        var rounds = Rounds(ref roundCarry, deltaTime);
        for (var round = 0; round < rounds; round++)
        {
            var mark = WalletMark(wallet);
            SpendRound(wallet);
            if (WalletMark(wallet) == mark) break;
        }

        GatherNodes(deltaTime);
        countGold = SpawnerFarm(deltaTime);

        var before = fakePlayTime;
        fakePlayTime += deltaTime;
        if (MathF.Floor(fakePlayTime / playTimeInDay) > MathF.Floor(before / playTimeInDay)) newDay();
        TryRecord();
    }

    /// <summary>One round of purchases: the farm, the pets, the way on, gear, the wheel, special nodes, training, mines, buildings, spins and medals.</summary>
    private void SpendRound(Kyt.Features.Resources.Source.ResourcesData wallet)
    {
        FarmPurchases();
        MatePurchases();
        // The way on comes before any upgrade: a bridge open to build is paid first, and while the wallet is short of
        // it the wood waits, else the training and the spins would take every piece as it comes in.
        BuildOpenBridges();
        var savingForBridge = SavingForBridge(wallet);
        spendingAllowed = wallet[ResourceNames.GOLD] > GoldReserve() || cntDay % 2 == 0;
        if (spendingAllowed)
        {
            foreach (var item in EquippedItems.Values) item.TryUpgrade(wallet);
            if (smith != null)
                foreach (var tier in smith.wheel.tierStats)
                {
                    tier.baseChanceStat.TryUpgrade(wallet);
                    tier.growChanceStat.TryUpgrade(wallet);
                }
            UpgradeSpecialResources();
        }
        if (trainingBase != null && !savingForBridge)
            foreach (var modifier in trainingBase.statModifiers.Values) modifier.TryUpgrade(wallet);
        if (spendingAllowed)
            foreach (var mine in allMines)
                if (mine.buildingState == BuildingStates.Builded)
                    foreach (var modifier in mine.modifiers.Values) modifier.TryUpgrade(wallet);
        foreach (var building in buildings)
            if (building.buildingState == BuildingStates.Unlocked)
            {
                var name = building.BuildingName;
                building.TryBuild(() => Log.Info("BUILDED: " + name));
            }
        if (smith != null)
        {
            if (!savingForBridge) smith.CraftByWood(true);
            smith.CraftByStone(true);
        }
        if (medals != null)
        {
            medals.BuyRandomFromBot(medals.data.bronzeMedals, MedalType.Bronze);
            medals.BuyRandomFromBot(medals.data.silverMedals, MedalType.Silver);
            medals.BuyRandomFromBot(medals.data.goldMedals, MedalType.Gold);
        }
    }

    /// <summary>How many rounds <paramref name="deltaTime"/> bot seconds make: at least one, the fraction carried.</summary>
    public static int Rounds(ref float carry, float deltaTime)
    {
        var due = carry + deltaTime / RoundSeconds;
        var rounds = Math.Clamp((int)due, 1, MaxRounds);
        carry = MathF.Max(due - rounds, 0f);
        return rounds;
    }

    // The whole seconds the mines and timers move by; the fraction waits for the next step instead of being lost.
    private long WholeSeconds(float deltaTime)
    {
        var due = secondCarry + deltaTime;
        var whole = MathF.Floor(due);
        secondCarry = due - whole;
        return (long)whole;
    }

    // Stands for the wallet's amounts: a round that leaves it the same bought nothing.
    private static int WalletMark(Kyt.Features.Resources.Source.ResourcesData wallet)
    {
        var mark = 0;
        foreach (var entry in wallet.resources.Values) mark = mark * 31 + entry.amount.Value.GetHashCode();
        return mark;
    }

    /// <summary>A day of the farm's gold use, which odd days keep; 0 without a farm.</summary>
    public float GoldReserve()
    {
        var treasury = Service<Treasury>.Get();
        if (treasury == null) return 0f;
        treasury.farm.CalculateRPS(false);
        return treasury.farm.consumtionsRes.GetValueOrDefault(ResourceNames.GOLD) * ReserveSeconds;
    }

    /// <summary>Starts every bridge into a zone that is open to build and paid for.</summary>
    public void BuildOpenBridges()
    {
        var wallet = player!.resourcesData;
        foreach (var bridge in bridges)
            if (bridge.buildingState == BuildingStates.Unlocked && bridge.zoneId > 0 && bridge.CanUpgrade() && wallet.CanBuy(bridge.cost))
            {
                var name = bridge.BuildingName;
                bridge.TryBuild(() => Log.Info("BUILDED: " + name));
            }
    }

    /// <summary>Whether a bridge the hero may build now costs more wood than the wallet holds.</summary>
    public bool SavingForBridge(Kyt.Features.Resources.Source.ResourcesData wallet)
    {
        foreach (var bridge in bridges)
            if (bridge.buildingState == BuildingStates.Unlocked && bridge.zoneId > 0 && !wallet.CanBuy(bridge.cost)) return true;
        return false;
    }

    /// <summary>The highest zone whose bridge is built; 0 when none is.</summary>
    public int HighestBuiltBridge()
    {
        var highest = 0;
        foreach (var bridge in bridges)
            if (bridge.buildingState == BuildingStates.Builded && bridge.zoneId > highest) highest = bridge.zoneId;
        return highest;
    }

    // An open equipment screen is opened again once a second, so its lists show what the bot changed.
    private static void RefreshEquipmentWindow()
    {
        var window = Service<EquipmentWindow>.Get();
        if (window != null && window.canvasGroup.Alpha >= 1f && GameTime.FrameCount % 60 == 0) window.Open();
    }

    /// <summary>The nodes' income of the step: 30 % of the time on each resource the hero can mine.</summary>
    private void GatherNodes(float deltaTime)
    {
        var wallet = player!.resourcesData;
        woodGPM = 0f;
        woodMaxGPM = 0f;
        var names = ResourceNames.GetNames();
        for (var i = 0; i < names.Count; i++)
        {
            var name = names[i];
            var taken = NodeRate(name, out var max1, out var time);
            if (!(taken > 0f)) continue;
            var eff1 = Efficiency(0.3f, time);
            var gain = deltaTime * taken * eff1;
            wallet.AddResource(name, gain);
            AddMined(name, gain);
            if (name != ResourceNames.WOOD) continue;
            woodGPM = taken * 60f;
            woodMaxGPM = max1;
        }
    }
}
