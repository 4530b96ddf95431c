using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Pool;
using Kyt.Features.Stats.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.UI.Scripts;

/// <summary>
/// What an item's page and a shop's item page have alike: the name, level and rarity in the rarity's colour, the
/// pooled stat rows, and the hero and look the page reads them against.
/// </summary>
public abstract class ItemPage : AWindow
{
    public Label? itemName;
    public Label? level;
    public Label? rarity;
    public Image? icon;
    public Image? typeIcon;
    public Image? frame;
    public Image? levelFrame;
    public Image? typeFrame;
    public Transform statsRoot = null!;
    public Template<StatView> statView = null!;
    public SceneObject? abilityPlain;
    public SceneObject? classBackground;
    public Player.Scripts.Player? player;
    public UiData uiData = null!;
    public List<StatView> statViews = new();
    public Pool<StatView> pool = null!;

    public override void Awake()
    {
        pool = new Pool<StatView>(statView);
        Register();
    }

    /// <summary>Each kind registers its own service.</summary>
    protected abstract void Register();

    public override void Start()
    {
        base.Start();
        Fetch();
    }

    /// <summary>The services the page reads, looked up once they are there.</summary>
    protected virtual void Fetch()
    {
        player ??= Service<Player.Scripts.Player>.Get();
        uiData ??= Service<UiData>.Get()!;
    }

    /// <summary>Writes the item's name and rarity and paints the frames in its rarity's colours, which it returns.</summary>
    protected RarityData ShowRarity(Item item)
    {
        itemName?.SetText(item.name);
        var colours = uiData.itemsBackgrounds[item.rarity];
        if (frame != null) frame.Color = colours.color;
        if (levelFrame != null) levelFrame.Color = colours.color;
        if (typeFrame != null) typeFrame.Color = colours.color;
        rarity?.SetText(item.rarity.ToString());
        if (rarity != null) rarity.Color = colours.color;
        return colours;
    }

    /// <summary>A stat row from the pool, last under the stats.</summary>
    protected StatView AddStatRow(StatModifier stat, StatsData catalogue)
    {
        var row = pool.Get(statsRoot);
        row.Init(stat, catalogue, false);
        statViews.Add(row);
        row.Transform.SetSiblingIndex(statViews.Count - 1);
        return row;
    }

    /// <summary>Opens the page window itself (not again when already up).</summary>
    protected void Show()
    {
        if (!IsOpened) base.Open();
    }

    public override void Close()
    {
        base.Close();
        ClearRows();
    }

    protected void ClearRows()
    {
        for (var i = 0; i < statViews.Count; i++) pool.Reclaim(statViews[i]);
        statViews.Clear();
    }
}
