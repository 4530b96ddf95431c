/*
 * Runs teleport points and the teleport window in a live scene. The constructor resets the game
 * and places a tagged hero; Point adds a teleport to the same scene, and WalkInto puts the hero on
 * it and steps the host one frame so that the contact is noticed. The tests then step past the
 * departure delay and read the hero's position, the point's isActive flag and the stored
 * preference. Scene, preferences and ECS world are static, so the class sits in the "Static"
 * collection, whose tests do not run in parallel with one another.
 */
using System.Globalization;
using System.Numerics;
using Kyt.Content.Scenes;
using Kyt.Content.Templates;
using Kyt.Features.Teleport.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.Hosting;
using Kyt.Platform.Navigation;
using Kyt.Platform.Storage;
using Kyt.Platform.UI;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Tests.Features.Teleport;

[Collection("Static")]
public class TeleportTests
{
    private const float Frame = 1f / 60f;
    private readonly GameHost host = new();
    private readonly Scene scene;
    private readonly Hero hero;

    /// <summary>
    /// xUnit builds a new instance for each test case, so this setup runs before each of them. The
    /// host is already built by then, since field initialisers run ahead of the constructor body.
    /// </summary>
    public TeleportTests()
    {
        GameReset.All();
        scene = SceneManager.CreateScene("world");
        var heroObject = new SceneObject("Player") { Tag = Tags.Player };
        heroObject.AddComponent(new NavAgent());
        hero = heroObject.AddComponent(new Hero());
        heroObject.AddComponent(new CapsuleCollider { Radius = 0.5f, Height = 2f });
        // Well away from the places where the tests put their points, so nothing is touched until
        // WalkInto moves the hero.
        heroObject.Transform.Position = new Vector3(0f, 0f, 30f);
        scene.Add(heroObject);
    }

    private global::Teleport Point(string name, Vector3 at, TeleportType type)
    {
        var point = TeleportPoints.Point(name, at, type);
        scene.Add(point.SceneObject);
        return point;
    }

    /// <summary>The player steers the hero onto the point.</summary>
    private void WalkInto(global::Teleport point)
    {
        // The flag is up just for the frame in which the contact is made. The position is set
        // directly, with no path walked, and the hero stands still again while a departure runs.
        hero.isMoving = true;
        hero.Transform.Position = point.Transform.Position;
        host.Step(Frame);
        hero.isMoving = false;
    }

    /// <summary>
    /// Rounding is part of the key: 1.96 becomes 2.0 and -70.04 becomes -70.0. In the last row a
    /// plain one-decimal format of -0.04 would give "-0.0", a different key for the same place.
    /// </summary>
    [Theory]
    [InlineData(12.5f, 0f, -3.2f, "(12.5, 0.0, -3.2)_teleport")]
    [InlineData(-70.04f, 1.96f, 125f, "(-70.0, 2.0, 125.0)_teleport")]
    // Close below zero is the same place as close above it.
    [InlineData(-0.04f, 0.04f, -0.01f, "(0.0, 0.0, 0.0)_teleport")]
    public void Keys_hold_the_exit_with_one_decimal_in_the_invariant_format(float x, float y, float z, string key)
    {
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // German writes 12.5 as "12,5", so a key that followed the current culture would fail
            // here. The old culture is put back in the finally block, or it would leak into later
            // tests on this thread.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Assert.Equal(key, global::Teleport.KeyOf(new Vector3(x, y, z)));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void The_base_starts_active_an_island_inactive_and_a_first_visit_activates_it_and_sends_the_hero_home()
    {
        var home = Point("Base", new Vector3(0f, 0f, -8f), TeleportType.basePoint);
        var island = Point("Island", new Vector3(60f, 0f, 40f), TeleportType.islandPoint);
        host.Step(Frame);
        Assert.True(home.isActive.Value);
        Assert.True(home.vfx!.ActiveSelf);
        Assert.False(island.isActive.Value);
        Assert.False(island.vfx!.ActiveSelf);
        Assert.Same(home, island.teleportOnTheBase);

        WalkInto(island);
        Assert.True(island.isActive.Value);
        Assert.True(island.vfx.ActiveSelf);
        // The key is built from the exit and not from the point itself: the exit lies 3 units
        // lower in Z, so 40 becomes 37.
        Assert.Equal("{\"value\":true}", Preferences.Get("(60.0, 0.0, 37.0)_teleport"));
        // The departure plays for 1.5 s before the hero goes.
        host.Step(1.4f);
        Assert.Equal(new Vector3(60f, 0f, 40f), hero.Transform.Position);
        // With WalkInto's own frame, about 1.42 s had passed before this step and 1.62 s after it,
        // on either side of the 1.5 s. The hero lands on the base's exit, at Z -8 - 3 = -11.
        host.Step(0.2f);
        Assert.Equal(new Vector3(0f, 0f, -11f), hero.Transform.Position);

        // Later visits send the hero home again.
        host.Step(Frame);
        WalkInto(island);
        host.Step(1.6f);
        Assert.Equal(new Vector3(0f, 0f, -11f), hero.Transform.Position);
        // Walking into the base point itself sends the hero nowhere; it asks for the teleport window.
        host.Step(Frame);
        WalkInto(home);
        host.Step(1.6f);
        Assert.Equal(home.Transform.Position, hero.Transform.Position);
        // The request is an entity with an OpenWindow component, so it is looked up through a
        // filter on the default world.
        var requests = Platform.Ecs.World.Default.Filter().With<Kyt.Features.UI.Components.OpenWindow>().Build();
        Assert.Equal(Kyt.Features.UI.Scripts.Windows.TELEPORT, requests.First().Get<Kyt.Features.UI.Components.OpenWindow>().type);
    }

    [Fact]
    public void Only_the_hero_counts_and_points_sharing_an_exit_share_their_activation()
    {
        Point("Base", Vector3.Zero, TeleportType.basePoint);
        var island = Point("Island", new Vector3(60f, 0f, 40f), TeleportType.islandPoint);
        var monster = new SceneObject("Monster");
        // The same capsule as the hero's, so size cannot be why the monster is ignored; it lacks
        // the Player tag and the Hero component.
        monster.AddComponent(new CapsuleCollider { Radius = 0.5f, Height = 2f });
        monster.Transform.Position = island.Transform.Position;
        scene.Add(monster);
        host.Step(Frame, 3);
        Assert.False(island.isActive.Value);
        Assert.Null(Preferences.Get(global::Teleport.KeyOf(island.posOut.Position)));

        WalkInto(island);
        // A second point whose exit lies at the same place, to one decimal, starts out active.
        var twin = Point("Twin", new Vector3(60.04f, 0f, 40.03f), TeleportType.islandPoint);
        // The twin's exit, (60.04, 0, 37.03), rounds to the key (60.0, 0.0, 37.0) that the visit
        // has just saved. No frame runs in between, so the state is picked up as the point is set
        // up.
        Assert.True(twin.isActive.Value);
    }

    [Fact]
    public void Point_positions_are_looked_up_by_name()
    {
        Point("Base", new Vector3(0f, 0f, -8f), TeleportType.basePoint);
        Point("Island", new Vector3(60f, 0f, 40f), TeleportType.islandPoint);
        // The result is the exit, Z 37, and not the point at Z 40. An unknown name gives
        // Vector3.One instead of an exception.
        Assert.Equal(new Vector3(60f, 0f, 37f), global::Teleport.GetPointPosition("Island"));
        Assert.Equal(Vector3.One, global::Teleport.GetPointPosition("Nowhere"));
    }

    [Fact]
    public void The_window_lists_islands_only_and_sends_the_hero_to_active_ones_at_once()
    {
        Point("Base", new Vector3(0f, 0f, -8f), TeleportType.basePoint);
        var visited = Point("Visited", new Vector3(60f, 0f, 40f), TeleportType.islandPoint);
        Point("Unvisited", new Vector3(-70f, 0f, 55f), TeleportType.islandPoint);
        // Activated by hand, without a visit, so no departure is under way that could move the
        // hero during the test.
        visited.isActive.Value = true;
        var window = TeleportWindowTemplate.Build();
        scene.Add(window.SceneObject);
        host.Step(Frame);

        window.Open();
        host.Step(Frame, 20);
        Assert.Equal(["Visited", "Unvisited"], window.teleportViews.Select(v => v.pointName.Text));
        var (open, closed) = (window.teleportViews[0], window.teleportViews[1]);
        Assert.True(open.enterButton.Interactable);
        Assert.False(open.notActiveImage.SceneObject.ActiveSelf);
        Assert.False(closed.enterButton.Interactable);
        Assert.True(closed.notActiveImage.SceneObject.ActiveSelf);

        Assert.False(UiInput.Click(closed.enterButton));
        Assert.True(UiInput.Click(open.enterButton));
        // No frame is stepped after the click: unlike a walk into a point, the window moves the
        // hero without the departure delay.
        Assert.Equal(new Vector3(60f, 0f, 37f), hero.Transform.Position);

        // Rows are rebuilt on each open and gone when closed.
        window.Close();
        host.Step(Frame);
        Assert.Empty(window.teleportViews);
        // The row kept from the first opening shows that closing destroys rows instead of hiding
        // them for reuse.
        Assert.True(open.SceneObject.IsDestroyed);
        window.Open();
        Assert.Equal(2, window.teleportViews.Count);
    }

    [Fact]
    public void A_window_with_more_islands_than_rows_scrolls_by_a_drag_as_far_as_the_last_one()
    {
        Point("Base", new Vector3(0f, 0f, -8f), TeleportType.basePoint);
        for (var i = 0; i < 8; i++) Point("Island" + i, new Vector3(60f, 0f, 40f + 10f * i), TeleportType.islandPoint);
        var window = TeleportWindowTemplate.Build();
        scene.Add(window.SceneObject);
        host.Step(Frame);

        window.Open();
        host.Step(Frame);
        var scroll = window.scroll!;
        Assert.Equal(8 * window.rowHeight, scroll.content.Size.Y);
        // The furthest scroll is the height of the eight rows less the 560 units that are visible
        // at once.
        Assert.Equal(8 * window.rowHeight - 560f, scroll.MaxScroll);
        Assert.True(scroll.SceneObject.GetComponent<RectMask>() != null);
        // Both drags overshoot on purpose: the position must stop at MaxScroll one way and at zero
        // the other.
        scroll.OnDrag(new System.Numerics.Vector2(0f, 2000f));
        Assert.Equal(scroll.MaxScroll, scroll.ScrollPosition);
        scroll.OnDrag(new System.Numerics.Vector2(0f, -5000f));
        Assert.Equal(0f, scroll.ScrollPosition);
    }
}
