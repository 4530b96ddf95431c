/*
 * Checks loading, activating and unloading of scenes through SceneManager. The constructor
 * registers three scene definitions whose builders each add one recorder object, so the shared log
 * shows when a scene's objects come alive and go. Asynchronous operations move on only when a test
 * steps the host, which lets progress be checked between frames.
 */
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Hosting;

namespace Kyt.Platform.Tests.Engine;

[Collection("Static")]
public class SceneTests
{
    private readonly GameHost host = new();
    private readonly List<string> log = new();

    /// <summary>
    /// The order of registration gives the build indices the tests use: Boot is 0, Main is 1 and
    /// Slow is 2. Slow alone sets a load time, of one second.
    /// </summary>
    public SceneTests()
    {
        PlatformReset.All();
        SceneManager.AddToBuild(new SceneDefinition("Scenes/Boot.scene", s => Fill(s, "boot")));
        SceneManager.AddToBuild(new SceneDefinition("Scenes/Main.scene", s => Fill(s, "main")));
        SceneManager.AddToBuild(new SceneDefinition("Scenes/Slow.scene", s => Fill(s, "slow"), LoadSeconds: 1f));
    }

    private void Fill(Scene scene, string name)
    {
        var obj = new SceneObject(name);
        Recorder.On(obj, log, name);
        scene.Add(obj);
    }

    [Fact]
    public void A_held_load_reports_0_9_and_activates_only_when_allowed()
    {
        var boot = SceneManager.LoadScene(0);
        Assert.Same(boot, SceneManager.GetActiveScene());
        Assert.Equal("Boot", boot.Name);

        var op = SceneManager.LoadSceneAsync("Scenes/Main.scene");
        // Set before the first step, since an operation allowed to activate could finish in it.
        // Five steps are then enough to show that the load stays at 0.9 and that the scene cannot
        // be found by its path.
        op.AllowSceneActivation = false;
        host.Step(0.1f, 5);
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.Null(SceneManager.GetSceneByPath("Scenes/Main.scene"));
        Assert.DoesNotContain("main.Awake", log);

        op.AllowSceneActivation = true;
        host.Step(0.1f);
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        var main = SceneManager.GetSceneByBuildIndex(1)!;
        Assert.True(main.IsLoaded);
        Assert.Same(boot, SceneManager.GetActiveScene()); // additive loads do not change the active scene
        Assert.Contains("main.Start", log);

        // Main is made active before Boot is unloaded, and must still be active afterwards.
        Assert.True(SceneManager.SetActiveScene(main));
        SceneManager.UnloadSceneAsync(0);
        host.Step(0.1f);
        Assert.Null(SceneManager.GetSceneByBuildIndex(0));
        Assert.False(boot.IsLoaded);
        Assert.Contains("boot.OnDestroy", log);
        Assert.Same(main, SceneManager.GetActiveScene());
        Assert.Equal(1, SceneManager.SceneCount);
    }

    [Fact]
    public void A_slow_load_rises_with_real_time_up_to_0_9()
    {
        SceneManager.LoadScene(0);
        var op = SceneManager.LoadSceneAsync(2);
        op.AllowSceneActivation = false;
        host.Step(0.25f);
        // Progress is the share of the load time passed, multiplied by 0.9: 0.25 of 1 second gives
        // 0.225, and 0.75 gives 0.675. After 1.75 seconds it stays capped at 0.9, because
        // activation is held.
        Assert.Equal(0.225f, op.Progress, 3);
        host.Step(0.5f);
        Assert.Equal(0.675f, op.Progress, 3);
        host.Step(1f);
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
    }

    [Fact]
    public void Unknown_scenes_are_errors_and_unloading_what_is_not_loaded_does_nothing()
    {
        Assert.Throws<ArgumentException>(() => SceneManager.LoadSceneAsync("Scenes/None.scene"));
        Assert.Throws<ArgumentOutOfRangeException>(() => SceneManager.LoadSceneAsync(9));
        // Index 1 is registered but not loaded, which gives null, whereas an unregistered path or
        // index throws.
        Assert.Null(SceneManager.UnloadSceneAsync(1));
        // A path can be registered only once.
        Assert.Throws<InvalidOperationException>(() => SceneManager.AddToBuild(new SceneDefinition("Scenes/Main.scene", _ => { })));
    }

    [Fact]
    public void Objects_of_scenes_activated_together_are_all_created_before_any_starts()
    {
        SceneManager.LoadScene(0);
        // Lets Boot get through its Start, so that after the log is cleared it adds only updates.
        host.Step(0.1f);
        log.Clear();
        SceneManager.LoadSceneAsync(1);
        SceneManager.AddToBuild(new SceneDefinition("Scenes/Other.scene", s => Fill(s, "other")));
        // Other was registered fourth, so its index is 3. Both loads are pending when the single
        // step below activates them.
        SceneManager.LoadSceneAsync(3);
        host.Step(0.1f);
        // Compares only the first seven entries, since more updates follow in the same frame.
        Assert.Equal(["main.Awake", "main.OnEnable", "other.Awake", "other.OnEnable", "main.Start", "other.Start", "boot.Update"], log.GetRange(0, 7));
    }
}
