/*
 * Opens the entrance from a periodic check and sends the hero through it once he confirms in a
 * window. Process watches the bridge and the saved stamp of the last entry and raises canVisit;
 * the trigger reads that flag to choose the window's text and action. EnterDungeon lowers the
 * flag, renews the stamp and warps the hero to the portal with the same ID.
 */
using Kyt.Features.Buildings.Components;
using Kyt.Features.Buildings.Systems;
using Kyt.Features.Dungeon.Components;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Markers.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Ecs;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Features.Buildings.Source.Dungeons;

/// <summary>
/// A zone dungeon's entrance in the open world: shut until its bridge is built, then open once per cooldown,
/// counted from the last entry.
/// </summary>
public class DungeonEnterIn : Behaviour, IDiffProcessable
{
    public const string PlayerTag = "Player";
    public const string Ready = "READY";
    public const string TimerKey = "DungeonTimer";

    public Label? cooldownText;

    /// <summary>Minutes between two visits.</summary>
    public float cooldown;

    public SavableLong lastRefresh = null!;
    /// <summary>
    /// Not saved: after a load Process derives it again from the stamp and the bridge.
    /// </summary>
    public bool canVisit;
    public InfoWindow? infoWindow;
    public Hero? player;
    public Transform? teleportPoint;
    public DungeonEnterOut? enterInDungeon;
    public int ID;
    public ABuilding? bridge;
    public string bridgeName = "";
    public Entity entity;

    private static readonly Action Nothing = () => { };
    private Action? enter;

    public override void Awake()
    {
        // ID must be set before Awake, as it is part of the save key; entrances sharing an ID
        // would share a cooldown.
        lastRefresh = new SavableLong(TimerKey + ID.ToString(System.Globalization.CultureInfo.InvariantCulture), 0L, false);
        BuildingSystem.buildingsData.TryGetValue(bridgeName, out bridge);
    }

    public override void Start()
    {
        entity = World.Default.CreateEntity();
        entity.Add(new DiffProcessableComponent { diffProcessable = this });
        infoWindow = Service<InfoWindow>.Get();
        player = Service<Hero>.Get();
        if (canVisit) cooldownText?.SetText(Ready);
        // Portals list themselves in Awake, so the search waits until Start; it throws when no
        // portal has this ID.
        enterInDungeon = DungeonEnterOut.Find(ID);
        teleportPoint = enterInDungeon.Transform;
    }

    public override void OnDestroy()
    {
        if (entity.IsAlive) entity.Destroy();
    }

    public void Process(long totalSeconds)
    {
        // The bridge may be added to the world after the entrance.
        if (bridge == null) BuildingSystem.buildingsData.TryGetValue(bridgeName, out bridge);
        if (canVisit || bridge == null || bridge.buildingState != BuildingStates.Builded) return;
        // Minutes to whole seconds: a cooldown of 30 gives 1800, and the strict comparison below
        // opens the entrance at 1801.
        var length = (long)(cooldown * 60f);
        if (LongExtension.Span(lastRefresh.Value, totalSeconds) > length)
        {
            canVisit = true;
            cooldownText?.SetText(Ready);
            return;
        }
        if (GameTime.FrameCount % 30 == 0) cooldownText?.SetText(LongExtension.BuildingString(lastRefresh.Value, length, totalSeconds));
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(PlayerTag)) return;
        infoWindow ??= Service<InfoWindow>.Get();
        if (infoWindow == null) return;
        if (canVisit) infoWindow.Open("Do you want to enter?", enter ??= EnterDungeon, "ENTER", "DUNGEON");
        else infoWindow.Open("Dungeon is closed", Nothing, "CONTINUE", "");
    }

    /// <summary>Into the dungeon; the cooldown starts now.</summary>
    public void EnterDungeon()
    {
        // Checked again at confirmation, so a repeated call neither restarts the cooldown nor
        // warps the hero twice.
        if (!canVisit) return;
        canVisit = false;
        lastRefresh.Value = DiffProcessSystem.totalSeconds;
        if (infoWindow is { IsOpened: true }) infoWindow.Close();
        var hero = player ?? Service<Hero>.Get();
        if (hero != null && teleportPoint != null) hero.navMeshAgent?.Warp(teleportPoint.Position);
        // With the flag down, the portal takes the hero's arrival as the signal to spawn monsters
        // and refill nodes; left up, it would offer him the way out instead.
        if (enterInDungeon != null) enterInDungeon.interactible = false;
        if (entity.IsAlive && !entity.Has<CurrentDungeon>()) entity.Add(new CurrentDungeon { dungeonEnterIn = this });
    }
}
