/*
 * Flies pet shots at test monsters and checks their path, how they follow a target, what they
 * deliver and how they return to their pool. Launch takes a shot from the BEE pool and starts it,
 * and Fly steps the world until isMove turns false. A landing delivers either the shot's Damage
 * or, when one was given, its skill. The target's taken list, the trigger events and the pool show
 * the outcome.
 */
using System.Numerics;
using Kyt.Features.Attack.Components;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Mate.Scripts;
using Kyt.Features.Utils;
using Kyt.Tests.Combat;
using TriggerType = Kyt.Features.Player.Scripts.Modifiers.TriggerType;

namespace Kyt.Tests.Features.Pets;

[Collection("Static")]
public class PetProjectileTests
{
    private readonly PetCombatWorld w = new();

    /// <summary>
    /// Returns the shot before it has moved, so a caller can still set its trigger or hook onFinish
    /// before the first step.
    /// </summary>
    private MateProjectile Launch(TestUnit target, float speed = 10f, float gravity = 3f, float value = 50f, SkillMate? skill = null, Vector3? from = null)
    {
        var shot = w.shots.Create(ProjectileNames.BEE, from ?? Vector3.Zero, Quaternion.Identity);
        shot.StartFly(w.hero, target.transform.Position, target, new Damage(w.hero, null, DamageType.Normal, value), speed, skill, gravity);
        return shot;
    }

    /// <summary>Flies the shot to its end, noting its highest point above the straight line and how long it took.</summary>
    private (float peak, int frames) Fly(MateProjectile shot, Func<Vector3, float>? line = null)
    {
        // Starts at the lowest float so that the first sample replaces it, even one below the
        // line. Without a line the height is measured from 0, which suits level shots from the
        // origin. The 600 frames, ten seconds, end the loop if a shot does not land.
        var peak = float.MinValue;
        var frames = 0;
        while (shot.isMove && frames < 600)
        {
            w.Step();
            frames++;
            var p = shot.Transform.Position;
            peak = MathF.Max(peak, p.Y - (line?.Invoke(p) ?? 0f));
        }
        return (peak, frames);
    }

    [Fact]
    public void A_pet_arrow_over_10_m_at_gravity_3_peaks_1_5_m_at_mid_path()
    {
        var (target, _) = w.Monster(new Vector3(0f, 0f, 10f));
        var shot = Launch(target);
        Assert.Equal(1.5f, shot.maxHeight, 4);
        var (peak, frames) = Fly(shot);
        Assert.Equal(1.5f, peak, 2);
        // 10 m at speed 10 take one second, so about 57 to 63 frames are accepted.
        Assert.InRange(frames / 60f, 0.95f, 1.05f);
        Assert.Single(target.taken);
    }

    [Fact]
    public void Gravity_0_flies_flat_along_the_rise_to_the_targets_height()
    {
        var (target, _) = w.Monster(new Vector3(0f, 2f, 10f));
        var shot = Launch(target, gravity: 0f);
        var straight = true;
        while (shot.isMove)
        {
            w.Step();
            var p = shot.Transform.Position;
            // The target is 2 m up and 10 m away, so halfway, at z = 5, the shot should be at
            // height 1. The minimum stops the expected height at 2.
            var expected = 2f * MathF.Min(1f, p.Z / 10f);
            // isMove is asked again because the step may have landed the shot, and only positions
            // in flight are judged.
            if (shot.isMove && MathF.Abs(p.Y - expected) > 0.05f) straight = false;
        }
        Assert.True(straight);
    }

    [Fact]
    public void A_target_that_moves_is_followed_and_one_that_climbs_is_still_hit()
    {
        var (target, _) = w.Monster(new Vector3(0f, 0f, 10f));
        var shot = Launch(target);
        for (var i = 0; i < 600 && shot.isMove; i++)
        {
            // Sidesteps and climbs while the shot is in the air.
            var p = target.transform.Position;
            target.transform.Position = new Vector3(p.X + 0.02f, p.Y + 0.05f, p.Z);
            w.Step();
        }
        Assert.False(shot.isMove);
        Assert.Single(target.taken);
        // At 0.02 a step the target is well over a metre to the side by the time it is hit, so a
        // shot flying to the launch-time spot would miss this range.
        Assert.InRange(shot.Transform.Position.X, target.transform.Position.X - 0.3f, target.transform.Position.X + 0.3f);
    }

    [Fact]
    public void A_target_that_dies_in_flight_takes_nothing_and_the_shot_lands_where_it_last_was()
    {
        var (target, e) = w.Monster(new Vector3(0f, 0f, 10f));
        var shot = Launch(target);
        w.Run(0.3f);
        // The marker counts the target as dead. It is then moved far away, so a shot that still
        // followed it would not come down near z = 10.
        e.Add<DisabledTargetMarker>();
        target.transform.Position = new Vector3(20f, 0f, 20f);
        Fly(shot);
        Assert.Empty(target.taken);
        Assert.InRange(shot.Transform.Position.Z, 9.7f, 10.3f);
    }

    [Fact]
    public void A_landed_shot_stays_coreless_for_a_second_then_goes_back_to_its_pool_with_the_Attack_trigger()
    {
        var (target, _) = w.Monster(new Vector3(0f, 0f, 2f));
        // A trigger other than the default is set so that its return to Attack can be seen after
        // the shot has been through the pool.
        var shot = Launch(target).SetTrigger(TriggerType.Empty);
        Fly(shot);
        // Landing hides only the core; the object itself stays active until the second is over,
        // which the checks at 0.9 s and 1.1 s bracket.
        Assert.False(shot.core!.ActiveSelf);
        Assert.True(shot.SceneObject.ActiveSelf);
        w.Run(0.9f);
        Assert.True(shot.SceneObject.ActiveSelf);
        w.Run(0.2f);
        Assert.False(shot.SceneObject.ActiveSelf);
        Assert.Contains(shot, w.shots.pools[ProjectileNames.BEE].cachedObjects);
        // The core is switched on again on the way back to the pool, or the next launch would fly
        // unseen.
        Assert.True(shot.core.ActiveSelf);

        var again = w.shots.Create(ProjectileNames.BEE, Vector3.Zero, Quaternion.Identity);
        // The pool hands out the same object, so anything left from the last flight would show up
        // in the next one.
        Assert.Same(shot, again);
        Assert.Equal(TriggerType.Attack, again.attackTrigger);
    }

    [Fact]
    public void A_plain_hit_runs_the_launchers_trigger_before_the_targets_intake_and_a_skill_takes_the_place_of_the_damage()
    {
        var (target, _) = w.Monster(new Vector3(0f, 0f, 2f));
        var order = new List<string>();
        // Each handler notes how many hits the target had taken when the trigger fired, so
        // "trigger:0" proves that the trigger ran before the hit arrived.
        w.hero.modifiers.events[TriggerType.Attack].Raised += _ => order.Add("trigger:" + target.taken.Count);
        w.hero.modifiers.events[TriggerType.Empty].Raised += _ => order.Add("empty:" + target.taken.Count);
        Fly(Launch(target));
        Assert.Equal(["trigger:0"], order);
        Assert.Single(target.taken);

        // The gear spell's bee: launched with Empty, which fires its own trigger.
        Fly(Launch(target).SetTrigger(TriggerType.Empty));
        // The 1 is the hit of the first shot, so Empty also fires before its own hit. No second
        // "trigger" entry appears, as Empty replaces Attack and does not add to it.
        Assert.Equal(["trigger:0", "empty:1"], order);

        // Nothing to deliver.
        Fly(Launch(target, value: 0f));
        // The two hits come from the first two shots; one with value 0 adds none.
        Assert.Equal(2, target.taken.Count);

        var record = new PetData(MateType.SNAKE, 1, 1, [1, 1, 1]);
        var skill = new RecordingSkill(UseTypeSkill.AttackSkill, MateBalance.GetSkillsPet(record)[1].skillData, record);
        var finished = 0;
        var shot = Launch(target, skill: skill);
        shot.onFinish += () => finished++;
        Fly(shot);
        Assert.Equal([target], skill.applied);
        // The count stays at 2 although this shot carried 50 damage: the skill is applied to the
        // target in its place, once.
        Assert.Equal(2, target.taken.Count);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void A_shot_launched_onto_its_target_lands_at_once_and_a_standing_speed_never_divides_by_zero()
    {
        var (target, _) = w.Monster(new Vector3(0f, 0f, 0f));
        var shot = Launch(target, speed: 0f);
        // With no distance to cover there is no arc either.
        Assert.Equal(0f, shot.maxHeight);
        w.Step();
        Assert.False(shot.isMove);
        Assert.Single(target.taken);
        // A float division of 0 by 0 throws nothing but gives NaN, so the position itself has to
        // be checked.
        Assert.False(float.IsNaN(shot.Transform.Position.Y));
    }
}
