using System.Numerics;
using Kyt.Features.FX.Scripts;
using Kyt.Features.Player.Scripts;
using Kyt.Platform.Animation;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Navigation;
using Kyt.Platform.Rendering;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Content.Templates;

/// <summary>The hero's object: body, movement, animation clips, effect anchors and what the page draws of him.</summary>
public static class HeroTemplate
{
    /// <summary>How far a monster may be for the hero to pick it.</summary>
    public const float TargetLockRadius = 8f;

    /// <summary>
    /// The swing at speed 1: 1 s long, the trail from 0.15 s to 0.6 s and the hit at 0.275 s, so that at
    /// AttackSpeed 100 the hit lands 0.3 s into the swing.
    /// </summary>
    public static AnimationClip AttackClip() =>
        new(Hero.AttackClip, 1f, new AnimationEvent(0.15f, "TrailStart"), new AnimationEvent(0.275f, "Hit"), new AnimationEvent(0.6f, "TrailEnd"));

    public static readonly Color BodyColor = Color.white;
    public static readonly Color SwingColor = new(1f, 0.95f, 0.7f, 0.9f);

    public static SceneObject Build()
    {
        var obj = new SceneObject("Player") { Tag = Tags.Player };
        var agent = obj.AddComponent(new NavAgent { UpdateRotation = false, Acceleration = 20f });
        var animator = obj.AddComponent(new Animator());
        animator.Clips.Add(AttackClip());
        animator.Clips.Add(new AnimationClip("Run", 0.7f));
        animator.Clips.Add(new AnimationClip("Idle", 2f));
        animator.Clips.Add(new AnimationClip("Death", 1.5f));
        obj.AddComponent(new CapsuleCollider { Radius = 0.5f, Height = 2f });
        // What the page draws of the hero from above.
        obj.AddComponent(new Visual { Sprite = "Hero", Shape = VisualShape.Circle, Color = BodyColor, Size = new Vector2(1.2f, 1.2f), SortingOrder = 10 });

        var points = obj.AddComponent(new FxPoints());
        var revive = new SceneObject(FxPointsNames.REVIVE);
        revive.Transform.SetParent(obj.Transform, worldPositionStays: false);
        revive.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        points.fxs.Add(new FXInfo { fxName = FxPointsNames.REVIVE, point = revive.Transform });

        var swing = new SceneObject("Swing");
        swing.Transform.SetParent(obj.Transform, worldPositionStays: false);
        swing.Transform.LocalPosition = new Vector3(0f, 0.5f, 0.9f);
        var arc = swing.AddComponent(new Visual { Shape = VisualShape.Triangle, Color = SwingColor, Size = new Vector2(1.4f, 0.6f), SortingOrder = 11 });

        var hero = obj.AddComponent(new Hero
        {
            navMeshAgent = agent,
            animator = animator,
            fxPoints = points,
            targetLockRadius = TargetLockRadius,
        });
        obj.AddComponent(new SwingCue { player = hero, arc = arc });
        return obj;
    }
}
