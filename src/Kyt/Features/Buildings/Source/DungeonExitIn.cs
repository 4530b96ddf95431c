using Kyt.Features.Enemies.Scripts;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Loot.Scripts;
using Kyt.Features.Player.Components;
using Kyt.Features.Resources.Source;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Features.Buildings.Source;

/// <summary>The way out behind a zone dungeon's boss: once the boss is dead it lets the hero out with a chest.</summary>
public class DungeonExitIn : Behaviour
{
    public const string PlayerTag = "Player";

    public InfoWindow? infoWindow;
    public EnemySpawner? bossSpawner;
    public Transform? teleportPoint;
    public int ID;


    public override void Start()
    {
        infoWindow = Service<InfoWindow>.Get();
        teleportPoint = DungeonExitOut.Find(ID).Transform;
    }

    /// <summary>Whether the boss is dead and the exit is open.</summary>
    public bool IsOpen => bossSpawner == null || bossSpawner.spawnedEnemies.Count == 0;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(PlayerTag) || !IsOpen) return;
        infoWindow ??= Service<InfoWindow>.Get();
        infoWindow?.Open("Dungeon will be closed", Exit, "EXIT", "");
    }

    /// <summary>Out to the return point with the dungeon's chest; the dungeon closes behind the hero.</summary>
    public void Exit()
    {
        if (!IsOpen) return;
        if (infoWindow is { IsOpened: true }) infoWindow.Close();
        var hero = Service<Hero>.Get();
        if (hero == null) return;
        if (teleportPoint != null) hero.navMeshAgent?.Warp(teleportPoint.Position);
        var chest = ChestBuilder.Init().SetLoot(GetLoot(ID)).WithAllRewards().WithoutCondition().Build();
        hero.inventory.Add(chest, true);
        if (hero.entity.IsAlive && !hero.entity.Has<CloseCurrentDungeon>()) hero.entity.Add<CloseCurrentDungeon>();
    }

    /// <summary>The chest's contents of each dungeon; a number without a row gives an empty chest.</summary>
    public static List<ALootable> GetLoot(int dungeonID) => dungeonID switch
    {
        1 => [Res(ResourceNames.GOLD, 3000f), Res(ResourceNames.MOON_ESSENCE, 40f), Res(ResourceNames.WOOD, 5000f), new RandomItem(Rarity.Common, 1f)],
        2 => [Res(ResourceNames.GOLD, 8000f), Res(ResourceNames.RUNE, 40f), Res(ResourceNames.STONE, 7000f), new RandomItem(Rarity.Common, 2f)],
        3 => [Res(ResourceNames.GOLD, 25000f), Res(ResourceNames.MOON_ESSENCE, 50f), Res(ResourceNames.BRONZE_IGNOT, 20000f), new RandomItem(Rarity.Uncommon, 1f)],
        4 => [Res(ResourceNames.GOLD, 25000f), Res(ResourceNames.RUNE, 50f), Res(ResourceNames.SILVER_IGNOT, 1000f), new RandomItem(Rarity.Uncommon, 1f)],
        5 =>
        [
            Res(ResourceNames.GOLD, 50000f), Res(ResourceNames.MOON_ESSENCE, 30f), Res(ResourceNames.RUNE, 30f), Res(ResourceNames.GOLD, 120f),
            new RandomItem(Rarity.Uncommon, 1f), new RandomItem(Rarity.Common, 1f),
        ],
        _ => [],
    };

    private static ResourcesLoot Res(string type, float amount) => new(type, amount);
}
