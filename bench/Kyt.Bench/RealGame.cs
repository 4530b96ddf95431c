using Kyt.Content;
using Kyt.Content.Scenes;
using Kyt.Content.World;
using Kyt.Features.Buildings.Source;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Hosting;
using Kyt.Platform.Services;
using Kyt.Platform.Storage;

namespace Kyt.Bench;

/// <summary>The whole game as the host starts it, on the stepped clock: the loader brings in the main and world scenes.</summary>
public static class RealGame
{
    /// <summary>
    /// Launches the game; <paramref name="store"/> is where it saves (a memory store when not given). With
    /// <paramref name="zones"/> the world holds only its first zones: whatever the world scene places north of the
    /// last one's ground (spawners, nodes, bridges, islands, ground bands) is left out before the scene goes live.
    /// </summary>
    public static GameHost Launch(int seed = 11, IPreferencesStore? store = null, DateTime? at = null, int zones = int.MaxValue)
    {
        GameReset.All();
        if (store != null) Preferences.Store = store;
        GameClock.Set(at ?? new DateTime(2024, 3, 1, 12, 0, 0, DateTimeKind.Utc));
        GameRandom.Seed(seed);
        // Delivering analytics is the service's cost, not the frame's: the host sends them off the game thread.
        Analytics.Current = new DiscardedAnalytics();
        var host = new GameHost();
        var northEdge = NorthEdge(zones);
        SceneManager.AddToBuild(new SceneDefinition(LoaderScene.Path, LoaderScene.Build));
        SceneManager.AddToBuild(new SceneDefinition(MainScene.Path, MainScene.Build));
        SceneManager.AddToBuild(new SceneDefinition(WorldScene.Path, scene =>
        {
            WorldScene.Build(scene);
            if (northEdge < float.MaxValue) LeaveOutNorthOf(scene, northEdge);
        }));
        SceneManager.LoadScene(GameScenes.LoaderIndex);
        for (var i = 0; i < 600 && SceneManager.SceneCount != 2; i++) host.Step(1f / 60f);
        if (SceneManager.SceneCount != 2) throw new InvalidOperationException("The game did not reach its main and world scenes.");
        host.Step(1f / 60f, 5);
        return host;
    }

    /// <summary>The authored zones, read as the world scene reads them.</summary>
    public static WorldZones Zones() => DataAssets.Load<WorldZones>(WorldZones.AssetName);

    // The north edge of the ground of the first `zones` zones; none when they are all kept.
    private static float NorthEdge(int zones)
    {
        var all = Zones().zones;
        if (zones >= all.Count) return float.MaxValue;
        var edge = float.MinValue;
        for (var i = 0; i < zones; i++)
            if (all[i].ground is { } g) edge = MathF.Max(edge, g.toZ);
        return edge;
    }

    // The scene is still inert: what is taken out never wakes.
    private static void LeaveOutNorthOf(Scene scene, float edge)
    {
        var roots = new List<SceneObject>(scene.RootObjects);
        foreach (var root in roots) LeaveOut(root.Transform, edge);
    }

    private static void LeaveOut(Transform t, float edge)
    {
        // The dungeons' return points stay: the dungeons, which lie apart, look for them.
        if (t.Position.Z > edge && t.SceneObject.GetComponent<DungeonExitOut>() == null)
        {
            SceneObject.Destroy(t.SceneObject);
            return;
        }
        for (var i = t.ChildCount - 1; i >= 0; i--) LeaveOut(t.GetChild(i), edge);
    }

    private sealed class DiscardedAnalytics : IAnalytics
    {
        public void Event(string name, IReadOnlyDictionary<string, string> parameters)
        {
        }
    }
}
