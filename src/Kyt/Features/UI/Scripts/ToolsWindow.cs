/*
 * Sells tools from two lists, axes and pickaxes, and shows one list at a time. Start finds the
 * hero, prepares the config and shows the axes; it must run before Open, which uses the hero's
 * wallet. A tab click or a purchase goes through InitViews, which throws the rows away and builds
 * them anew, while a wallet change between Open and Close just refreshes the prices.
 */
using Kyt.Features.Loot.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.UI.Scripts;

/// <summary>
/// The tool shop: a tab per tool kind listing the tiers bought and the next on sale. A purchase is a plain
/// subtraction of Gold (no spend event) and the tool comes with the reveal.
/// </summary>
public class ToolsWindow : AWindow
{
    public ToolConfig toolConfig = new();
    public Template<ToolEntryView> entryTemplate = null!;
    public Button axes = null!;
    public Button pickaxes = null!;
    public Transform root = null!;
    public List<ToolEntryView> views = new();
    public Player.Scripts.Player player = null!;
    public List<ToolEntry>? lastEntries;
    public UiData uiData = null!;
    public Color colorOnButton = new(0.95f, 0.7f, 0.2f);
    public Color colorOffButton = new(0.35f, 0.37f, 0.45f);

    private Action? refresh;
    private Action<ToolEntry>? buy;

    public override void Start()
    {
        base.Start();
        player = Service<Player.Scripts.Player>.Get() ?? throw new InvalidOperationException("The tool shop needs the hero.");
        uiData = Service<UiData>.Get()!;
        toolConfig.Init(player);
        axes.OnClick.AddListener(() => InitViews(toolConfig.axeToolEntries));
        pickaxes.OnClick.AddListener(() => InitViews(toolConfig.pickAxeToolEntries));
        InitViews(toolConfig.axeToolEntries);
    }

    public override void Open()
    {
        if (!IsOpened) base.Open();
        refresh ??= Refresh;
        // Removing first keeps a single subscription when Open is called on a window already open.
        player.resourcesData.OnWalletChanged -= refresh;
        player.resourcesData.OnWalletChanged += refresh;
        Refresh();
    }

    public override void Close()
    {
        base.Close();
        if (refresh != null) player.resourcesData.OnWalletChanged -= refresh;
    }

    public void Refresh()
    {
        for (var i = 0; i < views.Count; i++) views[i].Refresh();
    }

    public void InitViews(List<ToolEntry> entries)
    {
        // Remembered so that a purchase can rebuild the same tab.
        lastEntries = entries;
        CleanViews();
        buy ??= OnBuy;
        for (var i = 0; i < entries.Count; i++)
        {
            var row = entryTemplate.Instantiate(root);
            row.Init(entries[i], player);
            row.onBuy += buy;
            views.Add(row);
            // Stops after the first unbought tier. With tiers 1 and 2 bought, rows 1, 2 and 3
            // appear and tier 4 stays out until 3 is bought.
            if (!entries[i].isBought.Value) break;
        }
        LayoutRebuild.Of(root);
        // The tab is told by list identity, so a copy of the axe list would light the pickaxe
        // button.
        var axesShown = ReferenceEquals(entries, toolConfig.axeToolEntries);
        if (axesShown)
        {
            OnBtn(axes);
            OffBtn(pickaxes);
        }
        else
        {
            OnBtn(pickaxes);
            OffBtn(axes);
        }
    }

    public void OnBuy(ToolEntry entry)
    {
        // A row's button stays clickable when the price is too high, so the purchase is refused
        // here.
        if (!(player.resourcesData >= entry.cost)) return;
        // The result is discarded: the operator itself takes the price off the wallet.
        _ = player.resourcesData - entry.cost;
        // Must be set before the rebuild below, or the next tier would not appear.
        entry.isBought.Value = true;
        FloatExtension.CollectAndShow(new ToolLoot(entry.item), player, true);
        if (lastEntries != null) InitViews(lastEntries);
    }

    public void CleanViews()
    {
        for (var i = 0; i < views.Count; i++)
        {
            if (buy != null) views[i].onBuy -= buy;
            SceneObject.Destroy(views[i].SceneObject);
        }
        views.Clear();
    }

    public void OnBtn(Button button)
    {
        if (button.TargetGraphic is Image image) image.Color = colorOnButton;
    }

    public void OffBtn(Button button)
    {
        if (button.TargetGraphic is Image image) image.Color = colorOffButton;
    }
}
