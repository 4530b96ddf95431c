using System.Numerics;
using Kyt.Content.Scenes;
using Kyt.Content.Templates;
using Kyt.Features.Buildings.Source;
using Kyt.Features.Markers.Scripts;
using Kyt.Features.Markers.Systems;
using Kyt.Features.UI.Scripts;
using Kyt.Features.UI.Systems;
using Kyt.Platform.Ecs;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;
using Kyt.Features.Utils;
using Kyt.Features.Utils.Balance;
using Kyt.Platform.Hosting;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Tests.Features.UI;

/// <summary>
/// The HUD over the world, and the hero over a site's bar, as the game decides them on a stepped clock: a status bar's
/// piece that would lie under a HUD button hides while it would, any other world canvas hides whole, and a site's bar
/// rises clear of the hero standing on the site and sinks back once he leaves.
/// </summary>
[Collection("Static")]
public sealed class WorldUnderHudTests
{
    private const float Frame = 1f / 60f;
    private readonly GameHost host = new();
    private readonly Scene scene;
    private readonly Hero hero;
    private readonly Button button;
    private readonly StatusBar bar;
    private readonly SceneObject site;
    private readonly Platform.Engine.Camera camera;
    private readonly StatusBarsSystem rise = new();
    private readonly WorldUnderHudSystem under = new();

    public WorldUnderHudTests()
    {
        GameReset.All();
        Service<GameHelper>.Set(new GameHelper { balanceSettings = new BalanceSettings { expToLvl = [0f, 100f] } });
        scene = SceneManager.CreateScene("world");
        // The hero of the world scene, far from the site until a test stands him on it.
        var figure = HeroTemplate.Build();
        figure.Transform.Position = new Vector3(0f, 0f, -20f);
        hero = figure.GetComponent<Hero>()!;
        scene.Add(figure);
        UiScreen.Size = new Vector2(1080f, 1920f);
        // Straight down from 22 units with a 40° view, as the game's camera looks: 16 units top to bottom.
        var eye = new SceneObject("Camera");
        camera = eye.AddComponent(new Platform.Engine.Camera { FieldOfView = 40f });
        eye.Transform.Position = new Vector3(0f, 22f, 0f);
        eye.Transform.LocalRotation = Rotations.Euler(90f, 0f, 0f);
        scene.Add(eye);
        scene.Add(MarkerTemplates.BuildCanvas().SceneObject);
        // A HUD button 200 units square at the top left of the screen.
        var hud = Ui.Canvas("HUD", HudTemplates.HudSortingOrder);
        button = Buttons.Button(hud, "Corner", "", "ButtonRound");
        button.Rect.Anchor(0f, 1f).SetPivot(0f, 1f).SetSize(200f, 200f).SetPosition(0f, 0f);
        scene.Add(hud.SceneObject);
        site = new SceneObject("Site");
        scene.Add(site);
        building = new ChestBuilding { buildingData = new BuildingData { buildingName = "Test" } };
        BaseBuildings.AddStatusBar(site, building);
        bar = building.statusBar!;
        bar.worldButtonWidget.SetState(true);
        bar.incomeSlider.SetState(SliderWidgetState.Hided, "");
        bar.buildingSlider.SetState(SliderWidgetState.Hided, "");
        building.siteTitle!.SetData("A site's name");
        building.textInfo!.SetData("Required lvl. 3");
        var data = new MarkersData();
        foreach (var type in Enum.GetValues<MarkerType>()) data[type] = type.ToString();
        var markers = new MarkersSystem { markersData = data, marker = MarkerTemplates.Marker };
        World.Default.AddSystem(markers);
        World.Default.AddSystem(rise);
        under.hud = markers;
        World.Default.AddSystem(under);
    }

    private readonly ChestBuilding building;

    // The pieces by what they show: the site's name and price are texts of their own lines.
    private StatusBarElement Piece(string name) => name switch
    {
        "SiteTitle" => bar.pieces.First(p => p.label == building.siteTitle!.textField),
        "TextInfo" => bar.pieces.First(p => p.label == building.textInfo!.textField),
        _ => bar.pieces.First(p => p.rect.SceneObject.Name == name),
    };

    // The screen's top left corner is 4.8 units left of and 8 units up from what the camera looks at, the HUD's button
    // 1.67 units square in it: the site's name, 4.05 to 4.65 units over the site, comes under it, its price, up to 4, not.
    private static readonly Vector3 UnderTheCorner = new(-4.3f, 0f, 2f);

    [Fact]
    public void A_status_bars_piece_under_a_hud_button_hides_while_it_would_and_shows_again_once_clear()
    {
        site.Transform.Position = UnderTheCorner;
        Step(3);

        Assert.True(Piece("SiteTitle").Hidden);
        Assert.Equal(0f, Piece("SiteTitle").group.Alpha);
        Assert.False(Piece("SiteTitle").group.BlocksRaycasts);
        // The button and the price lie lower, clear of the corner.
        Assert.False(Piece("WorldButton").Hidden);
        Assert.False(Piece("TextInfo").Hidden);

        site.Transform.Position = UnderTheCorner + new Vector3(3f, 0f, -3f);
        Step(1);
        Assert.All(bar.pieces, p => Assert.False(p.Hidden, p.rect.SceneObject.Name));
        Assert.Equal(1f, Piece("SiteTitle").group.Alpha);

        // The HUD's button gone, nothing keeps the piece hidden: the markers' keep-out measures what is shown.
        site.Transform.Position = UnderTheCorner;
        button.SceneObject.SetActive(false);
        Step(31);
        Assert.False(Piece("SiteTitle").Hidden);
    }

    [Fact]
    public void A_texts_box_is_its_words_not_its_lines_room()
    {
        // The title's line is 4 units wide; three letters draw well inside it, so the name clears a button its line's end would touch.
        site.Transform.Position = UnderTheCorner + new Vector3(2.6f, 0f, 0f);
        Piece("SiteTitle").label!.Text = "Inn";
        Step(3);
        Assert.False(Piece("SiteTitle").Hidden);
        Piece("SiteTitle").label!.Text = "A very long site name indeed";
        Step(1);
        Assert.True(Piece("SiteTitle").Hidden);
    }

    // A world canvas a unit wide holding one text of its size, not yet in the scene.
    private static Canvas WorldLabel(string name, out Label text)
    {
        var label = Ui.Canvas(name, -20, raycaster: false);
        label.RenderMode = RenderMode.WorldSpace;
        label.Rect.SetSize(1f, 0.4f);
        text = Ui.Label(label, "Text", "12", 0.3f);
        text.Rect.SetSize(1f, 0.4f);
        return label;
    }

    [Fact]
    public void Any_other_world_canvas_under_a_hud_button_hides_the_pieces_under_it()
    {
        var label = WorldLabel("Label", out var text);
        // Wide of its canvas's room, two and a half units right: clear of the button while the text is under it.
        var far = Ui.Label(label, "Far", "34", 0.3f);
        far.Rect.SetSize(1f, 0.4f).SetPosition(2.5f, 0f);
        label.Transform.Position = new Vector3(-4.2f, 0f, 7.7f);
        scene.Add(label.SceneObject);
        Step(3);
        Assert.Equal(0f, text.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal(1f, far.GetComponent<CanvasGroup>()?.Alpha ?? 1f);

        label.Transform.Position = new Vector3(0f, 0f, 0f);
        Step(1);
        Assert.Equal(1f, text.GetComponent<CanvasGroup>()!.Alpha);
    }

    [Fact]
    public void A_units_empty_row_of_buffs_under_the_hud_is_left_alone_an_icon_put_in_it_hides_the_frame_it_shows_and_a_sizeless_piece_soon_after_it_grows()
    {
        var unit = new SceneObject("Unit");
        unit.Transform.Position = new Vector3(-4.2f, 0f, 7.7f);
        var buffs = HudTemplates.BuffsPanel(unit.Transform, 0f);
        scene.Add(unit);
        Step(3);
        // Nothing drawn: nothing to hide, and no group put on it.
        Assert.Null(buffs.root.GetComponent<CanvasGroup>());

        var icon = Ui.Image(buffs.root, "Icon");
        icon.Rect.SetSize(56f, 56f);
        Step(1);
        Assert.Equal(0f, buffs.root.GetComponent<CanvasGroup>()!.Alpha);

        // Its icon gone and the unit walked away, then an icon shown again there: shown the frame it shows.
        icon.SceneObject.SetActive(false);
        Step(2);
        unit.Transform.Position = Vector3.Zero;
        Step(WorldUnderHudSystem.Remeasure);
        icon.SceneObject.SetActive(true);
        Step(1);
        Assert.Equal(1f, buffs.root.GetComponent<CanvasGroup>()!.Alpha);

        // A text under the button with no size yet, that grows one (nothing in its tree changes): hidden within the
        // frames a box stands.
        var label = WorldLabel("Sizeless", out var text);
        text.Rect.SetSize(0f, 0f);
        label.Transform.Position = new Vector3(-4.2f, 0f, 7.7f);
        scene.Add(label.SceneObject);
        Step(3);
        Assert.Null(text.GetComponent<CanvasGroup>());
        text.Rect.SetSize(1f, 0.4f);
        Step(WorldUnderHudSystem.Remeasure);
        Assert.Equal(0f, text.GetComponent<CanvasGroup>()!.Alpha);
    }

    [Fact]
    public void A_canvas_far_from_the_hud_hides_the_frame_it_walks_or_comes_back_under_it_or_a_piece_shows_there_and_soon_after_a_piece_slides_there()
    {
        // In the middle of the screen, far from the corner's button; a second piece that will come under it.
        var label = WorldLabel("Label", out var text);
        var late = Ui.Label(label, "Late", "34", 0.3f);
        late.Rect.SetSize(1f, 0.4f).SetPosition(-4.2f, 7.7f);
        late.SceneObject.SetActive(false);
        scene.Add(label.SceneObject);
        float Alpha(Label l) => l.GetComponent<CanvasGroup>()?.Alpha ?? 1f;
        Step(3);
        Assert.Equal(1f, Alpha(text));

        // Walked under the button at a runner's pace: hidden from the frame it gets there; walked back out the same
        // way, shown the frame it leaves, though nothing looks at a canvas deep under a button every frame.
        var corner = new Vector3(-4.2f, 0f, 7.7f);
        var arrives = -1;
        for (var step = 0; step <= 60; step++)
        {
            label.Transform.Position = corner * (step / 60f);
            Step(1);
            if (arrives < 0 && Alpha(text) == 0f) arrives = step;
            Assert.Equal(arrives >= 0 ? 0f : 1f, Alpha(text));
        }
        Assert.InRange(arrives, 1, 59);
        void WalkOut()
        {
            for (var step = 60; step >= 0; step--)
            {
                label.Transform.Position = corner * (step / 60f);
                Step(1);
                Assert.Equal(step >= arrives ? 0f : 1f, Alpha(text));
            }
        }
        WalkOut();

        // Gone, and back under the button (a monster's bar as it spawns there): hidden the frame it is back.
        label.SceneObject.SetActive(false);
        Step(3);
        label.Transform.Position = corner;
        label.SceneObject.SetActive(true);
        Step(1);
        Assert.Equal(0f, Alpha(text));
        WalkOut();

        // A piece shown where the button is: hidden the frame it shows.
        late.SceneObject.SetActive(true);
        Step(1);
        Assert.Equal(0f, Alpha(late));
        Assert.Equal(1f, Alpha(text));

        // A piece slid under it in its canvas, which tells no one: hidden within the frames its box stands.
        late.Rect.SetPosition(0f, 0f);
        Step(1);
        Assert.Equal(1f, Alpha(late));
        text.Rect.SetPosition(-4.2f, 7.7f);
        Step(WorldUnderHudSystem.Remeasure);
        Assert.Equal(0f, Alpha(text));

        // Back in the middle, and the button grown over it (as a punch would): hidden once the HUD is measured again.
        text.Rect.SetPosition(0f, 0f);
        late.SceneObject.SetActive(false);
        Step(2);
        Assert.Equal(1f, Alpha(text));
        button.Rect.SetSize(1080f, 1200f);
        Step(9);
        Assert.Equal(0f, Alpha(text));
    }

    [Fact]
    public void Canvases_that_go_come_back_come_new_or_change_order_are_each_hidden_under_the_hud_and_shown_clear_of_it()
    {
        // Labels side by side in drawing order, turn about under the button and clear of it at the screen's top right:
        // what is kept of one taken for its neighbour's shows as a label hidden or shown on the wrong side. The rounds
        // are read from the tree's record of what came and went, a whole gather now and then.
        var labels = new List<(Canvas canvas, Label text, bool under)>();
        void Add()
        {
            var under = labels.Count % 2 == 0;
            var label = WorldLabel($"Label {labels.Count}", out var text);
            label.Transform.Position = under ? new Vector3(-4.2f, 0f, 7.7f) : new Vector3(3f, 0f, 7.7f);
            scene.Add(label.SceneObject);
            labels.Add((label, text, under));
        }
        void Check(string when)
        {
            foreach (var (canvas, text, under) in labels)
            {
                if (!canvas.SceneObject.ActiveSelf) continue;
                var alpha = text.GetComponent<CanvasGroup>()?.Alpha ?? 1f;
                Assert.True(alpha == (under ? 0f : 1f), $"{when}: {canvas.SceneObject.Name}, {(under ? "under the button" : "clear")}, alpha {alpha}");
            }
        }
        for (var i = 0; i < 24; i++) Add();
        Step(3);
        Check("laid out");
        for (var round = 0; round < 6; round++)
        {
            // Some go, one is put before the others, one comes new, and those gone come back: gathered between.
            for (var i = round % 3; i < labels.Count; i += 3 + round % 2) labels[i].canvas.SceneObject.SetActive(false);
            Step(1);
            labels[(round * 7 + 1) % labels.Count].canvas.SortingOrder = -30 + round;
            Add();
            Step(1);
            foreach (var (canvas, _, _) in labels) canvas.SceneObject.SetActive(true);
            Step(2);
            Check($"round {round}");
        }
        // More come and go between two frames than the tree keeps a record of: all gathered again.
        for (var flip = 0; flip < 150; flip++)
        {
            labels[flip % labels.Count].canvas.SceneObject.SetActive(false);
            labels[flip % labels.Count].canvas.SceneObject.SetActive(true);
        }
        Add();
        Add();
        Step(2);
        Check("after many came and went at once");
    }

    [Fact]
    public void Canvases_coming_and_going_in_any_order_are_each_looked_at_while_shown()
    {
        // Labels come, go and come back a frame at a time in a seeded order, and now and then every one shown crosses
        // to the other side: one dropped from the looks by mistake keeps the side it had.
        var random = new Random(7);
        var labels = new List<(Canvas canvas, Label text)>();
        var under = new Dictionary<Canvas, bool>();
        void Put(Canvas canvas, bool below)
        {
            under[canvas] = below;
            canvas.Transform.Position = below ? new Vector3(-4.2f, 0f, 7.7f) : new Vector3(3f, 0f, 7.7f);
        }
        for (var step = 0; step < 150; step++)
        {
            var roll = random.Next(3);
            if (roll == 0 || labels.Count < 4)
            {
                var label = WorldLabel($"Label {labels.Count}", out var text);
                Put(label, random.Next(2) == 0);
                scene.Add(label.SceneObject);
                labels.Add((label, text));
            }
            else labels[random.Next(labels.Count)].canvas.SceneObject.SetActive(roll == 2);
            Step(1);
            if (step % 10 != 9) continue;
            foreach (var (canvas, _) in labels) Put(canvas, !under[canvas]);
            // (Put there at once, faster than anything walks: each is looked at again within its time to be measured.)
            Run(1f);
            foreach (var (canvas, text) in labels)
            {
                if (!canvas.SceneObject.ActiveSelf) continue;
                var alpha = text.GetComponent<CanvasGroup>()?.Alpha ?? 1f;
                Assert.True(alpha == (under[canvas] ? 0f : 1f), $"step {step}: {canvas.SceneObject.Name}, {(under[canvas] ? "under the button" : "clear")}, alpha {alpha}");
            }
        }
    }

    [Fact]
    public void What_it_keeps_of_canvases_goes_with_them()
    {
        // A long session's monsters: each one's bar shown under the button, then gone for good.
        for (var i = 0; i < 400; i++)
        {
            var label = WorldLabel("Bar" + i, out _);
            label.Transform.Position = new Vector3(-4.2f, 0f, 7.7f);
            scene.Add(label.SceneObject);
            Step(1);
            SceneObject.Destroy(label.SceneObject);
            Step(1);
        }
        Assert.InRange(under.KeptCount, 0, 200);
    }

    [Fact]
    public void A_sites_bar_rises_clear_of_the_hero_standing_on_it_and_sinks_back_once_he_leaves()
    {
        var rest = bar.Transform.LocalPosition;
        Step(2);
        // On the site's north edge: his bar's top, 1.49 over him, reaches past the button's bottom, 2 over the site.
        Place(new Vector3(0f, 0f, 1.4f));
        Run(1f);
        var bars = hero.healthImage!.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!;
        var heroTop = bars.Transform.Position.Z + StatusBarsSystem.HeightOnScreen * bars.Transform.Position.Y + bars.CanvasRect.Y + bars.CanvasRect.Height;
        var lowest = bar.pieces.Where(p => p.rect.SceneObject.ActiveInHierarchy && p.Box().Width > 0f).Min(p => p.Box().Y) + bar.Transform.Position.Z;
        Assert.InRange(lowest - heroTop, StatusBarsSystem.Gap - 0.02f, StatusBarsSystem.Gap + 0.02f);

        // Just north of the site, under its button: off the site, but the bar would lie over him, so it rises still.
        Place(new Vector3(0f, 0f, 3f));
        Run(1f);
        heroTop = bars.Transform.Position.Z + StatusBarsSystem.HeightOnScreen * bars.Transform.Position.Y + bars.CanvasRect.Y + bars.CanvasRect.Height;
        lowest = bar.pieces.Where(p => p.rect.SceneObject.ActiveInHierarchy && p.Box().Width > 0f).Min(p => p.Box().Y) + bar.Transform.Position.Z;
        Assert.InRange(lowest - heroTop, StatusBarsSystem.Gap - 0.02f, StatusBarsSystem.Gap + 0.02f);

        // Off the site and clear of it, south or far north: the bar goes back to its place.
        Place(new Vector3(0f, 0f, 9f));
        Run(1f);
        Assert.Equal(0f, bar.lift);
        Place(new Vector3(0f, 0f, -4f));
        Run(1f);
        Assert.Equal(rest, bar.Transform.LocalPosition);
        Assert.Equal(0f, bar.lift);
    }

    [Fact]
    public void A_sites_bar_makes_way_a_little_before_the_hero_walking_by_reaches_its_name()
    {
        Step(2);
        var top = bar.pieces.Where(p => p.rect.SceneObject.ActiveInHierarchy && p.Box().Width > 0f).Max(p => p.Box().Y + p.Box().Height) + bar.Transform.Position.Z;
        // His feet a little north of the name's top, on his way down to it: the page may draw the bar's rise a few
        // frames after his step, so it has risen already.
        Place(new Vector3(0f, 0f, top + StatusBarsSystem.FigureHalf + StatusBarsSystem.Lead * 0.5f));
        Run(1f);
        Assert.True(bar.lift > 0f);
        var bars = hero.healthImage!.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!;
        var heroTop = bars.Transform.Position.Z + StatusBarsSystem.HeightOnScreen * bars.Transform.Position.Y + bars.CanvasRect.Y + bars.CanvasRect.Height;
        var lowest = bar.pieces.Where(p => p.rect.SceneObject.ActiveInHierarchy && p.Box().Width > 0f).Min(p => p.Box().Y) + bar.Transform.Position.Z;
        Assert.InRange(lowest - heroTop, StatusBarsSystem.Gap - 0.02f, StatusBarsSystem.Gap + 0.02f);

        // Past the lead: back in its place.
        Place(new Vector3(0f, 0f, top + StatusBarsSystem.FigureHalf + StatusBarsSystem.Lead + 0.2f));
        Run(1f);
        Assert.Equal(0f, bar.lift);
    }

    [Fact]
    public void A_steady_frame_of_both_allocates_nothing()
    {
        site.Transform.Position = UnderTheCorner;
        Place(new Vector3(-4.3f, 0f, 4f));
        Run(1f);
        Assert.True(Piece("SiteTitle").Hidden);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 60; i++)
        {
            rise.OnUpdate(1f / 60f);
            under.OnUpdate(1f / 60f);
        }
        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private void Place(Vector3 at)
    {
        hero.Transform.Position = at;
        hero.navMeshAgent?.Warp(at);
    }

    private void Step(int frames = 1) => host.Step(Frame, frames);

    private void Run(float seconds) => Step((int)MathF.Round(seconds / Frame));
}
