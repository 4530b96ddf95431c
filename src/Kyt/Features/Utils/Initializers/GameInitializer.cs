using Kyt.Features.Common.Scripts;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Mate.Scripts;
using Kyt.Features.Mate.Scripts.UI;
using Kyt.Features.Skins.Scripts;
using Kyt.Platform.Core;
using Kyt.Platform.Ecs;

namespace Kyt.Features.Utils.Initializers;

/// <summary>
/// The world's one initializer, run once at the world's first update, after every scene object has been
/// created and started: catalogues, feature and timed-event entries, the equipment and skins screens,
/// the inventory and the pet service.
/// </summary>
public class GameInitializer : Initializer
{
    public Templates templates = new();
    public Stats.Scripts.Stats statsData = new();
    public List<FeatureInitializer> features = new();
    public List<EventInitializer> events = new();
    public MateController? mateController;

    public override void OnAwake()
    {
        Service<Stats.Scripts.Stats>.Set(statsData);
        foreach (var feature in features) Step("a feature entry", feature.Initialize);
        foreach (var gameEvent in events) Step("a timed event", gameEvent.Initialize);
        Log.Info($"Start-up: {features.Count} feature entries, {events.Count} timed events");

        Service<Templates>.Set(templates);
        Step("the equipment screen", () => Service<EquipmentWindow>.Get()?.Initialize());
        Step("the skins", () => Service<SkinsWindow>.Get()?.Init());
        var hero = Service<Player.Scripts.Player>.Get();
        if (hero != null) Step("the inventory", () => hero.inventory.OnStart(hero), Inventory.ITEMS, Inventory.CARDS, Inventory.MODIFIERS);
        else Log.Warning("Start-up: no hero, so no inventory to load");
        Step("the console's actions", Bot.Scripts.Cheats.Register);

        mateController = new MateController();
        Service<MateController>.Set(mateController);
        var mates = mateController;
        if (hero != null) Step("the pets", () => mates.Init(templates), MateController.SaveKey);
        else mateController.prefabs = templates;
        Step("the pet window", () => Service<MateWindow>.Get()?.Init(mates));
        Step("the pet shop", () => Service<MateShopWindow>.Get()?.Init(mates));
        Log.Info("Start-up: catalogues, screens, inventory and pets ready");
    }

    // One bad saved value costs only its own step: the rest of the start goes on, and the documents the step was
    // reading are kept aside before a half-loaded part can write over them.
    private static void Step(string what, Action step, params string[] documents)
    {
        try
        {
            step();
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Log.Error($"Start-up: {what} failed and is skipped ({ex.GetType().Name}: {ex.Message})");
            foreach (var key in documents) SavedText.KeepAside(key);
        }
    }
}
