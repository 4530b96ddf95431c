using Kyt.Features.Enemies.Scripts;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Player.Components;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Hero = Kyt.Features.Player.Scripts.Player;
using Resource = Kyt.Features.Resources.Source.Resource;

namespace Kyt.Features.Buildings.Source.Dungeons;

/// <summary>
/// The portal a hero arrives on inside a zone dungeon: his arrival fills the dungeon with monsters and full nodes;
/// later it offers the way out without a reward.
/// </summary>
public class DungeonEnterOut : Behaviour
{
    public const string PlayerTag = "Player";

    /// <summary>The arrival portals of the world, so an entrance finds its partner by number.</summary>
    public static readonly List<DungeonEnterOut> all = new();

    static DungeonEnterOut() => GameReset.Register(all.Clear);

    public InfoWindow? infoWindow;
    public Hero? player;
    public Transform? teleportPoint;
    public int ID;
    public bool interactible;
    public SceneObject? spawnersObj;
    public SceneObject? resObj;
    public List<EnemySpawner> spawners = new();
    public List<Resource> resources = new();

    public override void Awake() => all.Add(this);

    public override void Start()
    {
        infoWindow = Service<InfoWindow>.Get();
        player = Service<Hero>.Get();
        spawners.Clear();
        resources.Clear();
        spawnersObj?.GetComponentsInChildren(spawners, true);
        resObj?.GetComponentsInChildren(resources, true);
        teleportPoint = DungeonExitOut.Find(ID).Transform;
    }

    public override void OnDestroy() => all.Remove(this);

    /// <summary>The arrival portal of dungeon <paramref name="id"/>; a dungeon without one is a scene error.</summary>
    public static DungeonEnterOut Find(int id)
    {
        foreach (var portal in all)
            if (portal.ID == id) return portal;
        throw new InvalidOperationException($"Dungeon {id} has no arrival portal.");
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(PlayerTag)) return;
        if (!interactible)
        {
            // The warp in lands the hero here: the dungeon wakes.
            interactible = true;
            SpawnNow();
            return;
        }
        infoWindow ??= Service<InfoWindow>.Get();
        infoWindow?.Open("Do you want to leave the dungeon without a reward?", Leave, "EXIT", "DUNGEON");
    }

    private void Leave()
    {
        if (infoWindow is { IsOpened: true }) infoWindow.Close();
        var hero = player ?? Service<Hero>.Get();
        if (hero == null) return;
        if (teleportPoint != null) hero.navMeshAgent?.Warp(teleportPoint.Position);
        if (hero.entity.IsAlive && !hero.entity.Has<CloseCurrentDungeon>()) hero.entity.Add<CloseCurrentDungeon>();
    }

    /// <summary>Every spawner spawns at once and every node is full again.</summary>
    public void SpawnNow()
    {
        foreach (var spawner in spawners) spawner.spawnNow = true;
        foreach (var node in resources) node.Refill();
    }

    /// <summary>Every spawner's monsters go back to its pool; none is owed.</summary>
    public void KillNow()
    {
        foreach (var spawner in spawners) spawner.Clear();
    }
}
