using Kyt.Platform.Engine;

namespace Kyt.Content.Scenes;

/// <summary>The build list: the loader first (build index 0), then the main and world scenes.</summary>
public static class GameScenes
{
    public const int LoaderIndex = 0;

    public static void AddToBuild()
    {
        SceneManager.AddToBuild(new SceneDefinition(LoaderScene.Path, LoaderScene.Build));
        SceneManager.AddToBuild(new SceneDefinition(MainScene.Path, MainScene.Build));
        SceneManager.AddToBuild(new SceneDefinition(WorldScene.Path, WorldScene.Build));
    }

    /// <summary>Puts the scenes in the build and loads the loader scene, which brings in the rest.</summary>
    public static Scene Launch()
    {
        AddToBuild();
        return SceneManager.LoadScene(LoaderIndex);
    }
}
