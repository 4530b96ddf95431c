using Kyt.Features.UI.Scripts;
using Kyt.Features.UI.Systems;
using Kyt.Platform.Engine;

namespace Kyt.Content.Templates;

/// <summary>
/// Where the windows of the framework come from: those that other code reaches through the service locator live
/// in the main scene from the start; the others are templates the window system creates on the first request.
/// </summary>
public static class WindowTemplates
{
    /// <summary>The templates of windows created on request.</summary>
    public static IEnumerable<Template<AWindow>> OnRequest()
    {
        yield return SettingsWindowTemplate.Template;
    }

    /// <summary>The window system with its templates, for the world's system list.</summary>
    public static WindowSystem CreateSystem()
    {
        var system = new WindowSystem();
        system.windows.AddRange(OnRequest());
        return system;
    }

    /// <summary>Adds the windows that exist from the start, and the chest camera, to a scene being built.</summary>
    public static void AddTo(Scene scene)
    {
        scene.Add(RespawnWindowTemplate.Build().SceneObject);
        scene.Add(NoticeWindowTemplate.Build().SceneObject);
        scene.Add(RewardWindowTemplate.Build().SceneObject);
        scene.Add(NewItemTemplate.Build().SceneObject);
        scene.Add(TeleportWindowTemplate.Build().SceneObject);
        scene.Add(BuildWindowTemplate.Build().SceneObject);
        scene.Add(BaseWindowTemplate.Build().SceneObject);
        // The mines, the training building and the statues fetch their windows when they start.
        scene.Add(MineWindowTemplate.Build().SceneObject);
        scene.Add(TrainingBaseWindowTemplate.Build().SceneObject);
        scene.Add(StatueWindowTemplate.Build().SceneObject);
        scene.Add(BuildingButtonsPanelTemplate.Build().SceneObject);
        // Purchases short of crystals send the player to the store, which must be there to be opened; its start
        // also sets up the offers.
        StoreTemplates.AddTo(scene);
        // The passes come with the store's catalogue; their window and HUD buttons are there from the start.
        BattlePassTemplates.AddTo(scene);
        // The chest building is set up before the inventory loads the chests it holds; the hatchery's window
        // before the hatchery binds its slots to it.
        scene.Add(ChestBuildingWindowTemplate.Build().SceneObject);
        scene.Add(HatcheryTemplates.BuildWindow().SceneObject);
        scene.Add(HatcheryTemplates.BuildSlotWindow().SceneObject);
        scene.Add(HatcheryTemplates.BuildPetsChanger().SceneObject);
        scene.Add(ConverterTemplates.BuildWindow().SceneObject);
        scene.Add(ConverterTemplates.BuildMiniPanel().SceneObject);
        // The collection building hands itself to its window when it starts.
        scene.Add(CollectionWindowTemplates.BuildWindow().SceneObject);
        scene.Add(CollectionWindowTemplates.BuildSellWindow().SceneObject);
        // The hunting building hands itself to its window when it starts.
        scene.Add(HuntTemplates.BuildWindow().SceneObject);
        FarmTemplates.AddTo(scene);
        // The smith hands itself to its window when it starts.
        scene.Add(SmithTemplates.BuildWindow().SceneObject);
        DungeonTemplates.AddTo(scene);
        var chestCamera = new SceneObject("ChestCamera");
        chestCamera.AddComponent(new Camera { TargetTexture = "ChestPreview" });
        chestCamera.AddComponent(new ChestCamera());
        chestCamera.Transform.Position = ShopTemplates.ChestSpot - new System.Numerics.Vector3(0f, 0f, ShopTemplates.ChestCameraDistance);
        scene.Add(chestCamera);
        ShopTemplates.AddTo(scene);
    }
}
