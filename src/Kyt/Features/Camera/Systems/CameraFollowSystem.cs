using System.Numerics;
using Kyt.Features.Camera.Components;
using Kyt.Features.Player.Components;
using Kyt.Platform.Ecs;

namespace Kyt.Features.Camera.Systems;

/// <summary>
/// Moves the camera after its target with a look-ahead shift towards the hero's walking direction
/// that eases in while the hero walks and dies away while it stands.
/// </summary>
public sealed class CameraFollowSystem : LateUpdateSystem
{
    public float farDistance;
    public Vector3 offset;
    public float acceleration;
    public float deceleration;
    public Vector3 lookDir;
    public Vector3 currentShiftDir;

    private Filter players = null!;
    private Filter cameras = null!;

    public override void OnAwake()
    {
        players = World.Filter().With<PlayerComponent>().Build();
        cameras = World.Filter().With<CameraComponent>().Build();
    }

    public override void OnUpdate(float deltaTime)
    {
        // The i-th hero goes with the i-th camera.
        var camerasEnum = cameras.GetEnumerator();
        foreach (var heroEntity in players)
        {
            if (!camerasEnum.MoveNext()) return;
            var hero = heroEntity.Get<PlayerComponent>().player;
            var controller = camerasEnum.Current.Get<CameraComponent>().camera;
            if (hero == null || controller == null) continue;

            lookDir = hero.isMoving && hero.direction != Vector3.Zero ? Vector3.Normalize(hero.direction) : Vector3.Zero;
            var rate = hero.isMoving ? acceleration : deceleration;
            var t = Math.Clamp(rate * deltaTime, 0f, 1f);
            currentShiftDir += (lookDir - currentShiftDir) * t;

            var target = controller.target;
            if (target == null || !target.IsAlive) continue;
            controller.tr.Position = target.Position + offset + currentShiftDir * farDistance;
        }
    }
}
