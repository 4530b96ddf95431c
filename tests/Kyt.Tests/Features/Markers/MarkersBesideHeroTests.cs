using System.Numerics;
using Kyt.Content.Templates;
using Kyt.Features.Markers.Components;
using Kyt.Features.Markers.Scripts;
using Kyt.Features.Markers.Systems;
using Kyt.Features.UI.Systems;
using Kyt.Features.Utils;
using Kyt.Features.Utils.Balance;
using Kyt.Platform.Ecs;
using Kyt.Platform.Engine;
using Kyt.Platform.Hosting;
using Kyt.Platform.UI;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Tests.Features.Markers;

/// <summary>
/// An edge marker moved aside from a HUD piece by the screen's side, where the hero walks with the camera ahead of
/// him, takes the side of the piece clear of his figure and his health bar; with him elsewhere it goes where it went.
/// </summary>
[Collection("Static")]
public sealed class MarkersBesideHeroTests
{
    private const float Frame = 1f / 60f;
    // Half a marker's disc, unscaled.
    private const float Half = 55f;
    private readonly GameHost host = new();
    private readonly Scene scene;
    private readonly Hero hero;
    private readonly RectTransform column;
    private readonly MarkersSystem system;
    private readonly Platform.Engine.Camera camera;

    public MarkersBesideHeroTests()
    {
        GameReset.All();
        Service<GameHelper>.Set(new GameHelper { balanceSettings = new BalanceSettings { expToLvl = [0f, 100f] } });
        UiScreen.Size = new Vector2(1080f, 1920f);
        scene = SceneManager.CreateScene("world");
        var figure = HeroTemplate.Build();
        hero = figure.GetComponent<Hero>()!;
        scene.Add(figure);
        // Straight down from 22 units with a 40° view, as the game's camera looks: 120 pixels a unit.
        var eye = new SceneObject("Camera");
        camera = eye.AddComponent(new Platform.Engine.Camera { FieldOfView = 40f });
        eye.Transform.Position = new Vector3(0f, 22f, 0f);
        eye.Transform.LocalRotation = Rotations.Euler(90f, 0f, 0f);
        scene.Add(eye);
        scene.Add(MarkerTemplates.BuildCanvas().SceneObject);
        // A piece of the HUD's left column at the side's middle, 150 wide and 200 tall.
        var hud = Ui.Canvas("HUD", HudTemplates.HudSortingOrder);
        column = Ui.Button(hud, "Laurel").GetComponent<RectTransform>()!.Anchor(0f, 0f).SetPivot(0f, 0f).SetSize(150f, 200f).SetPosition(0f, 860f);
        scene.Add(hud.SceneObject);
        var data = new MarkersData();
        foreach (var type in Enum.GetValues<MarkerType>()) data[type] = type.ToString();
        system = new MarkersSystem { markersData = data, marker = MarkerTemplates.Marker };
        World.Default.AddSystem(system);
    }

    // Far west at the camera's height on the screen: its edge point, the left side's middle, lies under the column.
    private Marker MarkerWest()
    {
        var target = new SceneObject("Target");
        target.Transform.Position = new Vector3(-40f, 0f, 0f);
        scene.Add(target);
        var e = World.Default.CreateEntity();
        e.Add(new CreateMarkerComponent { markerType = MarkerType.Mine, target = target.Transform });
        host.Step(Frame, 2);
        return e.Get<MarkerComponent>().marker;
    }

    private void Place(Vector3 at)
    {
        hero.Transform.Position = at;
        hero.navMeshAgent?.Warp(at);
    }

    // A world box (x across, z up the screen, as the page draws heights) on the screen.
    private UiRect OnScreen(float left, float bottom, float right, float top)
    {
        var a = camera.WorldToScreenPoint(new Vector3(left, 0f, bottom));
        var b = camera.WorldToScreenPoint(new Vector3(right, 0f, top));
        return new UiRect(a.X, a.Y, b.X - a.X, b.Y - a.Y);
    }

    // His figure (1.2 units square about his feet) and his bars' canvas, as the page draws them.
    private (UiRect figure, UiRect bar) HeroOnScreen()
    {
        var p = hero.Transform.Position;
        var bars = hero.healthImage!.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!;
        var at = StatusBarsSystem.Ground(bars.Transform.Position);
        var r = bars.CanvasRect;
        return (OnScreen(p.X - 0.6f, p.Z - 0.6f, p.X + 0.6f, p.Z + 0.6f), OnScreen(at.X + r.X, at.Z + r.Y, at.X + r.X + r.Width, at.Z + r.Y + r.Height));
    }

    private static bool Over(Vector2 disc, UiRect box) =>
        disc.X + Half > box.X && disc.X - Half < box.X + box.Width && disc.Y + Half > box.Y && disc.Y - Half < box.Y + box.Height;

    private static bool Shown(Marker m) => m.markerState == MarkerState.OffScreen && m.transform.LocalScale != Vector3.Zero;

    [Fact]
    public void A_marker_moved_aside_from_the_huds_column_takes_the_side_clear_of_the_hero_walking_by_it_and_goes_back_once_he_leaves()
    {
        // The hero 280 pixels left of the screen's middle, just right of the column: right of it is on him.
        Place(new Vector3(-280f / 120f, 0f, 0f));
        var m = MarkerWest();
        var (figure, bar) = HeroOnScreen();
        Assert.True(figure.X < column.CanvasRect.X + column.CanvasRect.Width + 2f * Half, "the hero no longer stands where the move aside lands");
        var at = m.transform.Position;
        Assert.True(Shown(m), "the marker hid though the column has room above and below");
        Assert.False(Over(at, column.CanvasRect), $"the marker at {at} lies under the column");
        Assert.False(Over(at, figure), $"the marker at {at} lies over his figure {figure}");
        Assert.False(Over(at, bar), $"the marker at {at} lies over his bar {bar}");
        // Still on the side's edge, below or above the column.
        Assert.InRange(at.X, Half - 0.5f, Half + 0.5f);

        // He walks on to the screen's middle: the spot right of the column is free again, and nearest.
        Place(Vector3.Zero);
        host.Step(Frame);
        var beside = m.transform.Position;
        Assert.True(Shown(m));
        Assert.Equal(column.CanvasRect.X + column.CanvasRect.Width + Half, beside.X, 0.5f);
        Assert.Equal(960f, beside.Y, 0.5f);

        // Back by the column, then down: with no hero to keep off, it goes beside the column again.
        Place(new Vector3(-280f / 120f, 0f, 0f));
        host.Step(Frame);
        Assert.NotEqual(beside, m.transform.Position);
        hero.SceneObject.SetActive(false);
        host.Step(Frame);
        Assert.Equal(beside, m.transform.Position);
    }

    [Fact]
    public void A_marker_boxed_in_by_a_column_the_sides_height_lies_over_neither_it_nor_the_hero_and_goes_beside_the_column_once_he_leaves()
    {
        // The column the side's whole height: nothing above or below it, and the hero right of it.
        column.SetSize(150f, 1920f).SetPosition(0f, 0f);
        Place(new Vector3(-280f / 120f, 0f, 0f));
        var m = MarkerWest();
        var (figure, bar) = HeroOnScreen();
        var at = m.transform.Position;
        Assert.True(!Shown(m) || (!Over(at, column.CanvasRect) && !Over(at, figure) && !Over(at, bar)),
            $"the marker shows at {at}, over the column {column.CanvasRect}, his figure {figure} or his bar {bar}");

        Place(Vector3.Zero);
        host.Step(Frame);
        Assert.True(Shown(m));
        Assert.Equal(column.CanvasRect.Width + Half, m.transform.Position.X, 0.5f);
    }

    [Fact]
    public void Keeping_off_the_hero_as_he_walks_by_the_column_makes_no_bytes()
    {
        Place(new Vector3(-280f / 120f, 0f, 0f));
        MarkerWest();
        host.Step(Frame, 10);
        long bytes = 0;
        for (var frame = 0; frame < 600; frame++)
        {
            // Up and down the screen by the column, one spot a frame: the marker is placed anew each time.
            Place(new Vector3(-280f / 120f, 0f, (frame % 40 - 20) * 0.1f));
            var before = GC.GetAllocatedBytesForCurrentThread();
            system.OnUpdate(Frame);
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.Equal(0, bytes);
    }
}
