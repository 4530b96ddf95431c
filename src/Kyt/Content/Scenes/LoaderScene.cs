using Kyt.Content.Templates;
using Kyt.Platform.Engine;

namespace Kyt.Content.Scenes;

/// <summary>The first scene of the build: the loading bar and the loader that brings in the game.</summary>
public static class LoaderScene
{
    public const string Path = "Scenes/Loader.scene";

    public static void Build(Scene scene)
    {
        scene.Add(LoadLevelWindowTemplate.Build().SceneObject);

        var loader = new SceneObject("LevelLoader");
        loader.AddComponent(new Features.LevelLoader.LevelLoader
        {
            mainScene = new SceneReference(MainScene.Path),
            worldScene = new SceneReference(WorldScene.Path),
        });
        scene.Add(loader);
    }
}
