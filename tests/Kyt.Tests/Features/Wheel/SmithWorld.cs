/*
 * Builds a smith scene for tests: a base world, its window and wheel, and the smith building
 * itself, with warnings and notifications captured for assertions. The constructor puts the window
 * in the scene and the saved state in the preferences before it creates the smith. Tests then move
 * time with Seconds or At and read the outcome through the wallet, the window or the item count.
 */
using Kyt.Content;
using Kyt.Content.Scenes;
using Kyt.Content.Templates;
using Kyt.Features.Buildings.Source;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Wheel.Scripts;
using Kyt.Platform.Core;
using Kyt.Platform.Storage;
using Kyt.Tests.Features.Buildings;

namespace Kyt.Tests.Features.Wheel;

/// <summary>The hero and the base's clock with the smith, its window and wheel, on a pinned Unix clock.</summary>
public sealed class SmithWorld
{
    public readonly BuildingWorld world;
    public readonly SmithWindow window;
    public readonly Smith smith;
    public readonly List<string> warnings = new();
    public readonly Kyt.Platform.Services.MemoryNotifications notifications;

    /// <param name="built">Whether the smith stands built at the base (a saved state of its own wins).</param>
    public SmithWorld(IPreferencesStore? store = null, long clock = 1000, bool built = true)
    {
        world = new BuildingWorld(store, clock);
        notifications = Kyt.Platform.Services.LocalNotifications.UseMemory();
        // Errors join the loot world's own list, so a check made there also sees what is logged
        // here; warnings are kept apart and other levels are dropped.
        Log.Sink = (level, message) =>
        {
            if (level == LogLevel.Warning) warnings.Add(message);
            if (level == LogLevel.Error) world.loot.errors.Add(message);
        };
        var smithWindow = SmithTemplates.BuildWindow();
        world.loot.world.scene.Add(smithWindow.SceneObject);
        world.loot.Step();
        window = smithWindow;
        // Seeds only when no state is stored, so a store passed in with its own Smith_state keeps
        // it. The level is checked separately and becomes 1 only when absent.
        if (built && !Kyt.Platform.Storage.Preferences.Has("Smith_state"))
        {
            Kyt.Platform.Storage.Preferences.Set("Smith_state", "{\"value\":3}");
            if (!Kyt.Platform.Storage.Preferences.Has("Smith_level")) Kyt.Platform.Storage.Preferences.Set("Smith_level", "{\"value\":1}");
        }
        smith = world.Add(new Smith { buildingData = BuildingAssets.Load("Smith"), refreshFrequency = BaseSmith.Period });
    }

    public PickerWheel wheel => window.wheel;

    public Kyt.Features.Resources.Source.ResourcesData Wallet => world.Wallet;

    public void Seconds(float seconds) => world.loot.Seconds(seconds);

    public void At(long unixSeconds) => world.At(unixSeconds);

    public int GearCount() => world.loot.inventory.items.Count(i => i is Kyt.Features.Equipment.Scripts.EquipableItem);
}
