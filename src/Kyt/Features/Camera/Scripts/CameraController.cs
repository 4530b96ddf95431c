using Kyt.Features.Camera.Components;
using Kyt.Features.Utils;
using Kyt.Platform.Ecs;
using Kyt.Platform.Engine;

namespace Kyt.Features.Camera.Scripts;

/// <summary>The main camera's controller: what the camera follows and the camera entity of the follow system.</summary>
public class CameraController : Behaviour
{
    public Platform.Engine.Camera cam = null!;
    public Transform tr = null!;
    public Player.Scripts.Player? player;
    public Transform? target;
    public Entity entity;

    public override void Awake() => Service<CameraController>.Set(this);

    public override void Start()
    {
        player = Service<Player.Scripts.Player>.Get();
        target = player?.Transform;
        entity = World.Default.CreateEntity();
        entity.Add(new CameraComponent { camera = this });
    }

    /// <summary>Follow something else than the hero.</summary>
    public void SetTarget(Transform transform) => target = transform;
}
