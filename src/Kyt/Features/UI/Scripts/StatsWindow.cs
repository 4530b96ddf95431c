using Kyt.Features.Utils;
using Kyt.Platform.Engine;

namespace Kyt.Features.UI.Scripts;

/// <summary>Every shown hero stat as a tappable row; a tap opens the stat's info window. Rows are made once, at start.</summary>
public class StatsWindow : AWindow
{
    public Template<InteractableStatView> row = null!;
    public Transform statsRoot = null!;
    public Player.Scripts.Player? player;
    public List<InteractableStatView> statViews = new();
    public StatInfoWindow? statInfo;

    /// <summary>The list's viewport, which scrolls <see cref="statsRoot"/>; the rows stand two abreast, <see cref="rowStep"/> apart.</summary>
    public DragScroll? scroll;
    public float rowStep;

    public override void Awake() => Service<StatsWindow>.Set(this);

    public override void Start()
    {
        base.Start();
        player = Service<Player.Scripts.Player>.Get();
        statInfo = Service<StatInfoWindow>.Get();
        Init();
    }

    public void Init()
    {
        statViews = new List<InteractableStatView>();
        if (player == null) return;
        var catalogue = Service<Stats.Scripts.Stats>.Get() ?? new Stats.Scripts.Stats();
        foreach (var pair in player.statContainer.stats)
        {
            var stat = pair.Value;
            if (!stat.show) continue;
            var view = row.Instantiate(statsRoot);
            view.Init(stat, catalogue.statsData, () => statInfo?.Open(stat));
            statViews.Add(view);
        }
        LayoutRebuild.Of(statsRoot);
        if (scroll != null && statsRoot.SceneObject.GetComponent<Kyt.Platform.UI.RectTransform>() is { } list)
            list.SizeDelta = new System.Numerics.Vector2(list.SizeDelta.X, (statViews.Count + 1) / 2 * rowStep);
    }

    public override void Open()
    {
        // The main scene may start before the hero's scene; then the rows are made at the first open.
        if (player == null)
        {
            player = Service<Player.Scripts.Player>.Get();
            statInfo ??= Service<StatInfoWindow>.Get();
            if (player != null) Init();
        }
        RefreshView();
        base.Open();
    }

    public void RefreshView()
    {
        for (var i = 0; i < statViews.Count; i++) statViews[i].statView.UpdateValue(0, false);
    }
}
