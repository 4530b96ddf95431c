/*
 * Runs the loader scene frame by frame and checks the loading bar, the hand-over to the main and
 * world scenes, and the percentage text. Tests either launch the game's own scenes or register
 * empty ones with fixed load times, then let RunLoader step the host and sample the bar until the
 * loader scene is gone. The loader's time field links them: it is 0 until the bar phase begins and
 * then holds the game time of that moment. Scenes and services are static, so the constructor
 * resets them before each test.
 */
using Kyt.Content.Scenes;
using Kyt.Content.Templates;
using Kyt.Features.Common.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Hosting;
using Loader = Kyt.Features.LevelLoader.LevelLoader;

namespace Kyt.Tests.Features.LevelLoader;

[Collection("Static")]
public class LoadingBarTests
{
    private const float Frame = 1f / 60f;
    private readonly GameHost host = new();

    public LoadingBarTests() => GameReset.All();

    /// <summary>Steps until the loader scene is gone, noting (seconds into the bar phase, bar value) each frame.</summary>
    private List<(double elapsed, float bar)> RunLoader(Loader loader, LoadLevelWindow window, int maxFrames = 2000)
    {
        var samples = new List<(double, float)>();
        // The frame limit, 2000 frames or about 33 s of game time, ends the loop if the loader
        // never leaves, so a stuck load shows up as a failed assertion and not as a hang.
        for (var i = 0; i < maxFrames && SceneManager.GetSceneByBuildIndex(GameScenes.LoaderIndex) != null; i++)
        {
            host.Step(Frame);
            // Frames before the bar phase are skipped, because subtracting a time of 0 would give
            // the whole game time instead of the seconds since the bar began.
            if (loader.time > 0) samples.Add((GameTime.Time - loader.time, window.image.FillAmount));
        }
        return samples;
    }

    [Fact]
    public void Instant_loads_still_show_the_bar_for_a_second_rising_with_time_then_the_game_takes_over()
    {
        GameScenes.Launch();
        // Both references are taken before stepping, since the loader scene that brings them is
        // unloaded during the run; the window's last values are still read from them afterwards.
        var loader = Service<Loader>.Get()!;
        var window = Service<LoadLevelWindow>.Get()!;

        var samples = RunLoader(loader, window);

        Assert.Equal(1f, samples[^1].bar);
        Assert.Equal("100%", window.text.Text);
        Assert.All(samples, s => Assert.InRange(s.bar, 0f, 1f));
        for (var i = 1; i < samples.Count; i++) Assert.True(samples[i].bar >= samples[i - 1].bar);
        // Both loads report 0.9 at once, so the bar reads the elapsed time: 0.5 at half a second.
        var half = samples.MinBy(s => Math.Abs(s.elapsed - 0.5));
        Assert.Equal(0.5, half.elapsed, 0.01);
        Assert.Equal((float)half.elapsed, half.bar, 3);
        // It reached 1 only once a full second had passed.
        var firstFull = samples.First(s => s.bar >= 1f);
        Assert.True(firstFull.elapsed >= Loader.MIN_TIME);

        var main = SceneManager.GetSceneByPath(MainScene.Path);
        Assert.NotNull(main);
        Assert.Same(main, SceneManager.GetActiveScene());
        Assert.NotNull(SceneManager.GetSceneByPath(WorldScene.Path));
        Assert.Null(SceneManager.GetSceneByBuildIndex(GameScenes.LoaderIndex));
        Assert.Equal(2, SceneManager.SceneCount);
        Assert.Equal(new SceneReference(WorldScene.Path), loader.currentScene);
        Assert.NotNull(Service<Templates>.Get());
    }

    [Fact]
    public void Slow_loads_keep_the_bar_until_they_are_ready_and_it_ends_at_1()
    {
        // The loader is added first because LoadScene(0) starts the scene at build index 0. The
        // other two build nothing and differ only in load time, 2 s and 3 s.
        SceneManager.AddToBuild(new SceneDefinition(LoaderScene.Path, LoaderScene.Build));
        SceneManager.AddToBuild(new SceneDefinition(MainScene.Path, _ => { }, LoadSeconds: 2f));
        SceneManager.AddToBuild(new SceneDefinition(WorldScene.Path, _ => { }, LoadSeconds: 3f));
        SceneManager.LoadScene(0);

        var samples = RunLoader(Service<Loader>.Get()!, Service<LoadLevelWindow>.Get()!);

        // The slower load needs 3 s; the 0.1 s of slack allows for frames that pass between the
        // start of the loads and the start of the bar's clock.
        Assert.True(samples.First(s => s.bar >= 1f).elapsed >= 2.9);
        Assert.Equal(1f, samples[^1].bar);
        Assert.All(samples, s => Assert.InRange(s.bar, 0f, 1f));
        // Past the first second the bar follows the loads alone: (2/3 + 1/3) / 2 of the way at 1.5 s.
        var mid = samples.MinBy(s => Math.Abs(s.elapsed - 1.5));
        // The expected value is the mean of both load fractions, counted one frame ahead of the
        // bar's clock. At 1.5 s that is 1.517/2 = 0.758 and 1.517/3 = 0.506, so about 0.63,
        // compared to one decimal. The Min caps the 2 s load once it is complete.
        Assert.Equal((Math.Min(1, (mid.elapsed + Frame) / 2) + (mid.elapsed + Frame) / 3) / 2, mid.bar, 1);
        Assert.Equal(2, SceneManager.SceneCount);
    }

    [Fact]
    public void The_bar_phase_begins_one_wait_after_the_splash_screen_finishes()
    {
        SplashScreen.IsFinished = false;
        GameScenes.Launch();
        var loader = Service<Loader>.Get()!;
        host.Step(Frame, 10);
        Assert.Equal(0, loader.time);
        SplashScreen.IsFinished = true;
        // The first frame after the splash ends still leaves the time at 0; only the second one
        // stamps it with the current game time.
        host.Step(Frame);
        Assert.Equal(0, loader.time);
        host.Step(Frame);
        Assert.Equal(GameTime.Time, loader.time);
    }

    /// <summary>
    /// 0.456 is 45.6 percent and must read 46, which tells rounding from cutting off. The fill
    /// itself keeps the unrounded value.
    /// </summary>
    [Theory]
    [InlineData(0.456f, "46%")]
    [InlineData(1f, "100%")]
    [InlineData(0f, "0%")]
    public void The_loading_window_shows_its_fill_as_a_whole_percentage(float value, string text)
    {
        var window = LoadLevelWindowTemplate.Build();
        window.Refresh(value);
        Assert.Equal(value, window.image.FillAmount);
        Assert.Equal(text, window.text.Text);
    }
}
