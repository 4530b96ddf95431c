using System.Numerics;
using Kyt.Features.Utils;
using Kyt.Platform.Ecs;
using Kyt.Platform.Engine;
using Kyt.Platform.Tweens;
using Hero = Kyt.Features.Player.Scripts.Player;

/// <summary>
/// A teleport point. Walking into an island point activates it for good and carries the hero back to the base;
/// the teleport window sends the hero to any active point. Activation is saved under the exit's position.
/// </summary>
public class Teleport : Behaviour
{
    public const string KeySuffix = "_teleport";
    public const float DepartureDuration = 1.5f;

    /// <summary>Where a point name that no point has sends the hero.</summary>
    public static readonly Vector3 UnknownPointPosition = Vector3.One;

    public string pointName = "";
    public Teleport? teleportOnTheBase;
    public TeleportType teleportType;
    public Transform posOut = null!;
    public SavableBool isActive = null!;
    public SceneObject? vfx;
    public Hero? player;

    private Entity entity;
    private static Filter? points;

    static Teleport() => Kyt.GameReset.Register(() => points = null);

    /// <summary>Every point, in the order they were created.</summary>
    private static Filter Points => points ??= World.Default.Filter().With<TeleportComponent>().Build();

    public static string KeyOf(Vector3 exit) => PositionKey.Of(exit) + KeySuffix;

    public override void Awake()
    {
        player = Service<Hero>.Get();
        if (teleportType == TeleportType.basePoint) Service<Teleport>.Set(this);
        pointName = SceneObject.Name;
        posOut ??= Transform;
        isActive = new SavableBool(KeyOf(posOut.Position), teleportType == TeleportType.basePoint, true);
        entity = World.Default.CreateEntity();
        entity.Add(new TeleportComponent { teleport = this });
        SetActive();
    }

    // A point that is gone must not be listed or looked up any more.
    public override void OnDestroy()
    {
        if (entity.IsAlive) entity.Destroy();
    }

    public override void Start()
    {
        if (teleportType == TeleportType.islandPoint) teleportOnTheBase = Service<Teleport>.Get();
    }

    /// <summary>Shows the point's visual exactly while it is active.</summary>
    public void SetActive() => vfx?.SetActive(isActive.Value);

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Tags.Player)) return;
        if (!isActive.Value)
        {
            isActive.Value = true;
            SetActive();
        }
        if (teleportType == TeleportType.islandPoint && teleportOnTheBase != null) Process(teleportOnTheBase.pointName);
    }

    /// <summary>Plays the departure on the visual, then warps the hero to the named point. Without a visual nothing happens.</summary>
    public void Process(string namePoint)
    {
        if (vfx == null) return;
        var visual = vfx.Transform;
        visual.PunchScale(visual.LocalScale * 1.5f, DepartureDuration, vibrato: 1, elasticity: 2f)
            .OnComplete(() => WarpHero(GetPointPosition(namePoint)));
    }

    /// <summary>The exit of the first point with that name; <see cref="UnknownPointPosition"/> when none has it.</summary>
    public static Vector3 GetPointPosition(string pointName)
    {
        foreach (var entity in Points)
        {
            var point = entity.Get<TeleportComponent>().teleport;
            if (point.pointName == pointName) return point.posOut.Position;
        }
        return UnknownPointPosition;
    }

    private void WarpHero(Vector3 position)
    {
        player ??= Service<Hero>.Get();
        player?.navMeshAgent?.Warp(position);
    }
}
