/*
 * Checks that window templates hand over fully wired windows. Build makes a window from its name,
 * and Collect walks its fields by reflection to list element references still left null. Two
 * further tests look at what WindowTemplates sets up beyond single windows: the chest camera it
 * adds to a scene, and the window list of the system it creates, compared with the names in
 * Windows. The constructor resets static state before each case, since xUnit makes a new instance
 * per case.
 */
using System.Reflection;
using Kyt.Content.Templates;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Tests.Features.UI.Screens;

/// <summary>
/// Classes sharing a collection do not run in parallel with each other, which the static scene and
/// service state needs.
/// </summary>
[Collection("Static")]
public class WindowTemplateTests
{
    public WindowTemplateTests() => GameReset.All();

    public static TheoryData<string> Builders => new()
    {
        "Settings", "Notice", "Respawn", "Reward", "Message", "LoadLevel", "RateUs", "NewItem",
    };

    /// <summary>
    /// The last arm answers for "RateUs" and for any unknown name, so a name added to Builders
    /// needs its own arm here or the rate window is built again.
    /// </summary>
    private static Component Build(string name) => name switch
    {
        "Settings" => SettingsWindowTemplate.Build(),
        "Notice" => NoticeWindowTemplate.Build(),
        "Respawn" => RespawnWindowTemplate.Build(),
        "Reward" => RewardWindowTemplate.Build(),
        "Message" => MessageWindowTemplate.Build(),
        "LoadLevel" => LoadLevelWindowTemplate.Build(),
        "NewItem" => NewItemTemplate.Build(),
        _ => RateUsWindowTemplate.Build(),
    };

    [Theory]
    [MemberData(nameof(Builders))]
    public void Every_element_field_of_a_window_is_bound_by_its_template(string name)
    {
        var component = Build(name);
        var unbound = new List<string>();
        Collect(component, unbound);
        // Collect does not go into nested objects, so the name widget's own fields are walked
        // separately.
        if (component is SettingsWindow settings) Collect(settings.nameWidget, unbound);
        Assert.Empty(unbound);
        if (component is AWindow window)
        {
            Assert.False(string.IsNullOrEmpty(window.type));
            Assert.Same(window.SceneObject, window.canvas.SceneObject);
        }
    }

    private static void Collect(object o, List<string> unbound)
    {
        foreach (var f in o.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var t = f.FieldType;
            // Components and their subclasses, scene objects and any Template<T> count as
            // elements; a string or a list does not.
            var isElement = typeof(Component).IsAssignableFrom(t) || t == typeof(SceneObject)
                            || (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(Template<>));
            // Tweens, the hero and an optional title are filled at run time or left out on purpose.
            if (!isElement || f.Name is "name" or "player" or "graphicRaycaster") continue;
            if (f.GetValue(o) == null) unbound.Add(f.Name);
        }
    }

    [Fact]
    public void The_chest_camera_starts_off_and_never_takes_over_the_main_camera()
    {
        // The main camera enters the scene before the templates, so it must stay Camera.Main both
        // while the chest camera is on and after it goes off.
        var scene = SceneManager.CreateScene("Main");
        var main = new SceneObject("Main Camera");
        var mainCamera = main.AddComponent(new global::Kyt.Platform.Engine.Camera());
        scene.Add(main);
        WindowTemplates.AddTo(scene);
        var chest = Kyt.Features.Utils.Service<ChestCamera>.Get()!;
        Assert.False(chest.inventoryCamera.Enabled);
        chest.Enable(true);
        Assert.True(chest.inventoryCamera.Enabled);
        Assert.Same(mainCamera, global::Kyt.Platform.Engine.Camera.Main);
        chest.Enable(false);
        Assert.Same(mainCamera, global::Kyt.Platform.Engine.Camera.Main);
    }

    [Fact]
    public void The_window_system_of_the_world_knows_the_request_only_templates()
    {
        var system = WindowTemplates.CreateSystem();
        Assert.Contains(system.windows, t => t.Name == Windows.SETTINGS);
        // One-way check: a template must have a known name, but a name needs no template here.
        Assert.All(system.windows, t => Assert.Contains(t.Name, Windows.GetNames()));
        Assert.Equal(74, Windows.GetNames().Count);
        Assert.Equal(["Respawn", "Inventory"], Windows.GetNames().Take(2));
        Assert.Equal(["ResourcesWindows", "Converter", "SKINS", "SKIN INFO", "DUST", "RelicPage", "RelicCraft"], Windows.GetNames().TakeLast(7));
    }
}
