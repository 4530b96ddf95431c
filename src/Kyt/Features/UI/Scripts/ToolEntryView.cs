/*
 * Binds one shop row to a tool entry and a hero. Init does the whole fill and wires the button,
 * while Refresh rewrites just the price text, so a changed wallet recolours the price without
 * rebuilding the row. The bought state is read in Init alone, so a purchase needs a new Init to
 * show. The row takes no money itself: a click hands the entry to whoever subscribed to onBuy.
 */
using Kyt.Features.Resources.Source;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.UI.Scripts;

/// <summary>One row of the tool shop: the tool on its tier colour, its stat, its price or the bought mark.</summary>
public class ToolEntryView : Behaviour
{
    public Image icon = null!;
    public Image backGround = null!;
    public Image light = null!;
    public Button buyButton = null!;
    public SceneObject buttonObject = null!;
    public Label cost = null!;
    public Label name = null!;
    public Label tier = null!;
    public SceneObject boughtText = null!;
    public ToolEntry? entry;
    public Player.Scripts.Player? player;
    /// <summary>
    /// The empty default handler lets a click raise the event without a null check.
    /// </summary>
    public event Action<ToolEntry> onBuy = static _ => { };

    public void Init(ToolEntry entry, Player.Scripts.Player hero)
    {
        this.entry = entry;
        player = hero;
        var bought = entry.isBought.Value;
        buttonObject.SetActive(!bought);
        boughtText.SetActive(bought);
        Refresh();
        var tool = entry.item;
        icon.Sprite = tool.icon;
        var colour = hero.inventory.itemConfig.toolsData[tool.configType][tool.tier].color;
        backGround.Color = colour;
        light.Color = ColorHsv.Brighten(colour, 2f);
        tier.SetText("Tier " + tool.tier.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Reads the first stat directly, so a tool needs at least one.
        name.SetText(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}   <color=#3ED435>{1}</color>", tool.name, FloatExtension.Format(tool.stats[0].value)));
        buyButton.OnClick.RemoveAllListeners();
        buyButton.OnClick.AddListener(() => onBuy(entry));
    }

    public void Refresh()
    {
        if (entry != null && player != null) cost.SetText(CostExtensions.ToColoredCost(entry.cost, player.resourcesData, false, false));
    }
}
