/*
 * Assembles one arena fighter as a small scene tree: the root holds the animator, navigation
 * agent, collider and body, and the ground circle and the world-space plate hang under it as
 * children. Both templates go through Build, which picks the attack state and the projectile from
 * the same flag. The visual parts come first, because the AdvancedEnemy component takes references
 * to them and to the state controller. The colours and empty texts set here are neutral starting
 * values.
 */
using System.Numerics;
using Kyt.Features.Enemies.Scripts;
using Kyt.Features.Player.Scripts;
using Kyt.Features.StateMachine.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Animation;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Navigation;
using Kyt.Platform.Rendering;
using Kyt.Platform.UI;

namespace Kyt.Content.Templates;

/// <summary>
/// The team units of the arena and the barracks seen from above: a fighter's icon on a ground circle in its side's
/// colour, a health bar, and the state map of a melee or a ranged fighter.
/// </summary>
public static class TeamUnitTemplates
{
    public const string Sprite = "Hero";

    /// <summary>The strike at speed 1, so that at AttackSpeed 100 it lands 0.3 s into the swing.</summary>
    public const float HitMoment = 0.33f;

    /// <summary>How high over a fighter its plate (its name over its health bar) hangs.</summary>
    public const float PlateHeight = 2.3f;

    /// <summary>
    /// The lambda defers Build, so initialising this class creates no scene objects.
    /// </summary>
    public static readonly Template<AdvancedEnemy> Melee = new("TeamMelee", () => Build("TeamMelee", ranged: false));

    public static readonly Template<AdvancedEnemy> Ranged = new("TeamRanged", () => Build("TeamRanged", ranged: true));

    /// <summary>
    /// The ranged flag switches the Attack state and autoProjectile together, so keep the two in
    /// step. The assassin flag reaches only the move state, and both templates leave it false.
    /// </summary>
    public static AdvancedEnemy Build(string name, bool ranged, bool assassin = false)
    {
        var obj = new SceneObject(name);
        var animator = obj.AddComponent(new Animator());
        // The clip goes by the name Player uses for its attack, and its one event marks the strike
        // at HitMoment.
        animator.Clips.Add(new AnimationClip(Player.AttackClip, 1f, new AnimationEvent(HitMoment)));
        obj.AddComponent(new NavAgent { Speed = 3f, Acceleration = 20f, StoppingDistance = 0.5f });
        obj.AddComponent(new CapsuleCollider { Radius = 0.45f, Height = 1.8f });
        var body = obj.AddComponent(new SkinnedMeshRenderer { Bounds = new Bounds(Vector3.Zero, new Vector3(1f, 1.8f, 1f)) });
        obj.AddComponent(new Visual { Sprite = Sprite, Color = Color.white, Size = new Vector2(1.1f, 1.1f), SortingOrder = 3, Upright = true });

        var ring = new SceneObject("Circle");
        var circle = ring.AddComponent(new MeshRenderer());
        ring.AddComponent(new Visual { Shape = VisualShape.Circle, Color = new Color(1f, 1f, 1f, 0.5f), Size = new Vector2(1.5f, 1.5f), SortingOrder = 2 });
        ring.Transform.SetParent(obj.Transform, worldPositionStays: false);

        var canvas = Ui.Canvas("HealthBar", raycaster: false);
        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.Rect.SetSize(2f, 0.32f);
        // Set before parenting with worldPositionStays false, so the height stays an offset from
        // the unit's origin: 2.3 puts the plate above the 1.8 tall collider.
        canvas.Transform.LocalPosition = new Vector3(0f, PlateHeight, 0f);
        var back = Ui.Image(canvas, "Back", "BarBackground");
        back.Rect.Stretch();
        var fill = Ui.Image(canvas, "Fill", "BarFill");
        fill.Rect.Stretch();
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        // 12 px on a 360-wide phone.
        var text = Ui.Label(canvas, "Value", "", 0.3f);
        text.Rect.Stretch();
        var nickname = Ui.Label(canvas, "Name", "", 0.3f);
        // Anchored to the bar's top edge with its pivot at the bottom, so the name sits 0.02 above
        // the bar; it may be 3 wide over a bar of 2.
        nickname.Rect.Anchor(0.5f, 1f).SetPivot(0.5f, 0f).SetSize(3f, 0.4f).SetPosition(0f, 0.02f);
        nickname.WordWrap = false;
        canvas.Transform.SetParent(obj.Transform, worldPositionStays: false);

        var controller = obj.AddComponent(new AdvancedEnemyStateController());
        controller.states[StateType.Idle] = new AdvancedEnemyIdleState();
        controller.states[StateType.MoveToTarget] = new AdvancedEnemyMoveState { isAssasin = assassin };
        controller.states[StateType.Attack] = ranged ? new AdvancedEnemyRangeState { projectileSpeed = 8f } : new AdvancedEnemyAttackState();
        controller.states[StateType.Death] = new AdvancedEnemyDeathState();
        controller.states[StateType.Win] = new AdvancedEnemyWinState();
        controller.states[StateType.Spawn] = new AdvancedEnemySpawnState();

        // The circle and the fill are handed over twice, directly and in teamVariables, and both
        // must be the same objects. The braces without new set members on the teamVariables the
        // unit already holds.
        var unit = obj.AddComponent(new AdvancedEnemy
        {
            circle = circle,
            healthImage = fill,
            healthText = text,
            nameLabel = nickname,
            autoProjectile = ranged ? ProjectileTemplates.EnemyDefault : null,
            controller = controller,
            targetLockRadius = 12f,
            teamVariables = { meshRenderer = body, circle = circle, barBg = back, bar = fill },
        });
        unit.hitMesh = body;
        // The unit needs the controller in its initializer, so the link back can only be made once
        // the unit exists.
        controller.statable = unit;
        return unit;
    }
}
