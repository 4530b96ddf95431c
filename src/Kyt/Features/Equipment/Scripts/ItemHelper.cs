using System.Globalization;
using System.Numerics;
using Kyt.Features.Loot.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;

namespace Kyt.Features.Equipment.Scripts;

/// <summary>
/// Gear on a fixed script: a starter piece at the hero's feet at levels 4, 6, 7, 9 and 10, and each zone's authored
/// items at authored kill counts of its monsters (counted under "enemy_" and the zone number, for ever).
/// </summary>
public class ItemHelper : Behaviour
{
    public EnemyData itemFromLvl = new();
    public EnemyTypeData enemyTypeData = new();
    public Player.Scripts.Player? player;

    private readonly Dictionary<int, SavableInt> counters = new();
    private Action<int, int>? onLevel;

    public override void Awake() => Service<ItemHelper>.Set(this);

    public override void Start()
    {
        player = Service<Player.Scripts.Player>.Get();
        if (player == null) return;
        onLevel ??= LvlUp;
        player.level.onValueChanged -= onLevel;
        player.level.onValueChanged += onLevel;
        itemFromLvl = new EnemyData();
        AddItemInLvl(4, ItemConfigType.Armor, ItemType.Armor);
        AddItemInLvl(6, ItemConfigType.Helmet, ItemType.Helmet);
        AddItemInLvl(7, ItemConfigType.Shield, ItemType.Shield);
        AddItemInLvl(9, ItemConfigType.Boots, ItemType.Boots);
        AddItemInLvl(10, ItemConfigType.Gloves, ItemType.Gloves);
    }

    public override void OnDestroy()
    {
        if (player != null && onLevel != null) player.level.onValueChanged -= onLevel;
    }

    /// <summary>A Common level-1 gift of the slot for reaching <paramref name="lvl"/>.</summary>
    public void AddItemInLvl(int lvl, ItemConfigType configType, ItemType type)
    {
        var item = new EquipableItem { configType = configType, itemType = type, level = 1, rarity = Rarity.Common, itemClassType = ItemClassType.None };
        if (player != null) item.Init(player, player.inventory.itemConfig);
        itemFromLvl[lvl] = item;
    }

    /// <summary>Only the new level is looked up: a level skipped over in one change gives nothing.</summary>
    public void LvlUp(int old, int level)
    {
        if (player == null || !itemFromLvl.TryGetValue(level, out var item)) return;
        DropItem(item, player.Transform.Position + Vector3.UnitZ);
    }

    /// <summary>One more kill in the zone, and the zone's item for the new count if there is one; returns the count.</summary>
    public int OnEnemyKilled(int zoneId, Vector3 position)
    {
        if (!counters.TryGetValue(zoneId, out var counter))
        {
            counter = new SavableInt("enemy_" + zoneId.ToString(CultureInfo.InvariantCulture), 0, true);
            counters.Add(zoneId, counter);
        }
        counter.Value += 1;
        var count = counter.Value;
        if (!enemyTypeData.TryGetValue(zoneId, out var zone) || !zone.enemyData.TryGetValue(count, out var item)) return count;
        player ??= Service<Player.Scripts.Player>.Get();
        if (player == null) return count;
        item.Init(player, player.inventory.itemConfig);
        DropItem(item, position);
        return count;
    }

    /// <summary>The item as a pickup at <paramref name="position"/>, hopping one unit aside.</summary>
    public void DropItem(EquipableItem item, Vector3 position)
    {
        player ??= Service<Player.Scripts.Player>.Get();
        if (player == null) return;
        var pool = Service<PoolContainer>.Get()?.lootPool;
        if (pool == null)
        {
            Log.Error("ItemHelper: there is no pickup pool; the item is not dropped.");
            return;
        }
        var pickup = pool.Create(position, System.Numerics.Quaternion.Identity);
        pickup.SetData(new ItemLoot(item, 1f), player);
        ALootable.Jump(pickup, position);
    }
}
