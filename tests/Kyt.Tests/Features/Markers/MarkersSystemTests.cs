using System.Numerics;
using Kyt.Content.Templates;
using Kyt.Features.Markers.Components;
using Kyt.Features.Markers.Scripts;
using Kyt.Features.Markers.Systems;
using Kyt.Platform.Core;
using Kyt.Platform.Ecs;
using Kyt.Platform.Engine;
using Kyt.Platform.Hosting;
using Kyt.Platform.UI;

namespace Kyt.Tests.Features.Markers;

[Collection("Static")]
public class MarkersSystemTests
{
    private const float Frame = 1f / 60f;
    private readonly GameHost host = new();
    private readonly Scene scene;
    private readonly MarkersCanvas canvas;
    private readonly List<string> calls = new();
    private readonly MarkersSystem system;

    public MarkersSystemTests()
    {
        GameReset.All();
        UiScreen.Size = new Vector2(1000f, 2000f);
        scene = SceneManager.CreateScene("world");
        // At the origin looking along +Z: at depth 10 one unit is 100 pixels either way.
        var cam = new SceneObject("Camera");
        cam.AddComponent(new Platform.Engine.Camera { FieldOfView = 90f });
        scene.Add(cam);
        canvas = MarkerTemplates.BuildCanvas();
        scene.Add(canvas.SceneObject);
        var data = new MarkersData();
        foreach (var type in Enum.GetValues<MarkerType>()) data[type] = type.ToString();
        system = new MarkersSystem { markersData = data, marker = MarkerTemplates.Marker };
        World.Default.AddSystem(system);
    }

    private Transform Target(float x, float y, float z = 10f)
    {
        var obj = new SceneObject("Target");
        obj.Transform.Position = new Vector3(x, y, z);
        scene.Add(obj);
        return obj.Transform;
    }

    private Entity Request(Transform target, MarkerType type = MarkerType.Mine, string name = "m")
    {
        var e = World.Default.CreateEntity();
        e.Add<Owner>();
        e.Add(new CreateMarkerComponent
        {
            markerType = type,
            target = target,
            offScreenCallback = () => calls.Add(name + " off"),
            onScreenCallback = () => calls.Add(name + " on"),
        });
        return e;
    }

    private static Marker MarkerOf(Entity e) => e.Get<MarkerComponent>().marker;

    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");

    /// <summary>What the requesting feature keeps on its entity besides the marker.</summary>
    private struct Owner
    {
    }

    [Fact]
    public void A_request_becomes_a_marker_on_the_edge_pointing_at_its_target()
    {
        var e = Request(Target(20f, 0f), MarkerType.Ring);
        host.Step(Frame, 2);

        Assert.False(e.Has<CreateMarkerComponent>());
        var m = MarkerOf(e);
        Assert.Same(canvas.Transform, m.Transform.Parent);
        Assert.Equal("Ring", m.markerIcon.Sprite);
        Assert.Equal(MarkerState.OffScreen, m.markerState);
        // Right of the centre: the right edge inset by half the marker, the frame turned to point right.
        Near(new Vector2(1000f - 55f, 1000f), m.transform.Position);
        Assert.Equal(270f, (m.transform.Rotation + 360f) % 360f, 3);
        Assert.Equal(0f, m.iconTransform.Transform.EulerAngles.Z, 3);
        Assert.Equal(Vector3.One, m.transform.LocalScale);
        Assert.Equal(["m off"], calls);
    }

    [Fact]
    public void A_marker_keeps_to_the_edge_of_a_screen_that_changed_shape()
    {
        var e = Request(Target(40f, 0f));
        host.Step(Frame, 2);
        Near(new Vector2(1000f - 55f, 1000f), MarkerOf(e).transform.Position);
        // Turned to landscape: the same view, twice as wide.
        UiScreen.Size = new Vector2(2000f, 1000f);
        host.Step(Frame);
        Near(new Vector2(2000f - 55f, 500f), MarkerOf(e).transform.Position);
    }

    [Fact]
    public void Coming_on_screen_hides_the_marker_and_leaving_shows_it_with_one_callback_each()
    {
        var target = Target(20f, 0f);
        var e = Request(target);
        host.Step(Frame);
        var m = MarkerOf(e);

        target.Position = new Vector3(1f, 1f, 10f);
        host.Step(Frame, 3);
        Assert.Equal(MarkerState.OnScreen, m.markerState);
        Assert.Equal(Vector3.Zero, m.transform.LocalScale);

        target.Position = new Vector3(0f, 30f, 10f);
        host.Step(Frame, 3);
        Assert.Equal(MarkerState.OffScreen, m.markerState);
        Near(new Vector2(500f, 2000f - 55f), m.transform.Position);
        Assert.Equal(0f, m.transform.Rotation, 3);
        Assert.Equal(["m off", "m on", "m off"], calls);
    }

    [Fact]
    public void A_target_behind_the_camera_counts_as_off_screen_even_where_its_projection_falls_inside()
    {
        // Behind and a little below: the raw projection lands above the centre, inside the screen.
        var e = Request(Target(0f, -2f, -10f));
        host.Step(Frame, 2);
        var m = MarkerOf(e);
        Assert.False(m.isTargetVisible);
        Assert.Equal(MarkerState.OffScreen, m.markerState);
        // Shown on the bottom edge, where the target is, not mirrored to the top.
        Near(new Vector2(500f, 55f), m.transform.Position);
    }

    [Fact]
    public void Markers_of_one_type_close_in_angle_or_with_discs_over_each_other_merge_and_other_types_do_not()
    {
        Transform At(float angle, float distance = 20f) => Target(distance * MathF.Cos(angle), distance * MathF.Sin(angle));
        var a = Request(At(0f), MarkerType.Mine, "a");
        var b = Request(At(0.02f), MarkerType.Mine, "b");
        var c = Request(Target(30f, 0f), MarkerType.Ring, "c");
        // 0.1 rad on: 45 pixels up the right edge, its disc half over the first one's.
        var near = Request(At(0.1f), MarkerType.Mine, "near");
        // 0.3 rad on: 137 pixels up the edge, clear of the first one's 110-pixel disc.
        var far = Request(At(0.3f), MarkerType.Mine, "far");
        host.Step(Frame, 3);

        Assert.Equal(MarkerState.OffScreen, MarkerOf(a).markerState);
        Assert.Equal(MarkerState.Clustered, MarkerOf(b).markerState);
        Assert.Equal(Vector3.Zero, MarkerOf(b).transform.LocalScale);
        Assert.Equal(MarkerState.OffScreen, MarkerOf(c).markerState);
        Assert.Equal(MarkerState.Clustered, MarkerOf(near).markerState);
        Assert.Equal(MarkerState.OffScreen, MarkerOf(far).markerState);
        // The merged one passes through off-screen each frame, raising its callback again.
        Assert.Equal(2, calls.Count(x => x == "b off"));
    }

    [Fact]
    public void A_row_of_one_kind_along_the_bottom_edge_shows_as_discs_clear_of_each_other_each_where_its_target_points()
    {
        // Eight buildings far below the view, side by side: their markers 50 pixels apart along the bottom edge.
        var row = Enumerable.Range(0, 8).Select(i => Request(Target((i - 3.5f) * 2.1f, -40f), MarkerType.Build, "r" + i)).ToList();
        var ring = Request(Target(0f, -40f), MarkerType.Ring, "ring");
        host.Step(Frame, 3);

        var shown = row.Select(MarkerOf).Where(m => m.markerState == MarkerState.OffScreen).ToList();
        Assert.InRange(shown.Count, 2, 4);
        for (var i = 0; i < shown.Count; i++)
        {
            // Where the edge rule puts it, on the bottom edge inset by half a disc.
            Assert.Equal(55f, shown[i].transform.Position.Y, 2);
            for (var j = i + 1; j < shown.Count; j++)
                Assert.True(Vector2.Distance(shown[i].transform.Position, shown[j].transform.Position) >= 110f * shown[i].transform.LocalScale.X);
        }
        // Another kind in the same spot stays.
        Assert.Equal(MarkerState.OffScreen, MarkerOf(ring).markerState);
    }

    private static float Apart(Marker a, Marker b) => Vector2.Distance(a.transform.Position, b.transform.Position);

    [Theory]
    [InlineData(30f, 0f)] // off the right edge, the discs slide up or down it
    [InlineData(0f, -40f)] // off the bottom edge, they slide along it
    [InlineData(-30f, 3f)]
    public void Three_kinds_pointing_one_way_stand_side_by_side_on_the_edge_each_a_disc_apart(float x, float y)
    {
        var requests = new[] { MarkerType.Ring, MarkerType.Mine, MarkerType.Hunt }.Select((type, i) => Request(Target(x * (1f + 0.25f * i), y * (1f + 0.25f * i)), type)).ToArray();
        host.Step(Frame, 3);
        var shown = requests.Select(MarkerOf).ToArray();
        Assert.All(shown, m => Assert.Equal(MarkerState.OffScreen, m.markerState));
        var disc = 2f * system.size.X;
        for (var i = 0; i < 3; i++)
        {
            var p = shown[i].transform.Position;
            // Still on the edge it points from, and on the screen.
            Assert.True(MathF.Abs(p.X - 55f) < 0.6f || MathF.Abs(p.X - 945f) < 0.6f || MathF.Abs(p.Y - 55f) < 0.6f || MathF.Abs(p.Y - 1945f) < 0.6f, $"{shown[i].markerType} at {p}");
            for (var j = i + 1; j < 3; j++)
                Assert.True(Apart(shown[i], shown[j]) >= disc, $"{shown[i].markerType} at {p} and {shown[j].markerType} at {shown[j].transform.Position}");
        }
        // Beside the first, not flung along the edge: the three take three discs' room.
        Assert.True(shown.Max(a => shown.Max(b => Apart(a, b))) <= 2f * disc + 3f);
    }

    [Fact]
    public void One_kind_still_merges_beside_another_and_a_lone_marker_stays_where_its_target_points()
    {
        var requests = new[] { Request(Target(30f, 0f), MarkerType.Mine), Request(Target(36f, 0f), MarkerType.Mine), Request(Target(-30f, 0f), MarkerType.Ring) };
        host.Step(Frame, 3);
        var (a, b, lone) = (MarkerOf(requests[0]), MarkerOf(requests[1]), MarkerOf(requests[2]));
        Assert.Equal(MarkerState.OffScreen, a.markerState);
        Assert.Equal(MarkerState.Clustered, b.markerState);
        Assert.True(Vector2.Distance(new Vector2(945f, 1000f), a.transform.Position) < 0.01f);
        Assert.True(Vector2.Distance(new Vector2(55f, 1000f), lone.transform.Position) < 0.01f);
    }

    [Fact]
    public void A_new_marker_flashes_red_five_half_cycles_and_ends_white()
    {
        var e = Request(Target(20f, 0f));
        host.Step(Frame);
        var m = MarkerOf(e);
        host.Step(0.5f - Frame);
        Assert.Equal(Color.red.g, m.markerIcon.Color.g, 2);
        Assert.Equal(0f, m.mainImage.Color.b, 2);
        host.Step(0.5f);
        Assert.Equal(1f, m.mainImage.Color.g, 2);
        host.Step(1f);
        Assert.Equal(1f, m.mainImage.Color.g, 2);
        host.Step(0.45f);
        Assert.True(m.mainImage.Color.g < 0.2f);
        host.Step(0.1f);
        Assert.Equal(Color.white, m.mainImage.Color);
        Assert.Equal(Color.white, m.markerIcon.Color);
    }

    [Fact]
    public void Removal_returns_the_marker_to_the_pool_and_a_stray_removal_does_not_wait_for_the_next_marker()
    {
        var target = Target(20f, 0f);
        var e = Request(target);
        host.Step(Frame);
        var m = MarkerOf(e);
        e.Add<DestroyMarker>();
        host.Step(Frame);
        Assert.False(e.Has<MarkerComponent>() || e.Has<DestroyMarker>());
        Assert.False(m.SceneObject.ActiveSelf);
        Assert.Null(m.Transform.Parent);

        // Asked to remove a marker it does not have, then asking for one: the new marker stays.
        var other = World.Default.CreateEntity();
        other.Add<Owner>();
        other.Add<DestroyMarker>();
        host.Step(Frame);
        other.Add(new CreateMarkerComponent { markerType = MarkerType.Build, target = target });
        host.Step(Frame, 3);
        Assert.True(other.Has<MarkerComponent>());
        Assert.Same(m, MarkerOf(other)); // reused from the pool
        Assert.True(m.SceneObject.ActiveSelf);
        Assert.Equal("Build", m.markerIcon.Sprite);
        Assert.Equal(MarkerState.OffScreen, m.markerState);
        // Drawn anew where its new target points, though that is where its last one stood.
        Near(new Vector2(1000f - 55f, 1000f), m.transform.Position);
        Assert.Equal(Vector3.One, m.transform.LocalScale);
    }

    [Fact]
    public void A_marker_standing_still_shows_again_in_its_place_and_size_after_it_was_merged_or_its_target_came_on_screen()
    {
        // Up the top edge towards its right end, where a disc is drawn a little smaller.
        var a = Request(Target(10f, 40f), MarkerType.Mine, "a");
        var b = Request(Target(10.1f, 40f), MarkerType.Mine, "b");
        host.Step(Frame, 3);
        // One stands for both; which one is the sort's business.
        if (MarkerOf(a).markerState == MarkerState.Clustered) (a, b) = (b, a);
        Assert.Equal(MarkerState.Clustered, MarkerOf(b).markerState);
        Assert.Equal(Vector3.Zero, MarkerOf(b).transform.LocalScale);

        void Shown(Marker m)
        {
            Assert.Equal(MarkerState.OffScreen, m.markerState);
            Assert.Equal(2000f - 55f, m.transform.Position.Y, 2);
            var scale = MarkersCore.GetScale(new Vector3(m.transform.Position, 0f));
            Assert.InRange(scale, 0.9f, 0.99f);
            Assert.Equal(scale, m.transform.LocalScale.X, 4);
        }

        // The one it merged into goes: it stands where the edge rule puts it, at the size drawn there.
        a.Add<DestroyMarker>();
        host.Step(Frame, 2);
        var m = MarkerOf(b);
        Shown(m);
        var at = m.transform.Position;

        // Its target on screen and off again to the same spot: shown there once more, at that size.
        var target = m.target;
        var was = target.Position;
        target.Position = new Vector3(1f, 0f, 10f);
        host.Step(Frame);
        Assert.Equal(Vector3.Zero, m.transform.LocalScale);
        target.Position = was;
        host.Step(Frame);
        Shown(m);
        Near(at, m.transform.Position);
    }

    /// <summary>A canvas drawn just over the markers', as the HUD is.</summary>
    private Canvas Hud()
    {
        var hud = Ui.Canvas("HUD", MarkerTemplates.CanvasSortingOrder + 1);
        scene.Add(hud.SceneObject);
        return hud;
    }

    /// <summary>A button on the HUD, its lower left corner at (x, y) on the screen.</summary>
    private static RectTransform HudButton(Canvas hud, float x, float y, float width, float height) =>
        Ui.Button(hud, "Button").GetComponent<RectTransform>()!.Anchor(0f, 0f).SetPivot(0f, 0f).SetSize(width, height).SetPosition(x, y);

    // A marker's disc (110 pixels, unscaled) lies over none of these boxes.
    private static void ClearOf(Marker m, params RectTransform[] pieces)
    {
        var p = m.transform.Position;
        foreach (var piece in pieces)
        {
            var box = piece.CanvasRect;
            var over = p.X + 55f > box.X && p.X - 55f < box.X + box.Width && p.Y + 55f > box.Y && p.Y - 55f < box.Y + box.Height;
            Assert.False(over, $"the marker at {p} lies over the box at ({box.X}, {box.Y}) {box.Width}×{box.Height}");
        }
    }

    [Theory]
    [InlineData(0)]
    // A column of buttons down the left edge first: those by the marker come far down the HUD's list, past the
    // first few boxes held against a spot at once.
    [InlineData(19)]
    public void A_marker_keeps_clear_of_the_huds_buttons_as_they_come_go_and_fade(int leftColumn)
    {
        var hud = Hud();
        var column = Enumerable.Range(0, leftColumn).Select(i => HudButton(hud, 0f, 20f + i * 100f, 80f, 80f)).ToArray();
        // Where the marker pointing right would sit: the right edge's middle.
        var first = HudButton(hud, 900f, 900f, 100f, 200f);
        var e = Request(Target(20f, 0f));
        host.Step(Frame, 2);
        var m = MarkerOf(e);
        ClearOf(m, first);
        var beside = m.transform.Position;
        Assert.NotEqual(new Vector2(945f, 1000f), beside);

        // A button coming where it moved to, a frame later: it moves again, clear of both.
        var second = HudButton(hud, beside.X - 60f, beside.Y - 60f, 120f, 120f);
        Ui.Group(second);
        host.Step(Frame);
        ClearOf(m, [first, second, .. column]);

        // Hidden, and faded out (measured a few frames late at most): the edge is the marker's again.
        first.SceneObject.SetActive(false);
        Ui.Group(second).Alpha = 0f;
        host.Step(Frame, 8);
        Near(new Vector2(945f, 1000f), m.transform.Position);

        // Shown again.
        first.SceneObject.SetActive(true);
        host.Step(Frame);
        ClearOf(m, first);

        // Another canvas of the HUD's layer coming, with a button where the marker is; a window put in another
        // order in the same frame is none of the HUD's.
        var at = m.transform.Position;
        var third = HudButton(Hud(), at.X - 60f, at.Y - 60f, 120f, 120f);
        var window = Ui.Canvas("Window", MarkerTemplates.CanvasSortingOrder + 5);
        scene.Add(window.SceneObject);
        window.SortingOrder = MarkerTemplates.CanvasSortingOrder + 6;
        host.Step(Frame);
        ClearOf(m, first, third);

        // One pointing left, into the column: off it, on the screen.
        var left = Request(Target(-20f, 0.3f), MarkerType.Ring);
        host.Step(Frame, 2);
        ClearOf(MarkerOf(left), [.. column]);
        Assert.Equal(MarkerState.OffScreen, MarkerOf(left).markerState);
    }

    [Fact]
    public void The_keep_out_makes_no_bytes_while_world_canvases_come_and_go_and_hud_pieces_show_and_hide()
    {
        var hud = Hud();
        var pieces = Enumerable.Range(0, 6).Select(i => HudButton(hud, i * 160f, 1890f, 140f, 100f)).ToList();
        HudButton(hud, 900f, 900f, 100f, 200f);
        // A monster's bar: a world canvas for each, shown and hidden with its monster.
        var bars = Enumerable.Range(0, 20).Select(i =>
        {
            var bar = Ui.Canvas("HPBar", -20, raycaster: false);
            bar.RenderMode = RenderMode.WorldSpace;
            scene.Add(bar.SceneObject);
            return bar;
        }).ToList();
        for (var i = 0; i < 8; i++) Request(Target(20f * MathF.Cos(i * 0.8f), 20f * MathF.Sin(i * 0.8f)), MarkerType.Mine, "m" + i);
        host.Step(Frame, 60);

        long bytes = 0;
        for (var frame = 0; frame < 3000; frame++)
        {
            bars[frame % bars.Count].SceneObject.SetActive(frame % 40 >= 20);
            // A HUD piece shown or hidden every few frames: the keep-out gathers again each time.
            if (frame % 5 == 0) pieces[frame / 5 % pieces.Count].SceneObject.SetActive(frame % 10 != 0);
            var before = GC.GetAllocatedBytesForCurrentThread();
            system.OnUpdate(Frame);
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.Equal(0, bytes);
    }
}
