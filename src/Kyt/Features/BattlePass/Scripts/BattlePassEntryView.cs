using Kyt.Features.Loot.Scripts;
using Kyt.Features.Pool;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.BattlePass.Scripts;

/// <summary>One row of the ladder: its free tiles, its premium tiles, and a dark panel until the row is reached.</summary>
public class BattlePassEntryView : Behaviour, IPoolable
{
    // One pool of tiles for every row, so reopening the window reuses the tiles of any row.
    private static Pool<BattlePassLootView>? tiles;

    static BattlePassEntryView() => GameReset.Register(() => tiles = null);

    public Template<BattlePassLootView> lootableViewTemplate = null!;
    public RectTransform freeRewardRoot = null!;
    public RectTransform premiumRewardRoot = null!;
    public SceneObject blackPanel = null!;

    /// <summary>The width of one tile's place; tiles of a side stand side by side from its left.</summary>
    public float tileStep = 90f;

    public BattlePassEntry? entry;
    public ABattlePass? passData;
    public UiData? uiData;
    public readonly List<BattlePassLootView> freeViews = new();
    public readonly List<BattlePassLootView> vipViews = new();

    public static Pool<BattlePassLootView>? TilePool => tiles;

    public override void Awake()
    {
        if (tiles == null || tiles.poolable != lootableViewTemplate) tiles = new Pool<BattlePassLootView>(lootableViewTemplate);
    }

    public void Init(BattlePassEntry row, ABattlePass pass, UiData? data)
    {
        entry = row;
        passData = pass;
        uiData = data;
        var hero = Utils.Service<Player.Scripts.Player>.Get();
        Fill(row.freeRewards, freeRewardRoot, freeViews, false, hero);
        Fill(row.premiumRewards, premiumRewardRoot, vipViews, true, hero);
    }

    private void Fill(List<ALootable> rewards, RectTransform root, List<BattlePassLootView> views, bool premium, Player.Scripts.Player? hero)
    {
        for (var i = 0; i < rewards.Count; i++)
        {
            var tile = tiles!.Get(root.Transform, System.Numerics.Vector3.One);
            var rect = tile.GetComponent<RectTransform>();
            if (rect != null) rect.AnchoredPosition = new System.Numerics.Vector2(tileStep * (i - (rewards.Count - 1) / 2f), 0f);
            tile.Init(rewards[i], hero, entry!, passData!, premium, uiData);
            views.Add(tile);
        }
    }

    /// <summary>Refreshes every tile's mark and darkens the row while it lies above <paramref name="value"/>.</summary>
    public void UpdateState(float value)
    {
        for (var i = 0; i < freeViews.Count; i++) freeViews[i].UpdateStatus();
        for (var i = 0; i < vipViews.Count; i++) vipViews[i].UpdateStatus();
        if (entry != null) blackPanel.SetActive(value < entry.value);
    }

    public void OnGet() => SceneObject.SetActive(true);

    public void OnReclaim()
    {
        SceneObject.SetActive(false);
        Return(freeViews);
        Return(vipViews);
        entry = null;
        passData = null;
    }

    private static void Return(List<BattlePassLootView> views)
    {
        for (var i = 0; i < views.Count; i++) tiles?.Reclaim(views[i]);
        views.Clear();
    }
}
