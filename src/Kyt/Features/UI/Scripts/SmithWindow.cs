using Kyt.Features.Bot.Scripts;
using Kyt.Features.Buildings.Source;
using Kyt.Features.Loot.Scripts;
using Kyt.Features.Quests.Components;
using Kyt.Features.Quests.Scripts;
using Kyt.Features.Quests.Systems;
using Kyt.Features.Resources.Source;
using Kyt.Features.Utils;
using Kyt.Features.Utils.Balance;
using Kyt.Features.Wheel.Scripts;
using Kyt.Platform.Core;
using Kyt.Platform.Text;
using Kyt.Platform.UI;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Features.UI.Scripts;

/// <summary>
/// The smith's window: the wheel, the three priced crafts and the countdown to the price reset. A craft is
/// paid and its item granted when the spin starts; the spin's stop only reveals it.
/// </summary>
public class SmithWindow : BuildingWindow<Smith>
{
    public const string ResetPrefix = "RESET PRICE : ";

    public PickerWheel wheel = null!;
    public Label time = null!;
    public Button craftWood = null!;
    public Button craftStone = null!;
    public Button craftTicket = null!;
    public Label costWood = null!;
    public Label costStone = null!;
    public Label costTicket = null!;

    /// <summary>The wheel's odds, opened by <see cref="odds"/>.</summary>
    public WheelUpgrade? wheelUpgrade;
    public Button? odds;
    public Hero? hero;
    public NewItem? newItem;
    public UiData? uiData;

    private static readonly Action Nothing = static () => { };
    private bool started;
    private readonly TextBuilder countdown = new(64);

    public override void Awake()
    {
        base.Awake();
        Service<SmithWindow>.Set(this);
        wheel.onWheel += OnWheel;
        wheel.onDraw += OnDraw;
        wheel.onIdle += OnIdle;
    }

    public override void Start()
    {
        base.Start();
        Fetch();
        craftWood.OnClick.AddListener(() => CraftByWood(false));
        craftStone.OnClick.AddListener(() => CraftByStone(false));
        craftTicket.OnClick.AddListener(CraftByTicket);
    }

    private void Fetch()
    {
        if (started) return;
        started = true;
        hero ??= Service<Hero>.Get();
        newItem ??= Service<NewItem>.Get();
        uiData ??= Service<UiData>.Get();
    }

    public override void Init(Smith smith)
    {
        base.Init(smith);
        ShowPrices();
    }

    public override void Open()
    {
        // The smith always opens on its wheel, whatever panel was left open.
        if (wheelUpgrade != null)
        {
            wheelUpgrade.tierUpgrade?.windowRoot.SetActive(false);
            wheelUpgrade.Close();
        }
        Fetch();
        ShowPrices();
        wheel.SetUp();
        SetButtons(!wheel.IsBusy);
        if (upgradeWidget != null && building != null)
            upgradeWidget.SetManualState(building, true, uiData?.craftSprite ?? "");
        base.Open();
    }

    public override void Process(long totalSeconds)
    {
        base.Process(totalSeconds);
        if (building == null || building.refreshFrequency <= 0) return;
        var left = LongExtension.CooldownString(building.lastRefresh.Value, building.refreshFrequency, totalSeconds, 3);
        time.SetText(countdown.Clear().Append(ResetPrefix).Append(left));
    }

    /// <summary>The three prices, coloured against the wallet.</summary>
    public void ShowPrices()
    {
        if (building == null) return;
        var wallet = (hero ?? Service<Hero>.Get())?.resourcesData;
        if (wallet == null) return;
        costWood.Text = CostExtensions.ToColoredCost(building.woodCost, wallet, false, false);
        costStone.Text = CostExtensions.ToColoredCost(building.stoneCost, wallet, false, false);
        costTicket.Text = CostExtensions.ToColoredCost(building.ticketCost, wallet, false, false);
    }

    public void CraftByWood(bool withBot)
    {
        if (building == null || !Craft(building.woodCost, building.craftChainWood, withBot)) return;
        building.woodCost = Items.GetCraftCost(building.craftChainWood.Value, ResourceNames.WOOD);
        ShowPrices();
    }

    public void CraftByStone(bool withBot)
    {
        if (building == null || !Craft(building.stoneCost, building.craftChainStone, withBot)) return;
        building.stoneCost = Items.GetCraftCost(building.craftChainStone.Value, ResourceNames.STONE);
        ShowPrices();
    }

    public void CraftByTicket()
    {
        if (building == null || !Craft(building.ticketCost, building.craftChainTicket, false)) return;
        building.ticketCost = Smith.TicketCost();
        ShowPrices();
    }

    /// <summary>
    /// One paid spin; false when refused (the wheel busy, or the price not held), which pays nothing and leaves
    /// the buttons as they are. The price is taken straight off the amounts: no spend events.
    /// </summary>
    public bool Craft(Cost cost, SavableInt chain, bool withBot)
    {
        Fetch();
        var wallet = hero?.resourcesData;
        if (wallet == null || wheel.IsBusy || !(wallet >= cost)) return false;
        SetButtons(false);
        _ = wallet - cost;
        if (withBot || CheatVariables.FastSpeen) wheel.FastSpin();
        else wheel.Spin();
        chain.Value += 1;
        return true;
    }

    // The spin is settled: its item is the hero's from now on.
    private void OnDraw(ALootable? reward)
    {
        if (reward != null && hero != null) reward.Collect(hero);
    }

    /// <summary>The spin stopped: the granted item is revealed and counted as a craft.</summary>
    public void OnWheel(ALootable? reward)
    {
        if (!wheel.IsBusy) SetButtons(true);
        if (reward == null) return;
        if (!CheatVariables.fromBot) (newItem ?? Service<NewItem>.Get())?.ShowOne(reward, Nothing);
        QuestEvent.New(QuestsConst.GACHA, 1f).Send();
    }

    private void OnIdle() => SetButtons(true);

    private void SetButtons(bool on)
    {
        craftWood.Interactable = on;
        craftStone.Interactable = on;
        craftTicket.Interactable = on;
    }
}
