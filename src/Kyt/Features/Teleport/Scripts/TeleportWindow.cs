/*
 * Fills the teleport window with one row per island point found in the ECS world. Opening clears
 * old rows, builds new ones and then runs the base opening; closing destroys them before the base
 * close. The teleportViews list ties these steps together: its count places the next row and sets
 * the scroll height, so it must be emptied whenever the rows are destroyed.
 */
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Ecs;
using Kyt.Platform.Engine;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Features.Teleport.Scripts;

/// <summary>Lists the island points, rebuilt on every open; an active one sends the hero there.</summary>
public class TeleportWindow : AWindow
{
    public Template<TeleportViewElement> teleportView = null!;
    public Transform viewRoot = null!;

    /// <summary>Rows are stacked downwards from the top of <see cref="viewRoot"/>.</summary>
    public float rowHeight = 110f;

    public readonly List<TeleportViewElement> teleportViews = new();

    /// <summary>The viewport over the rows, when they scroll; it is as tall as the rows it holds.</summary>
    public DragScroll? scroll;
    public Hero? player;
    private Filter filter = null!;

    public override void Awake() => Service<TeleportWindow>.Set(this);

    public override void Start()
    {
        base.Start();
        player = Service<Hero>.Get();
        filter = World.Default.Filter().With<TeleportComponent>().Build();
    }

    public override void Open()
    {
        CleanViews();
        CreateViews();
        base.Open();
    }

    public override void Close()
    {
        CleanViews();
        base.Close();
    }

    public void CreateViews()
    {
        // Open can run before Start, since a window may be set up ahead of the engine's start, so
        // both fields are filled here if still null.
        player ??= Service<Hero>.Get();
        filter ??= World.Default.Filter().With<TeleportComponent>().Build();
        foreach (var entity in filter)
        {
            var point = entity.Get<TeleportComponent>().teleport;
            if (point.teleportType == TeleportType.basePoint) continue;
            var view = teleportView.Instantiate(viewRoot);
            // The count is read before the row is added: the first sits at 0, the third at -220
            // with the default height.
            if (view.GetComponent<Platform.UI.RectTransform>() is { } rect)
                rect.AnchoredPosition = new System.Numerics.Vector2(0f, -rowHeight * teleportViews.Count);
            teleportViews.Add(view);
            view.Init(player, point);
        }
        if (scroll == null) return;
        scroll.content.SizeDelta = new System.Numerics.Vector2(scroll.content.SizeDelta.X, rowHeight * teleportViews.Count);
        // Reapplies the current scroll position after the content height has changed.
        scroll.ScrollTo(scroll.ScrollPosition);
    }

    public void CleanViews()
    {
        for (var i = 0; i < teleportViews.Count; i++) SceneObject.Destroy(teleportViews[i].SceneObject);
        teleportViews.Clear();
    }
}
