using System.Collections;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;

namespace Kyt.Features.LevelLoader;

/// <summary>
/// The loader scene's component: loads the main and world scenes additively behind the loading bar, keeps the bar
/// up for at least <see cref="MIN_TIME"/> after the splash screen, then activates both, makes the main scene
/// active and unloads the loader scene.
/// </summary>
public class LevelLoader : Behaviour
{
    /// <summary>The least time in seconds the bar shows once the splash screen has finished.</summary>
    public const float MIN_TIME = 1.0f;

    /// <summary>How often the routine looks at the loads.</summary>
    public const float PollSeconds = 0.016f;

    public SceneReference mainScene;
    public SceneReference worldScene;
    public SceneReference currentScene;
    public List<SceneOperation> asyncOperations = new();
    public LoadLevelWindow? loadLevelWindow;

    /// <summary>Engine time at which the bar phase began.</summary>
    public double time;

    /// <summary>The mean progress of the pending loads, as last read.</summary>
    public float progress;

    public override void Awake() => Service<LevelLoader>.Set(this);

    public override void Start()
    {
        loadLevelWindow = Service<LoadLevelWindow>.Get();
        StartRoutine(LoadScreen());
    }

    /// <summary>Replaces the current scene with another: an unload of the current one and an additive load.</summary>
    public void Load(SceneReference scene)
    {
        asyncOperations.Clear();
        var current = SceneManager.GetSceneByPath(currentScene.Path);
        if (current != null && SceneManager.UnloadSceneAsync(current) is { } unload) asyncOperations.Add(unload);
        asyncOperations.Add(SceneManager.LoadSceneAsync(scene.Path, LoadSceneMode.Additive));
        currentScene = scene;
    }

    private IEnumerator LoadScreen()
    {
        var init = SceneManager.LoadSceneAsync(mainScene.Path, LoadSceneMode.Additive);
        var world = SceneManager.LoadSceneAsync(worldScene.Path, LoadSceneMode.Additive);
        init.AllowSceneActivation = false;
        world.AllowSceneActivation = false;
        asyncOperations.Clear();
        asyncOperations.Add(init);
        asyncOperations.Add(world);
        currentScene = worldScene;
        var wait = new WaitForSeconds(PollSeconds);
        Log.Info($"Loading {mainScene} and {worldScene}");

        // At least one wait, and one more after the splash screen has gone.
        while (true)
        {
            var finished = SplashScreen.IsFinished;
            yield return wait;
            if (finished) break;
        }

        time = GameTime.Time;
        progress = MeanProgress();
        while (progress < 0.9f || GameTime.Time - time < MIN_TIME)
        {
            loadLevelWindow?.Refresh(Clamp01(progress / 0.9f * Clamp01((float)(GameTime.Time - time))));
            progress = MeanProgress();
            yield return wait;
        }
        loadLevelWindow?.Refresh(Clamp01(progress / 0.9f));

        init.AllowSceneActivation = true;
        world.AllowSceneActivation = true;
        foreach (var op in asyncOperations)
        {
            while (!op.IsDone) yield return wait;
        }

        var main = SceneManager.GetSceneByPath(mainScene.Path);
        if (main != null) SceneManager.SetActiveScene(main);
        Log.Info($"Scenes ready; {mainScene} is active");
        SceneManager.UnloadSceneAsync(0);
    }

    private float MeanProgress()
    {
        var sum = 0f;
        var count = asyncOperations.Count;
        for (var i = 0; i < count; i++) sum += asyncOperations[i].Progress / count;
        return sum;
    }

    private static float Clamp01(float v) => Math.Clamp(v, 0f, 1f);
}
