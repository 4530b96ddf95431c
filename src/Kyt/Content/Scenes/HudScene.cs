using Kyt.Content.Templates;
using Kyt.Features.UI.Providers;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Engine;

namespace Kyt.Content.Scenes;

/// <summary>The HUD's part of the main scene: the UI camera, the goal notices and the item page.</summary>
public static class HudScene
{
    public static void Build(Scene scene)
    {
        scene.Add(UICameraObject().SceneObject);
        scene.Add(NoticeTemplates.InGameNotifies().SceneObject);
        AddItemScreens(scene);
    }

    /// <summary>
    /// The equipment screen and the item pages and windows it opens; they live in the scene from the start, since
    /// the world initializer hands the inventory's first equips to the screen and rewards reach the pages by service.
    /// </summary>
    public static void AddItemScreens(Scene scene)
    {
        scene.Add(EquipmentWindowTemplate.Camera().SceneObject);
        scene.Add(EquipmentWindowTemplate.Build().SceneObject);
        scene.Add(ItemPageTemplates.Gear().SceneObject);
        scene.Add(ItemPageTemplates.Chest().SceneObject);
        scene.Add(ItemPageTemplates.GearBuy().SceneObject);
        scene.Add(ChoiceWindowTemplates.Loot().SceneObject);
        scene.Add(ChoiceWindowTemplates.Choice().SceneObject);
        scene.Add(ChoiceWindowTemplates.Info().SceneObject);
        scene.Add(StatsWindowTemplates.Stats().SceneObject);
        scene.Add(StatsWindowTemplates.Info().SceneObject);
        scene.Add(WorkshopTemplates.Merge().SceneObject);
        scene.Add(WorkshopTemplates.Dust().SceneObject);
        scene.Add(ItemShopTemplates.Tools().SceneObject);
        scene.Add(ItemShopTemplates.ToolPage().SceneObject);
        scene.Add(ItemShopTemplates.RingPage().SceneObject);
        scene.Add(ItemShopTemplates.RingBuyPage().SceneObject);
        scene.Add(ItemShopTemplates.Jewelry().SceneObject);
        scene.Add(ItemShopTemplates.Runes().SceneObject);
        scene.Add(ItemShopTemplates.RunePage().SceneObject);
        scene.Add(ItemShopTemplates.RelicPage().SceneObject);
        scene.Add(ItemShopTemplates.RelicCraft().SceneObject);
    }

    /// <summary>The camera world canvases are tied to; switched off so that it never becomes the main camera.</summary>
    public static UICamera UICameraObject()
    {
        var obj = new SceneObject("UICamera") { Layer = Layers.UI };
        var camera = obj.AddComponent(new Camera { Enabled = false });
        return obj.AddComponent(new UICamera { camera = camera });
    }
}
