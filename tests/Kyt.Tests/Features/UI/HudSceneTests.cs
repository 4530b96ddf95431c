/*
 * Tests the HUD in the scenes the game really loads, with a saved amount of 120 gold. The
 * constructor resets the game, writes that amount, loads the scenes and only then fetches the HUD
 * and the hero from Service. Tests change the hero's wallet, open panels or fly icons, then step
 * the host and read texts, rectangles and alphas. Many checks sit just before or after the end of
 * a fade or count, so changed timings in the HUD mean changed steps here.
 */
using System.Numerics;
using Kyt.Content.Templates;
using Kyt.Features.Resources.Source;
using Kyt.Features.UI.Components;
using Kyt.Features.UI.Scripts;
using Kyt.Features.UI.Systems;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Ecs;
using Kyt.Platform.Hosting;
using Kyt.Platform.Storage;
using Kyt.Platform.Text;
using Kyt.Platform.UI;
using Kyt.Tests.Playing;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Tests.Features.UI;

/// <summary>The HUD as the game builds it: through the loader into the main and world scenes.</summary>
[Collection("Static")]
public class HudSceneTests
{
    private readonly GameHost host = new();
    private readonly HUD hud;
    private readonly Hero hero;

    public HudSceneTests()
    {
        GameReset.All();
        // Must stand after the reset and before the load, since the counters are expected to show
        // the saved amount as soon as the scenes are up.
        Preferences.Set(ResourceNames.GOLD, "{\"value\":120.0}");
        SteppedGame.LoadScenesPastLoader(host);
        hud = Service<HUD>.Get()!;
        hero = Service<Hero>.Get()!;
    }

    private void Run(float seconds) => host.Step(1f / 60f, (int)MathF.Round(seconds * 60f));

    [Fact]
    public void The_hud_counters_show_the_saved_amounts_and_follow_the_wallet()
    {
        Assert.Equal(HudTemplates.HudResources, hud.resourceViews.Select(v => v.BoundType!).ToList());
        var gold = hud.resourceViews[0];
        Assert.Equal("120", gold.text.Text);
        // 120 plus 880 is 1000, which is written as 1K. The counter climbs over time, so the test
        // waits 1.1 s before reading it. The separate resource panel must stay invisible
        // throughout.
        hero.resourcesData.AddResource(ResourceNames.GOLD, 880);
        Run(1.1f);
        Assert.Equal("1K", gold.text.Text);
        Assert.Equal(0f, Service<ResourcePanel>.Get()!.CG.Alpha);
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only touch do not overlap: one from 0 to 10
    /// and one starting at 10 fail the test 10 &lt; 10.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>
    /// Pairs a screen width with the names to show. The rows go up to five counters at 1080, the
    /// most crowded case, and one repeats a set of three at 1440 to check that the layout follows
    /// the width.
    /// </summary>
    public static TheoryData<float, string[]> Strips() => new()
    {
        { 1080f, FarmChestWindow.Strip },                                         // coal and keys
        { 1080f, [ResourceNames.STATUE_COIN1, ResourceNames.RIVER_COIN, ResourceNames.OCEAN_COIN] },
        { 1080f, [ResourceNames.DIAMOND, ResourceNames.DIAMOND_PURE, ResourceNames.COAL, ResourceNames.KEY_FARM_CHEST] },
        { 1080f, [ResourceNames.STATUE_COIN1, ResourceNames.STATUE_COIN2, ResourceNames.STATUE_COIN3, ResourceNames.STATUE_COIN4, ResourceNames.STATUE_COIN5] },
        { 1440f, [ResourceNames.STATUE_COIN1, ResourceNames.RIVER_COIN, ResourceNames.OCEAN_COIN] },  // a wider screen
    };

    [Theory]
    [MemberData(nameof(Strips))]
    public void The_strips_counters_lie_on_screen_clear_of_the_plus_and_settings_buttons_and_of_each_other(float screenWidth, string[] names)
    {
        // The size is set before the panel is filled, so its counters are laid out for this width.
        // The short run afterwards gives the layout a few frames to settle before rectangles are
        // read.
        UiScreen.Size = new Vector2(screenWidth, 1920f);
        var panel = Service<ResourcePanel>.Get()!;
        panel.ShowResource(names);
        Run(0.1f);
        var plus = hud.SceneObject.Transform.Find("AllResources")!.SceneObject.GetComponent<RectTransform>()!.CanvasRect;
        var settings = hud.SceneObject.Transform.Find("Settings")!.SceneObject.GetComponent<RectTransform>()!.CanvasRect;
        var counters = panel.listResources.Select(v => v.GetComponent<RectTransform>()!.CanvasRect).ToList();
        Assert.Equal(names.Length, counters.Count);
        for (var i = 0; i < counters.Count; i++)
        {
            var c = counters[i];
            Assert.True(c.X >= 0f && c.X + c.Width <= screenWidth, $"counter {i} at x {c.X}..{c.X + c.Width} leaves the screen");
            Assert.True(c.Y >= 0f && c.Y + c.Height <= 1920f, $"counter {i} at y {c.Y}..{c.Y + c.Height} crosses the top edge");
            Assert.False(Overlap(c, plus), $"counter {i} lies over the + button");
            Assert.False(Overlap(c, settings), $"counter {i} lies over the settings button");
            // Comparing only with earlier counters covers every pair once.
            for (var j = 0; j < i; j++) Assert.False(Overlap(c, counters[j]), $"counters {j} and {i} overlap");
            // Still readable: never below two thirds of its size.
            Assert.True(c.Width >= HudTemplates.StripCounterWidth * 0.66f, $"counter {i} is {c.Width} wide");
        }
        // Also fixes the order: the counters must appear as the names were given.
        Assert.Equal(names, panel.listResources.Select(v => v.BoundType!).ToArray());
    }

    [Fact]
    public void The_all_resources_button_opens_the_window_with_54_counters()
    {
        var button = hud.SceneObject.Transform.Find("AllResources")!.SceneObject.GetComponent<Button>()!;
        Assert.True(UiInput.Click(button));
        var window = Service<ResourcesWindow>.Get()!;
        Assert.True(window.IsOpened);
        // An exact count, so a resource added to or taken from this window needs the number
        // changed here too.
        Assert.Equal(54, window.viewList.Count);
    }

    [Fact]
    public void A_collection_warms_the_landing_target_flies_icons_to_it_and_counts_up_after_they_land()
    {
        var target = hud.flyingResourceTarget!;
        var flying = Service<FlyingResourceViews>.Get()!;
        Assert.Same(Service<Kyt.Features.UI.Providers.UICamera>.Get(), flying.uiCamera);
        Assert.Same(hero, flying.player);
        // Binds the target to wood before the wallet changes, so that it starts from 0 and has
        // something to count up from.
        target.WarmUp(ResourceNames.WOOD);
        var landed = false;
        target.SetActive(() =>
            flying.Animate(3, ResourceNames.WOOD, new Vector3(540, 900, 0), target.view.icon.Transform, () => landed = true));
        hero.resourcesData.AddResource(ResourceNames.WOOD, 300);
        // Read in the same frame as the change: neither the text nor the alpha may jump before the
        // host steps.
        Assert.Equal("0", target.view.text.Text);
        Assert.Equal(0f, target.canvasGroup.Alpha);
        host.Step(1f / 60f);
        Run(0.5f);
        Assert.Equal(1f, target.canvasGroup.Alpha, 2);
        // The amount waits while the icons fly (0.5 to 0.9 s), then counts up for a second.
        Assert.Equal("0", target.view.text.Text);
        // About 0.97 s have passed since the start, more than the longest flight of 0.9 s.
        Run(0.45f);
        Assert.True(landed);
        target.Disable();
        // Disable keeps the target up for another second, so at 0.9 s it is still fully visible
        // and shows the final amount. The next 0.65 s reach 1.55 s, past the end of the
        // half-second fade.
        Run(0.9f);
        Assert.Equal("300", target.view.text.Text);
        Assert.Equal(1f, target.canvasGroup.Alpha);
        Run(0.65f);
        Assert.Equal(0f, target.canvasGroup.Alpha);
    }

    [Fact]
    public void Disable_right_after_set_active_keeps_the_target_visible_for_a_second_then_fades_in_half_a_second()
    {
        var target = hud.flyingResourceTarget!;
        target.SetActive(null);
        target.Disable();
        Run(0.6f);
        Assert.Equal(1f, target.canvasGroup.Alpha, 2);
        Run(0.4f);
        Assert.Equal(1f, target.canvasGroup.Alpha, 2);
        // 1.25 s after Disable the fade is halfway, so alpha is near 0.5; the wide range leaves
        // room for frame rounding and easing. The last run ends at 1.55 s, just after the fade is
        // over.
        Run(0.25f);
        Assert.InRange(target.canvasGroup.Alpha, 0.3f, 0.7f);
        Run(0.3f);
        Assert.Equal(0f, target.canvasGroup.Alpha);
    }

    [Fact]
    public void The_world_turns_floating_number_requests_into_numbers()
    {
        // New only leaves a request; the number itself appears when the world is stepped.
        SpawnFloatingNumber.New(TextBuilder.Rent().Append("-35"), new Vector3(1, 0, 1), Color.red, 1f, 0f, 0f);
        host.Step(1f / 60f);
        var numbers = World.Default.Filter().With<FloatingTextComponent>().Build();
        Assert.Equal(1, numbers.Count);
        var number = numbers.First().Get<FloatingTextComponent>().floatingNumber;
        Assert.Equal("-35", number.text.Text);
        // The number is placed 0.5 above the requested point, so a y of 0 becomes 0.5.
        Assert.Equal(new Vector3(1, 0.5f, 1), number.Transform.Position);
    }
}
