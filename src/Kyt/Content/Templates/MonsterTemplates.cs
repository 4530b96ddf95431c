using System.Globalization;
using System.Numerics;
using Kyt.Content.World;
using Kyt.Features.Enemies.Scripts;
using Kyt.Features.StateMachine.Scripts;
using Kyt.Platform.Animation;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Navigation;
using Kyt.Platform.Rendering;

namespace Kyt.Content.Templates;

/// <summary>
/// The monsters seen from above: a coloured monster icon with its health bar, an animator with the clips the
/// states time themselves by, a walking agent, a body to be hit and the state map of its kind.
/// </summary>
public static class MonsterTemplates
{
    public const string Sprite = "Monster";

    /// <summary>The moment of the blow in the attack clip, at attack speed 1.</summary>
    public const float HitMoment = 0.45f;

    public static Template<Enemy> For(string name, WorldZones.MonsterKind kind) => new(name, () => Build(name, kind));

    public static Enemy Build(string name, WorldZones.MonsterKind kind)
    {
        var obj = new SceneObject(name);
        obj.Transform.LocalScale = Vector3.One * kind.scale;
        var animator = obj.AddComponent(new Animator());
        animator.Clips.Add(new AnimationClip("Attack", 1f, new AnimationEvent(HitMoment)));
        animator.Clips.Add(new AnimationClip(SpawnState.Clip, 1f));
        animator.Clips.Add(new AnimationClip(SkillState.Clip, 1.2f));
        var ranged = kind.attack == "Ranged";
        obj.AddComponent(new NavAgent
        {
            Speed = kind.speed,
            Acceleration = 20f,
            StoppingDistance = ranged ? 0.5f : MathF.Min(1f, kind.attackRadius * 0.7f),
        });
        var body = obj.AddComponent(new SkinnedMeshRenderer { Bounds = new Bounds(Vector3.Zero, new Vector3(1f, 1.2f, 1f)) });
        obj.AddComponent(new CapsuleCollider { Radius = 0.45f, Height = 1.4f });
        obj.AddComponent(new Visual { Sprite = kind.sprite.Length > 0 ? kind.sprite : Sprite, Color = Hex(kind.color), Size = new Vector2(1.1f, 1.1f), SortingOrder = 2 });

        var controller = obj.AddComponent(new EnemyStateController());
        controller.enemyStates[StateType.Idle] = new IdleState();
        controller.enemyStates[StateType.Walk] = new WalkState();
        controller.enemyStates[StateType.MoveToTarget] = kind.keepsDistance ? new Flee() : new ChasePlayer();
        controller.enemyStates[StateType.Attack] = ranged ? new AutoTargetShotState { projectileSpeed = kind.projectileSpeed } : new MeleeAttackState();
        controller.enemyStates[StateType.MoveToSpawner] = new MoveToSpawn();
        controller.enemyStates[StateType.Death] = new DeathState();
        controller.enemyStates[StateType.Bashed] = new BashedState { bashDuration = 1f };
        controller.enemyStates[StateType.Skill] = new SkillState();

        var bar = HudTemplates.HealthBar.Build();
        bar.Transform.SetParent(obj.Transform, worldPositionStays: false);

        var enemy = obj.AddComponent(new Enemy
        {
            hpBar = bar,
            buffsPanel = HudTemplates.BuffsPanel(obj.Transform, BuffsDepth),
            hitMesh = body,
            isPatrol = kind.isPatrol,
            stationary = kind.stationary,
            fleeDistance = kind.fleeDistance,
            enemyStateController = controller,
        });
        controller.statable = enemy;
        return enemy;
    }

    /// <summary>How far below a monster's feet, as the page draws heights, its buff icons sit.</summary>
    public const float BuffsDepth = 1.4f;

    /// <summary>"#rrggbb" as a colour; anything else is white.</summary>
    public static Color Hex(string text)
    {
        if (text.Length != 7 || text[0] != '#' || !uint.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
            return Color.white;
        return new Color(((v >> 16) & 0xff) / 255f, ((v >> 8) & 0xff) / 255f, (v & 0xff) / 255f, 1f);
    }
}
