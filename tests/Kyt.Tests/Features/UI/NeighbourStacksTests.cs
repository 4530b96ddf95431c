using System.Numerics;
using Kyt.Content.Scenes;
using Kyt.Content.Templates;
using Kyt.Features.Buildings.Source;
using Kyt.Features.UI.Scripts;
using Kyt.Features.UI.Systems;
using Kyt.Features.Utils;
using Kyt.Features.Utils.Balance;
using Kyt.Platform.Ecs;
using Kyt.Platform.Engine;
using Kyt.Platform.Hosting;
using Kyt.Platform.UI;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Tests.Features.UI;

/// <summary>
/// Two sites' stacks, one north of the other as the chest house and the merge house stand: the south one making way
/// for the hero on the north one's south edge, its top at his feet, steps down clear of them rather than rise onto the
/// north one's stack, and goes back once he leaves.
/// </summary>
[Collection("Static")]
public sealed class NeighbourStacksTests
{
    private const float Frame = 1f / 60f;
    // The merge house stands this far north of the chest house.
    private const float Apart = 5.5f;
    private readonly GameHost host = new();
    private readonly Hero hero;
    private readonly StatusBar south;
    private readonly StatusBar north;

    public NeighbourStacksTests()
    {
        GameReset.All();
        Service<GameHelper>.Set(new GameHelper { balanceSettings = new BalanceSettings { expToLvl = [0f, 100f] } });
        var scene = SceneManager.CreateScene("world");
        var figure = HeroTemplate.Build();
        figure.Transform.Position = new Vector3(0f, 0f, -20f);
        hero = figure.GetComponent<Hero>()!;
        scene.Add(figure);
        // Its price in two lines, gold and wood, as a new game shows it.
        south = Site(scene, Vector3.Zero, "Chest House", "0/20\n0/20", button: true);
        // Not yet open: its name and what it asks, no button.
        north = Site(scene, new Vector3(0f, 0f, Apart), "Merge House", "Required lvl. 2", button: false);
        World.Default.AddSystem(new StatusBarsSystem());
    }

    private static StatusBar Site(Scene scene, Vector3 at, string name, string info, bool button)
    {
        var site = new SceneObject("Site");
        site.Transform.Position = at;
        scene.Add(site);
        var building = new ChestBuilding { buildingData = new BuildingData { buildingName = name } };
        BaseBuildings.AddStatusBar(site, building);
        var bar = building.statusBar!;
        bar.worldButtonWidget.SetState(button);
        bar.incomeSlider.SetState(SliderWidgetState.Hided, "");
        bar.buildingSlider.SetState(SliderWidgetState.Hided, "");
        building.siteTitle!.SetData(name);
        building.textInfo!.SetData(info);
        bar.SceneObject.GetComponent<StackedTexts>()!.Fit();
        return bar;
    }

    // The shown pieces' box where the bar stands now, in world units across and up the screen.
    private static UiRect Shown(StatusBar bar)
    {
        var p = StatusBarsSystem.Ground(bar.Transform.Position);
        var boxes = bar.pieces.Where(q => q.rect.SceneObject.ActiveInHierarchy && !q.Hidden && q.Box().Width > 0f).Select(q => q.Box()).ToList();
        var l = boxes.Min(b => b.X);
        var r = boxes.Max(b => b.X + b.Width);
        var lo = boxes.Min(b => b.Y);
        var hi = boxes.Max(b => b.Y + b.Height);
        return new UiRect(p.X + l, p.Z + lo, r - l, hi - lo);
    }

    private static bool Over(UiRect a, UiRect b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    private void Place(Vector3 at)
    {
        hero.Transform.Position = at;
        hero.navMeshAgent?.Warp(at);
    }

    private void Run(float seconds) => host.Step(Frame, (int)MathF.Round(seconds / Frame));

    [Theory]
    [InlineData(-1f, 5f)]
    [InlineData(0f, 5.4f)]
    [InlineData(1f, 5.8f)]
    public void On_the_north_sites_south_edge_the_south_stack_makes_way_for_him_without_landing_on_the_north_one(float x, float z)
    {
        host.Step(Frame, 2);
        var northAtRest = Shown(north);
        Place(new Vector3(x, 0f, z));
        Run(1f);
        Assert.True(south.lift != 0f, "the south stack no longer lies over him there: the case tests nothing");
        var risen = Shown(south);
        var top = Shown(north);
        Assert.False(Over(risen, top), $"the south stack {risen} lies on the north one's {top}");
        // And still clear of him and his bar: over his bar's top, or under his feet.
        var bars = hero.healthImage!.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!;
        var heroTop = StatusBarsSystem.Ground(bars.Transform.Position).Z + bars.CanvasRect.Y + bars.CanvasRect.Height;
        var feet = z - StatusBarsSystem.FigureHalf;
        Assert.True(risen.Y >= heroTop + StatusBarsSystem.Gap - 0.02f || risen.Y + risen.Height <= feet - StatusBarsSystem.Gap + 0.02f,
            $"the south stack {risen} lies over him, from his feet {feet} to his bar's top {heroTop}");
        // The north one, clear of him above, stays where it was.
        Assert.Equal(northAtRest, top);

        // Off both, far south: both back in their places.
        Place(new Vector3(0f, 0f, -8f));
        Run(1f);
        Assert.Equal(0f, south.lift);
        Assert.Equal(0f, north.lift);
    }

    [Fact]
    public void Making_way_and_coming_back_the_south_stack_never_lies_on_the_north_one_on_the_way()
    {
        host.Step(Frame, 2);
        Place(new Vector3(0f, 0f, 5f));
        for (var i = 0; i < 60; i++)
        {
            host.Step(Frame);
            Assert.False(Over(Shown(south), Shown(north)), $"frame {i} on the way up: {Shown(south)} on {Shown(north)}");
        }
        Place(new Vector3(0f, 0f, -8f));
        for (var i = 0; i < 60; i++)
        {
            host.Step(Frame);
            Assert.False(Over(Shown(south), Shown(north)), $"frame {i} on the way down: {Shown(south)} on {Shown(north)}");
        }
        Assert.Equal(0f, south.lift);
    }
}
