using System.Reflection;
using Kyt.Platform.Core;
using Kyt.Platform.Ecs;
using Kyt.Platform.Engine;
using Kyt.Platform.Hosting;
using Kyt.Platform.Services;

namespace Kyt.Bench;

/// <summary>
/// Finds where the world frame with kills still allocates: the frame of <see cref="WorldFrameBenchmark"/> stepped
/// phase by phase as the host steps it, with the game thread's bytes counted around each phase, each world
/// system, each behaviour's update (by type) and the three parts of the page's snapshot; the save cycle's values and
/// the per-frame hooks are counted inside their system too ("in:" lines, not added to the frame's total).
/// Run with <c>-- --probe [warm-up frames] [frames] [no-kills|kills] [zones] [hero's zone]</c>.
/// </summary>
public static class WorldFrameProbe
{
    private const BindingFlags Any = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.Instance;

    private static readonly Dictionary<string, long> bytes = new();
    private static readonly Dictionary<string, int> hits = new();
    private static readonly List<string> events = new();
    private static readonly Dictionary<string, long> ticks = new();
    private static int frameNumber;
    private static readonly Dictionary<Type, string> typeNames = new();

    public static void Run(int warmUp, int frames, bool kills = true, WorldCase? world = null)
    {
        var bench = new WorldFrameBenchmark { Kills = kills, World = world ?? new WorldCase(WorldCase.Whole, 0) };
        bench.Setup();
        RunOn(bench.Host, bench.Play, warmUp, frames, kills, () => bench.KillsMade);
    }

    /// <summary>The same counts over the whole world's frame with the hero in <paramref name="zone"/> (<c>-- --probe-world zone</c>).</summary>
    public static void RunWholeWorld(int zone, int warmUp, int frames)
    {
        var bench = new WholeWorldFrameBenchmark { HeroZone = zone };
        bench.Setup();
        RunOn(bench.Host, bench.Play, warmUp, frames, kills: false, static () => 0);
    }

    // Kills: whether the frame kills a monster every 20 frames, for the report.
    /// <summary>What a counted stretch measured: per part the time (µs) and bytes of a frame, and the frame's bytes.</summary>
    internal sealed record Figures(Dictionary<string, double> Micros, Dictionary<string, double> Bytes, double FrameBytes);

    // Kills: whether the frame kills a monster every 20 frames, for the report. Quiet: the figures returned, not printed.
    internal static Figures RunOn(GameHost host, Action play, int warmUp, int frames, bool kills, Func<int> killsMade, bool quiet = false)
    {
        // The probe's own snapshot warms with the bench's.
        var snapshot = new PartedSnapshot();
        Action warm = () => { if (GameTime.FrameCount % 2 == 0) snapshot.Build(GameTime.FrameCount); };
        host.FrameEnded += warm;
        host.Step(1f / 60f, warmUp);
        host.FrameEnded -= warm;
        bytes.Clear();
        hits.Clear();
        events.Clear();
        ticks.Clear();

        var platform = typeof(World).Assembly;
        var engineLoop = platform.GetType("Kyt.Platform.Engine.EngineLoop")!;
        var runStarts = Static(engineLoop, "RunStarts");
        var processDestroys = Static(engineLoop, "ProcessDestroys");
        var processOperations = Static(typeof(SceneManager), "ProcessOperations");
        var physicsStep = Static(platform.GetType("Kyt.Platform.Engine.Physics")!, "Step");
        var routines = Static(platform.GetType("Kyt.Platform.Engine.Routines")!, "Step");
        var tweening = platform.GetType("Kyt.Platform.Tweens.Tweening")!;
        var tweens = tweening.GetMethod("Update", Any)!.CreateDelegate<Action<float, float>>();
        var updateList = engineLoop.GetField("updateList", Any)!.GetValue(null)!;
        var lateList = engineLoop.GetField("lateList", Any)!.GetValue(null)!;
        var started = typeof(Behaviour).GetField("Started", Any)!;
        var world = host.World;
        Wrap(world, "systems");
        Wrap(world, "lateSystems");

        var vars = Kyt.Features.UI.Scripts.GameData.variables;
        for (var i = 0; i < vars.Count; i++)
            if (vars[i] is not CountedSavable) vars[i] = new CountedSavable(vars[i]);
        var pool = world.Components<Kyt.Features.Utils.Components.ProcessableComponent>();
        var processables = world.Filter().With<Kyt.Features.Utils.Components.ProcessableComponent>().Build();
        var total = 0L;
        var allocating = 0;
        var worst = 0L;
        // The drop streams' rewards, counted by the streams' own daily counts: the frames that made one are told apart.
        var streams = Kyt.Features.Utils.Service<Kyt.Features.Player.Scripts.Player>.Get()!.inventory.listDrops;
        int Dropped()
        {
            var n = 0;
            for (var i = 0; i < streams.Count; i++) n += streams[i].countDropped.Value;
            return n;
        }
        // A reward reveal's frames are told apart by the reveal window's own count of reveals.
        var reveal = Kyt.Features.Utils.Service<Kyt.Features.UI.Scripts.NewItem>.Get();
        var revealCount = typeof(Kyt.Features.UI.Scripts.NewItem).GetField("reveal", Any)!;
        int Reveals() => reveal == null ? 0 : (int)revealCount.GetValue(reveal)!;
        var revealFrames = 0;
        var revealBytes = 0L;
        var revealWorst = 0L;
        // From the first kill on, the frames with neither a drop-stream reward nor a reveal, the page's snapshot in.
        var firstKill = -1;
        var plainBytes = 0L;
        var plainWorst = 0L;
        var plainWorstAt = -1;
        var killsAtFirst = 0;
        var heroLevel = Kyt.Features.Utils.Service<Kyt.Features.Player.Scripts.Player>.Get()!.level;
        var levelAtStart = heroLevel.Value;
        var drops = 0;
        var dropFrames = 0;
        var dropBytes = 0L;
        var otherBytes = 0L;
        var pageBytes = 0L;
        // Frame -1 only fills the probe's own tables (their first entries would count as the frame's bytes).
        for (frameNumber = -1; frameNumber < frames; frameNumber++)
        {
            if (frameNumber == 0)
            {
                bytes.Clear();
                hits.Clear();
                events.Clear();
                ticks.Clear();
                total = allocating = 0;
                worst = 0;
                drops = dropFrames = 0;
                levelAtStart = heroLevel.Value;
                dropBytes = otherBytes = pageBytes = 0;
                revealFrames = 0;
                revealBytes = revealWorst = plainBytes = plainWorst = 0;
                plainWorstAt = firstKill = -1;
            }
            // Hooks that came since (a monster back on its spawner brings its own) are counted from their first frame.
            foreach (var e in processables)
            {
                ref var c = ref pool.Get(e);
                if (c.processable is not CountedProcessable) c.processable = new CountedProcessable(c.processable);
            }
            var before = Sum();
            var pageBefore = Page();
            var droppedBefore = Dropped();
            var revealsBefore = Reveals();
            var killsBefore = killsMade();
            Measure("pump", () => MainThread.Pump());
            GameTime.Advance(1f / 60f);
            Measure("input (bench)", play);
            Measure("touches", Kyt.Platform.Input.Touches.BeginFrame);
            Measure("scene operations", processOperations);
            Measure("starts", runStarts);
            Measure("contacts", physicsStep);
            RunBehaviours(updateList, started, late: false);
            Measure("routines", routines);
            var scaled = GameTime.DeltaTime;
            world.Update(scaled);
            RunBehaviours(lateList, started, late: true);
            world.LateUpdate(scaled);
            var a = Now();
            var t = System.Diagnostics.Stopwatch.GetTimestamp();
            tweens(scaled, GameTime.UnscaledDeltaTime);
            Time("tweens", t);
            Add("tweens", Now() - a);
            Measure("destroys", processDestroys);
            a = Now();
            world.Commit();
            Add("commit", Now() - a);
            if (GameTime.FrameCount % 2 == 0) snapshot.Build(GameTime.FrameCount);
            var made = Sum() - before;
            var page = Page() - pageBefore;
            pageBytes += page;
            var dropped = Dropped() - droppedBefore;
            if (dropped > 0)
            {
                drops += dropped;
                dropFrames++;
                if (events.Count < 10_000) events.Add($"{frameNumber,6} {dropped,8} x  drop-stream reward");
                dropBytes += made - page;
            }
            else otherBytes += made - page;
            if (Reveals() != revealsBefore)
            {
                revealFrames++;
                revealBytes += made;
                if (made > revealWorst) revealWorst = made;
            }
            else if (dropped == 0 && frameNumber >= 0)
            {
                if (firstKill < 0 && killsMade() != killsBefore)
                {
                    firstKill = frameNumber;
                    killsAtFirst = killsMade();
                }
                if (firstKill >= 0)
                {
                    plainBytes += made;
                    if (made > plainWorst)
                    {
                        plainWorst = made;
                        plainWorstAt = frameNumber;
                    }
                }
            }
            total += made;
            if (made > 0) allocating++;
            if (made > worst) worst = made;
        }

        var figures = new Figures(
            ticks.ToDictionary(p => p.Key, p => p.Value * 1e6 / System.Diagnostics.Stopwatch.Frequency / frames),
            bytes.ToDictionary(p => p.Key, p => (double)p.Value / frames), (double)total / frames);
        if (quiet) return figures;
        Console.WriteLine($"{frames} frames after {warmUp} of warm-up: {total} B, {(double)total / frames:F2} B a frame, {allocating} frames made bytes, at most {worst} B");
        Console.WriteLine($"Kills: {(kills ? frames / 20 : 0)}; drop-stream rewards: {drops} in {dropFrames} frames, which made {dropBytes} B besides the page's snapshot; "
            + $"the other frames made {otherBytes} B besides it; the page's snapshot made {pageBytes} B; the hero went from level {levelAtStart} to {heroLevel.Value}");
        var killsSeen = firstKill < 0 ? 0 : killsMade() - killsAtFirst + 1;
        Console.WriteLine($"From the first kill (frame {firstKill}): {killsSeen} kills; the frames with neither a drop-stream reward nor a reveal made {plainBytes} B, "
            + $"{(killsSeen > 0 ? plainBytes / (double)killsSeen : 0):F0} B a kill, the worst {plainWorst} B (frame {plainWorstAt}); {revealFrames} reveal frames made {revealBytes} B, the largest {revealWorst} B");
        foreach (var (name, n) in bytes.OrderByDescending(p => p.Value))
            Console.WriteLine($"{n,12} B {hits[name],6}x  {name}");
        Console.WriteLine("First allocations (frame, bytes, where):");
        foreach (var e in events) Console.WriteLine("  " + e);
        // Time by the same parts, a rough guide: the counting itself costs a little in each.
        Console.WriteLine("Time (µs a frame):");
        foreach (var (name, t) in ticks.OrderByDescending(p => p.Value))
            Console.WriteLine($"{t * 1e6 / System.Diagnostics.Stopwatch.Frequency / frames,10:F1}  {name}");
        return figures;
    }

    // The page's snapshot, counted apart: what it sends is not the kill's.
    private static long Page()
    {
        var s = 0L;
        foreach (var (k, v) in bytes) if (k.StartsWith("snapshot")) s += v;
        return s;
    }

    private static long Sum()
    {
        var s = 0L;
        foreach (var (k, v) in bytes) if (!k.StartsWith("  in:")) s += v;
        return s;
    }

    private static Action Static(Type type, string name) => type.GetMethod(name, Any, Type.EmptyTypes)!.CreateDelegate<Action>();

    private static void Measure(string name, Action phase)
    {
        var t = System.Diagnostics.Stopwatch.GetTimestamp();
        var a = Now();
        phase();
        Add(name, Now() - a);
        Time(name, t);
    }

    private static void Time(string name, long since)
    {
        var start = GC.GetAllocatedBytesForCurrentThread();
        ticks[name] = ticks.GetValueOrDefault(name) + System.Diagnostics.Stopwatch.GetTimestamp() - since;
        own += GC.GetAllocatedBytesForCurrentThread() - start;
    }

    // The game thread's bytes so far, less those of the probe's own tables (made inside the windows it counts).
    private static long own;

    private static long Now() => GC.GetAllocatedBytesForCurrentThread() - own;

    private static void Add(string name, long n)
    {
        if (n <= 0) return;
        var start = GC.GetAllocatedBytesForCurrentThread();
        bytes[name] = bytes.GetValueOrDefault(name) + n;
        hits[name] = hits.GetValueOrDefault(name) + 1;
        if (events.Count < 10_000) events.Add($"{frameNumber,6} {n,8} B  {name}");
        own += GC.GetAllocatedBytesForCurrentThread() - start;
    }

    // The engine's own loop over its update or late list, each behaviour counted by its type.
    private static void RunBehaviours(object list, FieldInfo started, bool late)
    {
        var type = list.GetType();
        type.GetMethod("BeginIteration", Any)!.Invoke(list, null);
        var items = (Behaviour?[])type.GetField("items", Any)!.GetValue(list)!;
        var end = (int)type.GetField("end", Any)!.GetValue(list)!;
        for (var i = 0; i < end && i < items.Length; i++)
        {
            var b = items[i];
            if (b == null || !(bool)started.GetValue(b)! || !b.IsActiveAndEnabled) continue;
            var t = System.Diagnostics.Stopwatch.GetTimestamp();
            var a = Now();
            try
            {
                if (late) b.LateUpdate();
                else b.Update();
            }
            catch (Exception ex)
            {
                Log.Exception(ex);
            }
            var n = Now() - a;
            if (n > 0) Add((late ? "late " : "update ") + b.GetType().Name, n);
            var e = System.Diagnostics.Stopwatch.GetTimestamp() - t;
            Time(late ? "late behaviours" : "update behaviours", t);
            var s0 = GC.GetAllocatedBytesForCurrentThread();
            if (!typeNames.TryGetValue(b.GetType(), out var tn)) typeNames[b.GetType()] = tn = "  in: " + (late ? "late " : "update ") + b.GetType().Name;
            ticks[tn] = ticks.GetValueOrDefault(tn) + e;
            own += GC.GetAllocatedBytesForCurrentThread() - s0;
        }
        type.GetMethod("EndIteration", Any)!.Invoke(list, null);
    }

    // Each world system behind a counter of its own, in its place.
    private static void Wrap(World world, string field)
    {
        var awoken = typeof(SystemBase).GetField("Awoken", Any)!;
        var list = typeof(World).GetField(field, Any)!.GetValue(world)!;
        // Once: a second counted stretch of the same game finds them counted already.
        if (list is List<UpdateSystem> systems)
        {
            for (var i = 0; i < systems.Count; i++)
                if (systems[i] is not CountedSystem) systems[i] = Counted(new CountedSystem(systems[i]), world, awoken);
        }
        else if (list is List<LateUpdateSystem> lates)
        {
            for (var i = 0; i < lates.Count; i++)
                if (lates[i] is not CountedLateSystem) lates[i] = Counted(new CountedLateSystem(lates[i]), world, awoken);
        }
    }

    private static T Counted<T>(T system, World world, FieldInfo awoken) where T : SystemBase
    {
        typeof(SystemBase).GetProperty("World")!.SetValue(system, world);
        awoken.SetValue(system, true);
        return system;
    }

    // The page's snapshot as the bench builds it, its three parts counted apart.
    private sealed class PartedSnapshot
    {
        private readonly Kyt.Host.Page.EngineWorld world = new();
        private readonly Kyt.Host.Page.EngineUi ui = new();
        private readonly Kyt.Host.Page.UiRecords records = new();
        private readonly List<Kyt.Host.Page.ObjectState> objects = new();
        private readonly Kyt.Host.Page.FrameWriter page = new();

        public PartedSnapshot() => ui.Resize(414, 736);

        public void Build(int frame)
        {
            var t = System.Diagnostics.Stopwatch.GetTimestamp();
            var a = Now();
            objects.Clear();
            world.Collect(objects);
            var b = Now();
            Add("snapshot objects", b - a);
            Time("  in: snapshot objects", t);
            var t1 = System.Diagnostics.Stopwatch.GetTimestamp();
            ui.WriteRecords(records);
            var c = Now();
            Add("snapshot UI records", c - b);
            Time("  in: snapshot UI records", t1);
            var t2 = System.Diagnostics.Stopwatch.GetTimestamp();
            page.Write(frame, world.Camera, objects, records);
            Add("snapshot page frame", Now() - c);
            Time("  in: snapshot page frame", t2);
            Time("snapshot", t);
        }
    }

    private sealed class CountedSavable(Kyt.Features.Utils.ISavable inner) : Kyt.Features.Utils.ISavable
    {
        private readonly string name = "  in: save " + inner;

        public void Save()
        {
            var a = Now();
            inner.Save();
            Add(name, Now() - a);
        }
    }

    private sealed class CountedProcessable(Kyt.Features.Markers.Scripts.IProcessable inner) : Kyt.Features.Markers.Scripts.IProcessable
    {
        private readonly string name = "  in: process " + inner.GetType().Name;

        public void Process(float deltaTime)
        {
            var t = System.Diagnostics.Stopwatch.GetTimestamp();
            var a = Now();
            inner.Process(deltaTime);
            Add(name, Now() - a);
            Time(name, t);
        }
    }

    private static void RunCounted(string name, UpdateSystem system, float deltaTime)
    {
        var t = System.Diagnostics.Stopwatch.GetTimestamp();
        var a = Now();
        system.OnUpdate(deltaTime);
        Add(name, Now() - a);
        Time(name, t);
    }

    private sealed class CountedSystem(UpdateSystem inner) : UpdateSystem
    {
        private readonly string name = "system " + inner.GetType().Name;

        public override void OnUpdate(float deltaTime) => RunCounted(name, inner, deltaTime);
    }

    private sealed class CountedLateSystem(LateUpdateSystem inner) : LateUpdateSystem
    {
        private readonly string name = "late system " + inner.GetType().Name;

        public override void OnUpdate(float deltaTime) => RunCounted(name, inner, deltaTime);
    }
}
