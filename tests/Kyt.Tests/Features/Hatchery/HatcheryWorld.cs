/*
 * Sets up a complete hatchery for the tests, from hero and wallet to windows and building, and
 * gives short ways to drive it. The constructor passes a setup callback to LootWorld.OnClock, and
 * inside it the services are registered, the windows are built from their templates and added to
 * the scene, and one frame is run. Tests then act through Open, At and Step, and read results from
 * Wallet, Events and the public windows. Services and World.Default are static, so everything
 * built here is shared process-wide state and not private to one instance.
 */
using Kyt.Content.Templates;
using Kyt.Features.Chests.Scripts;
using Kyt.Features.Converter.Scripts;
using Kyt.Features.Mate.Scripts;
using Kyt.Features.Mate.Scripts.UI;
using Kyt.Features.Quests.Components;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Ecs;
using Kyt.Platform.Engine;
using Kyt.Platform.Storage;
using Kyt.Tests.Features.Loot;

namespace Kyt.Tests.Features.Hatchery;

/// <summary>
/// The hero with his rewards world, the pet service, the windows of the base's buildings from their templates, and
/// the hatchery building, on a pinned wall clock. A new world over the same store is a restart.
/// </summary>
public sealed class HatcheryWorld
{
    public static readonly DateTime Start = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    public readonly LootWorld loot;
    public readonly MateController pets = new();
    public readonly ChikenCoopWindow window;
    public readonly SlotInfoWindow slotWindow;
    public readonly PetsChangerWindow petsChanger;
    public readonly ConverterWindow converter;
    public readonly ConverterMiniPanel miniPanel;
    public readonly ChestBuildingWindow chests;
    public readonly ChikenCoop coop;

    public HatcheryWorld(IPreferencesStore? store = null, DateTime? now = null, Action<ChestBuildingWindow>? beforeChests = null)
    {
        // A lambda can't assign readonly fields, so the callback fills these locals and the
        // constructor copies them to the fields afterwards.
        ChestBuildingWindow? chestWindow = null;
        ChikenCoopWindow? coopWindow = null;
        SlotInfoWindow? slotInfo = null;
        PetsChangerWindow? changer = null;
        ConverterWindow? converterWindow = null;
        ConverterMiniPanel? panel = null;
        ChikenCoop? building = null;
        loot = LootWorld.OnClock(store, now ?? Start, w =>
        {
            var scene = w.world.scene;
            Service<GameHelper>.Get()!.messageCanvas = MessageWindowTemplate.Template;
            // The pets field initialiser has run before the constructor body, so the controller
            // exists here. It is registered before any window is built, so a window that looks the
            // service up finds this instance.
            Service<MateController>.Set(pets);
            pets.InitPlayerDatas();
            World.Default.AddSystem(WindowTemplates.CreateSystem());
            chestWindow = ChestBuildingWindowTemplate.Build();
            // The hook runs when the chest window exists but is not yet in the scene, so a test
            // can change it before its first frame.
            beforeChests?.Invoke(chestWindow);
            coopWindow = HatcheryTemplates.BuildWindow();
            slotInfo = HatcheryTemplates.BuildSlotWindow();
            changer = HatcheryTemplates.BuildPetsChanger();
            converterWindow = ConverterTemplates.BuildWindow();
            panel = ConverterTemplates.BuildMiniPanel();
            foreach (var behaviour in new Behaviour[] { chestWindow, coopWindow, slotInfo, changer, converterWindow, panel }) scene.Add(behaviour.SceneObject);
            var obj = new SceneObject("ChikenCoop");
            building = obj.AddComponent(new ChikenCoop { buildingData = new Kyt.Features.UI.Scripts.BuildingData { buildingName = "ChikenCoop", windowType = Kyt.Features.UI.Scripts.Windows.CHIKEN_COOP_WINDOW } });
            scene.Add(obj);
            w.world.Step();
        });
        // The null-forgiving copies rely on OnClock having run the callback before it returned.
        chests = chestWindow!;
        window = coopWindow!;
        slotWindow = slotInfo!;
        petsChanger = changer!;
        converter = converterWindow!;
        miniPanel = panel!;
        coop = building!;
    }

    public Kyt.Features.Resources.Source.ResourcesData Wallet => loot.hero.resourcesData;

    public void Step(int frames = 1) => loot.Step(frames);

    /// <summary>Moves the wall clock to so many seconds after <see cref="Start"/> and runs a frame.</summary>
    public void At(long seconds)
    {
        // The offset counts from Start, not from the current time or from the constructor's now:
        // At(60) followed by At(90) asks for 12:01:30.
        loot.At(Start.AddSeconds(seconds));
    }

    public static long Now => FloatExtension.TotalSeconds(GameClock.UtcNow, true);

    /// <summary>
    /// Counts the quest events present in World.Default at the moment of the call whose name
    /// matches exactly. It looks at the name alone and removes nothing, so asking twice without a
    /// frame between gives the same number.
    /// </summary>
    public int Events(string name)
    {
        var n = 0;
        foreach (var e in World.Default.Filter().With<EventComponent<QuestEvent>>().Build())
            if (e.Get<EventComponent<QuestEvent>>().@event.name == name) n++;
        return n;
    }

    public void Open(string type)
    {
        // This only places the request; the frame that follows lets the window system act on it.
        // Additive mode is asked for here, where the collection world uses Single.
        Kyt.Features.UI.Components.OpenWindow.Set(type, Kyt.Features.UI.Components.WindowButtonType.Open, Kyt.Features.UI.Components.WindowMode.Additive);
        Step();
    }
}
