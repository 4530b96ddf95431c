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
        var page = new SceneObject("EquipableItemPageView") { Layer = Layers.UI };
        page.AddComponent(new EquipableItemPageView());
        scene.Add(page);
    }

    /// <summary>The camera world canvases are tied to; switched off so that it never becomes the main camera.</summary>
    public static UICamera UICameraObject()
    {
        var obj = new SceneObject("UICamera") { Layer = Layers.UI };
        var camera = obj.AddComponent(new Camera { Enabled = false });
        return obj.AddComponent(new UICamera { camera = camera });
    }
}
