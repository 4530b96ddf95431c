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
        foreach (var feature in features) feature.Initialize();
        foreach (var gameEvent in events) gameEvent.Initialize();
        Log.Info($"Start-up: {features.Count} feature entries, {events.Count} timed events");

        Service<Templates>.Set(templates);
        Service<EquipmentWindow>.Get()?.Initialize();
        Service<SkinsWindow>.Get()?.Init();
        var hero = Service<Player.Scripts.Player>.Get();
        if (hero != null) hero.inventory.OnStart(hero);
        else Log.Warning("Start-up: no hero, so no inventory to load");
        Bot.Scripts.Cheats.Register();

        mateController = new MateController();
        Service<MateController>.Set(mateController);
        if (hero != null) mateController.Init(templates);
        else mateController.prefabs = templates;
        Service<MateWindow>.Get()?.Init(mateController);
        Service<MateShopWindow>.Get()?.Init(mateController);
        Log.Info("Start-up: catalogues, screens, inventory and pets ready");
    }
}
