using System.Numerics;
using Kyt.Features.Barracks.Scripts;
using Kyt.Features.Bot.Scripts;
using Kyt.Features.FX.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Ecs;
using Kyt.Platform.Engine;
using EnemyStats = Kyt.Features.Enemies.Components.EnemyStats;

namespace Kyt.Features.Enemies.Scripts;

/// <summary>
/// A group of monsters standing around one point of the world: how many, how strong, what they pay, and the
/// saved number it owes the world with the checkpoint its respawn period counts from.
/// </summary>
public class BaseEnemySpawn : Behaviour
{
    public Entity entity;
    public int spawnerLevel;
    public bool isBoss;
    public bool inHandSettings;
    public bool isHunt;
    public int zoneId;
    public float mobScale = 1f;

    /// <summary>Size of the spawn area; x and z are used.</summary>
    public Vector3 spawnerSize;

    public Transform transform = null!;
    public int amount;
    public long respawnTime;
    public EnemyStats enemyStats;
    public List<HandCost> lootResources = new();
    public List<Entity> spawnedEnemies = new();
    public SavableLong checkPointTime = null!;
    public SavableInt countEnemies = null!;
    public AddFxType fxType;

    /// <summary>Centre of the spawn area in world coordinates.</summary>
    public Vector3 spawnerPosition;

    public List<ModifierWrapper> listModifiers = new();
    public bool spawnByOne;
    public bool spawnNow;
    public bool killNow;
    public List<BaseEnemySpawn> UnderProtectionSpawn = new();
    public List<SceneObject> UnderProtectionResource = new();

    /// <summary>Spawners whose monsters turn on the hero when one of this spawner's monsters is hit.</summary>
    public List<BaseEnemySpawn> Defenders = new();

    public Player.Scripts.Player? player;

    public float farmedTime, playerGPS, spawnGPS, averCnt, enemyHP, enemyDPS, botCountFarmed, curPlayerTime, curEnemyTime;
    public float optimumTime = 3600f;
    public float difficult = 0.8f;
    public float averageTime = 12f;
    public float firstTime;

    /// <summary>Seconds to the spawner's due time, as last computed.</summary>
    public long diff;

    /// <summary>Prefix of the spawner's saved keys: its world position and its object's name.</summary>
    public string KeyPrefix => PositionText.Of(transform.Position) + SceneObject.Name;

    public override void Awake()
    {
        transform ??= Transform;
        var prefix = KeyPrefix;
        checkPointTime = new SavableLong(prefix + "_checkPointTime", 0L, true);
        countEnemies = new SavableInt(prefix + "_countEnemies", 0, true);
        spawnedEnemies = new List<Entity>(Math.Max(amount, 0));
    }

    public override void Start() => player = Service<Player.Scripts.Player>.Get();

    public void AddEnemy(Entity enemy) => spawnedEnemies.Add(enemy);

    /// <summary>The monster leaves the field; the owed count drops even for a monster never spawned here.</summary>
    public void RemoveEnemy(Entity enemy)
    {
        spawnedEnemies.Remove(enemy);
        countEnemies.Value -= 1;
    }

    /// <summary>Returns every spawned monster to the pool and owes nothing.</summary>
    public virtual void Clear()
    {
        spawnedEnemies.Clear();
        countEnemies.Value = 0;
    }

    /// <summary>Dungeon spawners never come due by time; only a refill request fills them.</summary>
    public void SetupForDungeons(float optimumTime)
    {
        respawnTime = long.MaxValue;
        this.optimumTime = optimumTime;
    }

    /// <summary>A boss's damage and health from the balance curve at <paramref name="optimumTime"/>.</summary>
    public static void CalcStatsWithTime(ref EnemyStats stats, float optimumTime, float averageTime)
    {
        var curve = Service<BotTimingData>.Get()
                    ?? throw new InvalidOperationException("The balance curve is not registered: the scene needs the balancing bot's object.");
        var s = curve.getStatFromTime(optimumTime);
        var x = (s.EHP + s.Regen * averageTime * 1.2f + s.LifeSteal * 0.3f * 3f * averageTime) / (stats.attackSpeed * averageTime);
        stats.damage = MathF.Min(s.Block + x, 4f * x);
        stats.maxHealth = stats.currentHealth = FloatExtension.CircleNumber(s.DPS * averageTime);
    }
}
