/*
 * Pins the order in which scene objects, behaviours, systems, routines and delayed calls get their
 * callbacks. Recorders, the two logging systems and delegates write into one shared list; tests
 * add objects to a fresh scene, step the GameHost frame by frame and compare the list. Many of
 * them clear the list after the set-up, so that only the lines under test remain. Others cover a
 * thrown error, a platform reset and the search for components.
 */
using Kyt.Platform.Core;
using Kyt.Platform.Ecs;
using Kyt.Platform.Engine;
using Kyt.Platform.Hosting;
using Kyt.Platform.Tweens;

namespace Kyt.Platform.Tests.Engine;

[Collection("Static")]
public class LifecycleTests
{
    private readonly GameHost host = new();
    private readonly List<string> log = new();
    private readonly Scene scene;

    public LifecycleTests()
    {
        PlatformReset.All();
        scene = SceneManager.CreateScene("test");
    }

    /// <summary>
    /// The awake line has a suffix and the update line is the bare name, so the log shows both that
    /// the system awoke and when it first ran.
    /// </summary>
    private sealed class LogSystem(List<string> log, string name) : UpdateSystem
    {
        public override void OnAwake() => log.Add(name + ".Awake");
        public override void OnUpdate(float deltaTime) => log.Add(name);
    }

    private sealed class LateLogSystem(List<string> log) : LateUpdateSystem
    {
        public override void OnUpdate(float deltaTime) => log.Add("lateSystem");
    }

    [Fact]
    public void A_live_object_awakes_and_enables_at_once_then_starts_before_its_first_update()
    {
        var obj = new SceneObject("a");
        Recorder.On(obj, log, "a");
        Assert.Empty(log); // inert until it is in a loaded scene
        scene.Add(obj);
        Assert.Equal(["a.Awake", "a.OnEnable"], log);
        host.Step(0.1f);
        host.Step(0.1f);
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate", "a.Update", "a.LateUpdate"], log);
    }

    [Fact]
    public void Deactivation_disables_children_and_reactivation_enables_them_without_a_second_awake_or_start()
    {
        var parent = new SceneObject("p");
        var child = new SceneObject("c");
        child.Transform.SetParent(parent.Transform);
        Recorder.On(parent, log, "p");
        Recorder.On(child, log, "c");
        scene.Add(parent);
        host.Step(0.1f);
        // Drops the awake, enable and start lines, so a second awake or start after the
        // reactivation would stand out.
        log.Clear();

        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        // A frame with the parent off. It adds no line to the expected list, which shows that the
        // child is not updated either, although its own ActiveSelf is still true.
        host.Step(0.1f);
        parent.SetActive(true);
        host.Step(0.1f);

        // The parent comes before the child in each phase, and a phase runs through both objects
        // before the next begins.
        Assert.Equal(["p.OnDisable", "c.OnDisable", "p.OnEnable", "c.OnEnable", "p.Update", "c.Update", "p.LateUpdate", "c.LateUpdate"], log);
    }

    [Fact]
    public void An_object_created_inactive_awakes_only_when_first_activated()
    {
        var obj = new SceneObject("a");
        obj.SetActive(false);
        Recorder.On(obj, log, "a");
        scene.Add(obj);
        host.Step(0.1f);
        Assert.Empty(log);
        obj.SetActive(true);
        Assert.Equal(["a.Awake", "a.OnEnable"], log);
    }

    [Fact]
    public void A_disabled_behaviour_awakes_but_starts_only_once_enabled()
    {
        var obj = new SceneObject("a");
        // The object is active, so the behaviour awakes with it; being disabled holds back
        // OnEnable, Start and the updates.
        var r = Recorder.On(obj, log, "a", enabled: false);
        scene.Add(obj);
        host.Step(0.1f);
        Assert.Equal(["a.Awake"], log);
        r.Enabled = true;
        host.Step(0.1f);
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate"], log);
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_and_disables_before_destroying()
    {
        var obj = new SceneObject("a");
        var child = new SceneObject("child");
        child.Transform.SetParent(obj.Transform);
        Recorder.On(obj, log, "a");
        Recorder.On(child, log, "c");
        scene.Add(obj);
        host.Step(0.1f);
        log.Clear();

        // Added last, so it asks for the destroy after both objects have had their Update. They
        // still get LateUpdate in that frame.
        var killer = new SceneObject("killer");
        killer.AddComponent(new Callback { onUpdate = () => SceneObject.Destroy(obj) });
        scene.Add(killer);
        host.Step(0.1f);

        // The teardown goes from the child up: the child is disabled and destroyed in full before
        // its parent is disabled.
        Assert.Equal(["a.Update", "c.Update", "a.LateUpdate", "c.LateUpdate", "c.OnDisable", "c.OnDestroy", "a.OnDisable", "a.OnDestroy"], log);
        Assert.True(obj.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.DoesNotContain(obj, scene.RootObjects);
    }

    [Fact]
    public void A_behaviour_that_never_awoke_gets_no_destroy_callback()
    {
        var obj = new SceneObject("a");
        obj.SetActive(false);
        Recorder.On(obj, log, "a");
        scene.Add(obj);
        // The object was never active in the scene, so it is destroyed without OnDisable or
        // OnDestroy, and the log stays empty.
        SceneObject.Destroy(obj);
        host.Step(0.1f);
        Assert.Empty(log);
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void One_frame_runs_its_phases_in_order()
    {
        World.Default.AddSystem(new LogSystem(log, "system"));
        World.Default.AddSystem(new LateLogSystem(log));
        var obj = new SceneObject("a");
        Recorder.On(obj, log, "a");
        obj.AddComponent(new Callback
        {
            onStart = c => c.StartRoutine(Routine(log)),
        });
        scene.Add(obj);
        // A delay of zero does not run the action on the spot: it comes at the end of the first
        // frame, after the late system.
        Tweening.DelayedCall(0f, () => log.Add("delayed"));
        log.Clear();

        host.Step(0.1f);
        host.Step(0.1f);

        // The routine runs to its first yield inside Start, ahead of the first Update. It resumes
        // in the next frame, between the Update calls and the systems. The system awakes just
        // before its own first update.
        Assert.Equal(
        [
            "a.Start", "routine 0", "a.Update", "system.Awake", "system", "a.LateUpdate", "lateSystem", "delayed",
            "a.Update", "routine 1", "system", "a.LateUpdate", "lateSystem",
        ], log);
    }

    private static System.Collections.IEnumerator Routine(List<string> log)
    {
        log.Add("routine 0");
        yield return null;
        log.Add("routine 1");
    }

    [Fact]
    public void Systems_installed_by_a_scene_object_awake_after_the_starts_of_that_frame()
    {
        World.Default.Update(0.1f); // a world that is already running
        var obj = new SceneObject("installer");
        var installer = new EcsInstaller();
        installer.updateSystems.Add(new LogSystem(log, "s"));
        obj.AddComponent(installer);
        obj.AddComponent(new Callback { onStart = _ => log.Add("start") });
        scene.Add(obj);
        host.Step(0.1f);
        // The installer was attached before the callback, yet its system awakes after the
        // callback's Start: systems wait until the starts of the frame are done.
        Assert.Equal(["start", "s.Awake", "s"], log);
    }

    [Fact]
    public void Pause_focus_and_quit_reach_running_behaviours_only()
    {
        var on = new SceneObject("on");
        Recorder.On(on, log, "on");
        var off = new SceneObject("off");
        Recorder.On(off, log, "off", enabled: false);
        scene.Add(on);
        scene.Add(off);
        host.Step(0.1f);
        log.Clear();

        host.Pause(true);
        // The repeated Pause and Quit calls change nothing and must not reach the behaviour a
        // second time.
        host.Pause(true);
        host.Focus(false);
        host.Quit();
        host.Quit();

        Assert.Equal(["on.Pause(True)", "on.Focus(False)", "on.Quit"], log);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_frame_goes_on()
    {
        var errors = new List<string>();
        Log.Sink = (level, message) => { if (level == LogLevel.Error) errors.Add(message); };
        var bad = new SceneObject("bad");
        bad.AddComponent(new Callback { onUpdate = () => throw new InvalidOperationException("boom") });
        var good = new SceneObject("good");
        Recorder.On(good, log, "g");
        // The throwing object goes in first, so its error comes before the good one's Update and
        // would prevent it if it escaped.
        scene.Add(bad);
        scene.Add(good);
        log.Clear();
        host.Step(0.1f);
        Assert.Single(errors);
        Assert.Contains("g.Update", log);
    }

    [Fact]
    public void Many_behaviours_switched_off_and_on_update_once_each_in_order()
    {
        // Enough of them that the engine's lists keep their gaps for a while before closing them.
        var objects = new List<SceneObject>();
        for (var i = 0; i < 120; i++)
        {
            var obj = new SceneObject("o" + i);
            Recorder.On(obj, log, i.ToString());
            scene.Add(obj);
            objects.Add(obj);
        }
        host.Step(0.1f);
        // Holds the numbers of the active objects in the order in which they should update. At
        // first that is the order in which they were added.
        var expected = new List<int>();
        for (var i = 0; i < 120; i++) expected.Add(i);
        // Each pair gives the stride for switching off, counted from 0, and for switching on,
        // counted from 1. The first round switches off 0, 3, 6 and so on, then brings back 6, 21,
        // 36 and so on. Objects left off carry over to the next round.
        foreach (var round in new[] { (off: 3, on: 5), (off: 4, on: 2), (off: 2, on: 7), (off: 5, on: 3) })
        {
            for (var i = 0; i < 120; i += round.off)
            {
                if (!objects[i].ActiveSelf) continue;
                objects[i].SetActive(false);
                // Removes the value i, not the entry at index i.
                expected.Remove(i);
            }
            for (var i = 1; i < 120; i += round.on)
            {
                if (objects[i].ActiveSelf) continue;
                objects[i].SetActive(true);
                // An object switched on again updates after those that stayed on, so it goes to
                // the end and does not return to its old place.
                expected.Add(i);
            }
            log.Clear();
            host.Step(0.1f);
            var updates = new List<int>();
            // The dot in ".Update" keeps the LateUpdate lines out; the number before the first dot
            // is the object's own.
            foreach (var line in log)
                if (line.EndsWith(".Update")) updates.Add(int.Parse(line[..line.IndexOf('.')]));
            Assert.Equal(expected, updates);
        }
    }

    [Fact]
    public void A_behaviour_left_over_from_before_a_reset_cannot_disturb_the_new_ones()
    {
        var old = new SceneObject("old");
        Recorder.On(old, log, "old");
        scene.Add(old);
        // The old object is still active here, so its behaviour carries its registration over the
        // reset.
        PlatformReset.All();
        var fresh = SceneManager.CreateScene("fresh");
        var obj = new SceneObject("new");
        Recorder.On(obj, log, "new");
        fresh.Add(obj);
        old.SetActive(false); // its slot is now the new behaviour's
        log.Clear();
        host.Step(0.1f);
        Assert.Equal(["new.Start", "new.Update", "new.LateUpdate"], log);
    }

    [Fact]
    public void Components_are_found_on_the_object_its_children_and_its_parents()
    {
        var root = new SceneObject("root");
        var child = new SceneObject("child");
        var hidden = new SceneObject("hidden");
        child.Transform.SetParent(root.Transform);
        hidden.Transform.SetParent(root.Transform);
        hidden.SetActive(false);
        var onHidden = hidden.AddComponent(new SphereCollider());
        var onChild = child.AddComponent(new Recorder());

        Assert.Same(onChild, root.GetComponentInChildren<Recorder>());
        // The only sphere sits on the inactive child, so the plain search finds nothing and the
        // next one has to ask for inactive objects.
        Assert.Null(root.GetComponentInChildren<SphereCollider>());
        Assert.Same(onHidden, root.GetComponentInChildren<SphereCollider>(includeInactive: true));
        // Compares the Root of the transform that was found, so the check holds whether the search
        // stops at the child itself or at its parent.
        Assert.Same(root.Transform, child.GetComponentInParent<Transform>()?.Root);
        Assert.Null(root.GetComponent<Recorder>());
        Assert.Same(child.Transform, root.Transform.Find("child"));
        Assert.Null(root.Transform.Find("nobody"));
    }
}

/// <summary>A behaviour whose callbacks are given as delegates.</summary>
internal sealed class Callback : Behaviour
{
    /// <summary>
    /// Receives the behaviour itself, so that the delegate can call its methods, such as
    /// StartRoutine. A delegate left null does nothing.
    /// </summary>
    public Action<Callback>? onStart;
    public Action? onUpdate;

    public override void Start() => onStart?.Invoke(this);
    public override void Update() => onUpdate?.Invoke();
}
