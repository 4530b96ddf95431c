/*
 * Plays pets in a live scene and checks their timing, targets, states and hits frame by frame.
 * PetCombatWorld supplies a standing hero, the pet service and monsters; a test equips a pet, sets
 * positions and the hero's target, then steps the world. The pet takes its target from its owner,
 * moves between the states MoveToEnemy, Attack, MoveToPlayer and Idle, and strikes when the
 * wind-up ends. Some tests skip the loop and call a pet's methods directly to look at one rule.
 */
using System.Numerics;
using Kyt.Features.Attack.Components;
using Kyt.Features.Mate.Scripts;
using Kyt.Features.StateMachine.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Ecs;
using Kyt.Tests.Combat;
using StatType = Kyt.Features.Attack.Scripts.StatType;
using TriggerType = Kyt.Features.Player.Scripts.Modifiers.TriggerType;

namespace Kyt.Tests.Features.Pets;

/// <summary>Pets engaging, striking and shooting: their timing and their states.</summary>
[Collection("Static")]
public class PetFightTests
{
    private readonly PetCombatWorld w = new();

    /// <summary>A melee pet beside a monster that the standing hero targets.</summary>
    private (Mate pet, TestUnit monster, Entity entity) Engaged(string kind = MateType.SCORPION)
    {
        // The pet stands half a metre from the monster and 2.5 m from the hero, so neither the
        // approach nor the follow distance delays the fight. The target is given to the hero, from
        // whom the pet takes it.
        var pet = w.Equip(kind);
        var (monster, e) = w.Monster(new Vector3(3f, 0f, 0f));
        pet.transform.Position = new Vector3(2.5f, 0f, 0f);
        w.hero.target = e;
        return (pet, monster, e);
    }

    [Fact]
    public void At_attack_speed_100_a_pet_strikes_0_6_s_after_it_starts_its_swing_and_every_1_2_s_after()
    {
        var (pet, monster, _) = Engaged();
        // At speed 100 the period is 1.2 s and the wind-up is half of it.
        Assert.Equal(100f, pet.statContainer.GetValue(StatType.AttackSpeed));
        Assert.Equal(0.6f, pet.attackTime, 4);
        Assert.Equal(1.2f, pet.attackCooldown, 4);
        // The model's clip event is told whose it is.
        Assert.Same(pet, pet.animator!.FindClip("Attack")!.events[0].objectReferenceParameter);

        var enteredAt = -1;
        var hits = new List<int>();
        // Five seconds leave room for a first strike at 0.6 s and at least two more, 1.2 s apart.
        for (var frame = 0; frame < 60 * 5; frame++)
        {
            var before = monster.taken.Count;
            w.Step();
            if (enteredAt < 0 && pet.mateStateController.CurrentState == StateType.Attack) enteredAt = frame;
            if (monster.taken.Count > before) hits.Add(frame);
        }
        Assert.True(enteredAt >= 0);
        // The margin of 0.02 s is a little over one frame of 1/60 s, since both moments are seen
        // in whole frames.
        Assert.InRange((hits[0] - enteredAt) / 60f, 0.58f, 0.62f);
        for (var i = 1; i < hits.Count; i++) Assert.InRange((hits[i] - hits[i - 1]) / 60f, 1.18f, 1.22f);
        Assert.True(hits.Count >= 3);
        // A pet's hit is its owner's: monsters count it as the hero's.
        Assert.Same(w.hero, monster.taken[0].source);
        // A scorpion has no crit chance, so the hit equals the attack stat with no luck involved.
        Assert.Equal(pet.statContainer.GetValue(StatType.Attack), monster.taken[0].value, 2);
    }

    [Fact]
    public void A_forced_critical_hit_doubles_the_attack_and_shows_the_red_text()
    {
        var pet = w.Equip(MateType.SCORPION);
        var attack = pet.statContainer.GetValue(StatType.Attack);
        // Brings the attack to exactly 100 whatever its base, so the doubled hit is 200.
        pet.statContainer.AddModifier(new StatModifier("test", StatType.Attack, 100f - attack, StatModType.Flat));
        pet.statContainer.AddModifier(new StatModifier("test", StatType.Crit, 200f, StatModType.Flat));
        var hit = pet.MateDamage();
        Assert.Equal(200f, hit.value, 3);
        Assert.Equal(Mate.CritText, hit.textData);
        Assert.Same(w.hero, hit.source);
        // BaseMateDamage takes the value as given and rolls no crit, even with the crit chance at
        // 200.
        Assert.Equal(100f, pet.BaseMateDamage(100f).value);
        Assert.Equal(Mate.NormalText, pet.BaseMateDamage(100f).textData);
    }

    [Fact]
    public void Raising_attack_speed_restarts_the_timer_at_a_full_period()
    {
        var pet = w.Equip(MateType.SCORPION);
        // The flat 100 on top of the base 100 doubles the speed: the period falls from 1.2 s to
        // 0.6 s and the wind-up from 0.6 s to 0.3 s.
        pet.statContainer.AddModifier(new StatModifier("test", StatType.AttackSpeed, 100f, StatModType.Flat));
        Assert.Equal(0.6f, pet.remainingTimeToAttack, 4);
        Assert.Equal(0.3f, pet.attackTime, 4);
    }

    [Fact]
    public void A_ranged_pet_asked_three_times_in_one_frame_shoots_at_once_then_0_2_and_0_4_s_later()
    {
        var pet = w.Equip(MateType.BEE);
        Assert.True(pet.isRangeMate);
        // The monster stands 30 m away so that shots stay in the air while they are counted.
        var (_, e) = w.Monster(new Vector3(0f, 0f, 30f));
        w.Run(1f);
        for (var i = 0; i < 3; i++) pet.ShootArrow(e, 1f);
        Assert.Single(w.ShotsOut());
        // The checks fall between the releases at 0, 0.2 and 0.4 s: after 0.15 s one shot is out,
        // after 0.25 s two, after 0.45 s three.
        w.Run(0.15f);
        Assert.Single(w.ShotsOut());
        w.Run(0.1f);
        Assert.Equal(2, w.ShotsOut().Count);
        w.Run(0.2f);
        Assert.Equal(3, w.ShotsOut().Count);
    }

    [Fact]
    public void Queued_arrows_die_with_their_target_and_with_the_pet()
    {
        var pet = w.Equip(MateType.BEE);
        var (_, e) = w.Monster(new Vector3(0f, 0f, 30f));
        w.Run(1f);
        for (var i = 0; i < 3; i++) pet.ShootArrow(e, 1f);
        // The first arrow has left and stays out; the two still queued are dropped once the target
        // is marked.
        e.Add<DisabledTargetMarker>();
        w.Run(0.6f);
        Assert.Single(w.ShotsOut(), s => s.owner == pet);

        var other = w.Equip(MateType.DRAGON);
        var (_, e2) = w.Monster(new Vector3(0f, 0f, -30f));
        w.Run(1f);
        for (var i = 0; i < 3; i++) other.ShootArrow(e2, 1f);
        w.controller.UnEquipMate(MateType.DRAGON, w.hero);
        w.Run(0.6f);
        // Filtered by owner, because a shot of the first pet may still be in the air.
        Assert.Single(w.ShotsOut(), s => s.owner == other);
    }

    [Fact]
    public void A_walking_owner_keeps_his_pets_from_fighting_even_beside_a_monster()
    {
        var (pet, monster, _) = Engaged();
        var seen = new HashSet<StateType>();
        for (var frame = 0; frame < 180; frame++)
        {
            // Walks on the spot: never still.
            w.hero.navMeshAgent!.SetDestination(new Vector3(0f, 0f, 100f));
            w.hero.transform.Position = Vector3.Zero;
            w.Step();
            seen.Add(pet.mateStateController.CurrentState);
        }
        Assert.Empty(monster.taken);
        Assert.DoesNotContain(StateType.Attack, seen);
        Assert.Contains(StateType.MoveToPlayer, seen);
    }

    [Fact]
    public void A_target_that_goes_during_the_wind_up_is_not_struck_and_a_new_one_of_the_owner_is()
    {
        var (pet, monster, e) = Engaged();
        while (pet.mateStateController.CurrentState != StateType.Attack) w.Step();
        var (second, e2) = w.Monster(new Vector3(3f, 0f, 0.5f));
        e.Add<DisabledTargetMarker>();
        w.hero.target = e2;
        // Long enough for the strike at 0.6 s, too short for a second one, so the new monster is
        // hit exactly once.
        w.Run(0.7f);
        Assert.Empty(monster.taken);
        Assert.Single(second.taken);
        Assert.Equal(e2, pet.target);
    }

    [Theory]
    [InlineData(10.1f, true)]
    [InlineData(9.9f, false)]
    public void A_pet_more_than_10_m_behind_is_put_back_on_its_follow_circle(float distance, bool warped)
    {
        var pet = w.Equip(MateType.SCORPION);
        pet.mateStateController.ChangeState(StateType.MoveToPlayer);
        pet.transform.Position = new Vector3(distance, 0f, 0f);
        w.Step();
        // The hero stands at the origin, so the length of the position is the distance to him.
        var d = pet.transform.Position.Length();
        if (warped) Assert.Equal(2.5f, d, 2);
        else Assert.InRange(d, 9.5f, 9.9f);
    }

    [Fact]
    public void A_following_pet_rests_within_2_5_m_and_follows_again_beyond_3_75_m()
    {
        var pet = w.Equip(MateType.SCORPION);
        pet.mateStateController.ChangeState(StateType.MoveToPlayer);
        pet.transform.Position = new Vector3(2.4f, 0f, 0f);
        w.Step();
        Assert.Equal(StateType.Idle, pet.mateStateController.CurrentState);

        // Between 2.5 m and 3.75 m the pet keeps the state it is in. The gap stops it from
        // flickering between resting and following at a single border.
        pet.transform.Position = new Vector3(3.6f, 0f, 0f);
        w.Step();
        Assert.Equal(StateType.Idle, pet.mateStateController.CurrentState);
        pet.transform.Position = new Vector3(0f, 3.8f, 0f); // straight-line distance counts the height
        w.Step();
        Assert.Equal(StateType.MoveToPlayer, pet.mateStateController.CurrentState);
    }

    [Fact]
    public void Resting_clears_the_target_and_the_pet_takes_the_owners_again_but_never_a_node()
    {
        var pet = w.Equip(MateType.SCORPION);
        var (_, e) = w.Monster(new Vector3(5f, 0f, 0f));
        w.hero.target = e;
        w.Step();
        Assert.Equal(e, pet.target);
        pet.mateStateController.ChangeState(StateType.Idle);
        Assert.False(pet.target.IsAlive);
        pet.ProcessFindTarget();
        Assert.Equal(e, pet.target);

        // Cleared by hand so that the search has to choose again; with the resource component on
        // it, the owner's target is passed over.
        pet.target = default;
        e.Add<Kyt.Features.Resources.Components.ResourceComponent>();
        pet.ProcessFindTarget();
        Assert.False(pet.target.IsAlive);
    }

    [Fact]
    public void A_second_start_of_the_machine_enters_MoveToEnemy_fully()
    {
        var pet = w.Equip(MateType.SCORPION);
        pet.mateStateController.ChangeState(StateType.Idle);
        // Entering MoveToEnemy sets the speed coefficient to 1.5, so a value of 1 beforehand shows
        // whether the entry code ran.
        pet.SetSpeedCoef(1f);
        pet.mateStateController.Init();
        Assert.Equal(StateType.MoveToEnemy, pet.mateStateController.CurrentState);
        Assert.Equal(1.5f, pet.speedCoef);
    }

    [Fact]
    public void The_werewolf_slams_every_aggressive_monster_near_it_as_itself()
    {
        var (pet, monster, _) = Engaged(MateType.WEREWOLF);
        // Distances from the pet at x = 2.5: the target 0.5 m, this one and the calm one 2 m, the
        // far one 5.5 m. The calm one is spared for lacking the aggressive mark, the far one for
        // its distance.
        var (near, _) = w.Monster(new Vector3(2.5f, 0f, 2f));
        var (calm, _) = w.Monster(new Vector3(2.5f, 0f, -2f), aggressive: false);
        var (far, _) = w.Monster(new Vector3(8f, 0f, 0f));
        pet.SplashAttack();
        Assert.Single(monster.taken);
        Assert.Single(near.taken);
        Assert.Empty(calm.taken);
        Assert.Empty(far.taken);
        // The slam names the pet as its source, unlike the ordinary strike, which names the hero.
        Assert.Same(pet, near.taken[0].source);
    }

    [Fact]
    public void The_Hit_trigger_follows_every_attack()
    {
        var (pet, monster, e) = Engaged();
        // No frame is stepped here, so the target the pet would take from its owner is set by
        // hand.
        pet.target = e;
        var hits = 0;
        pet.modifiers.events[TriggerType.Hit].Raised += _ => hits++;
        pet.OnAttack();
        Assert.Equal(1, hits);
        Assert.Single(monster.taken);
    }

    [Fact]
    public void Growing_up_swaps_the_model_with_its_animator_and_spawn_point_and_restarts_the_timer()
    {
        var pet = w.Equip(MateType.BEE);
        var baby = pet.mateViewChanger!.views[Kyt.Features.Mate.Scripts.UI.MateStages.Baby];
        Assert.True(baby.gameObject.ActiveSelf);
        Assert.Same(baby.animator, pet.animator);
        // A nearly spent timer makes the restart to the full 1.2 s visible.
        pet.remainingTimeToAttack = 0.1f;

        pet.petDataItem.petData.age = pet.petDataItem.petData.GetMaxAge();
        pet.Grow(pet.petDataItem.petData.GetPetStage());
        var adult = pet.mateViewChanger.views[Kyt.Features.Mate.Scripts.UI.MateStages.Adult];
        Assert.False(baby.gameObject.ActiveSelf);
        Assert.True(adult.gameObject.ActiveSelf);
        Assert.Same(adult.animator, pet.animator);
        Assert.Same(adult.posForSpawn, pet.posForSpawnArrow);
        Assert.Same(adult.mesh, pet.skinnedMeshRenderer);
        Assert.Equal(1.2f, pet.remainingTimeToAttack, 4);
        // The new model has its own clip, whose event must point at this pet as well.
        Assert.Same(pet, adult.animator.FindClip("Attack")!.events[0].objectReferenceParameter);
    }
}
