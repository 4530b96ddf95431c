/*
 * Fires homing projectiles, arrows and ground shots in a stepped test world and checks their
 * flight, landing, damage and clean-up. Shooter spawns a monster to own a shot or be its target,
 * Launch and Arrow set shots flying, and the tests then move time on with world.Step. The expected
 * numbers rest on a step of 1/60 second, so 30 steps at speed 10 cover 5 units. A finished homing
 * shot is deactivated for its pool while arrows and ground shots are destroyed, which is why the
 * tests look at different flags.
 */
using System.Numerics;
using Kyt.Content.Templates;
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Enemies.Scripts;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Player.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;

namespace Kyt.Tests.Monsters;

[Collection("Static")]
public class ProjectileTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so health, positions and
    /// projectiles do not carry over through this field.
    /// </summary>
    private readonly MonsterWorld world = new();

    /// <summary>
    /// Counts how often the trigger runs and also raises the damage by 1 through the ref parameter,
    /// so a test can tell from the health lost that the modifier ran before the damage was dealt.
    /// </summary>
    private sealed class Counter(Unit owner) : AModifier(owner)
    {
        public int fired;

        public override void Apply(Unit buffable, Modifiers.TriggerType trigger, ref Damage damage)
        {
            fired++;
            damage.value += 1f;
        }
    }

    /// <summary>
    /// The spawner produces its monster during the step, so the step must come before the lookup.
    /// The tiny area pins the monster to about (0, 0, 12), which the distances in the tests rely
    /// on.
    /// </summary>
    private Enemy Shooter()
    {
        var spawner = world.Spawner(new Vector3(0f, 0f, 12f), size: new Vector3(0.001f, 0f, 0.001f));
        world.Step();
        return MonsterWorld.Monster(spawner);
    }

    /// <summary>
    /// Fixes the damage at 10, so a plain hit costs the target 10 health. Modifiers of the owner
    /// take part only when withModifiers is passed as true.
    /// </summary>
    private AutoTargetProjectile Launch(Vector3 from, Unit owner, Unit target, float speed, float gravity, bool withModifiers = false)
    {
        var shot = world.projectiles.Create(ProjectileNames.ENEMY_DEFAULT, from, Quaternion.Identity);
        shot.Init(owner, new Damage(owner, null, DamageType.Range, 10f), speed, target, withModifiers, gravity);
        return shot;
    }

    [Fact]
    public void Without_gravity_the_shot_slides_straight_from_its_height_to_a_unit_above_the_targets_feet()
    {
        var owner = Shooter();
        world.hero.Transform.Position = new Vector3(0f, 0f, 0f);
        var shot = Launch(new Vector3(0f, 3f, 10f), owner, world.hero, 10f, 0f);
        Assert.Equal(0f, shot.maxHeight);
        world.Step(30);
        // Half way: half way down from 3 to 1.
        Assert.Equal(5f, shot.Transform.Position.Z, 1);
        Assert.Equal(2f, shot.Transform.Position.Y, 1);
    }

    /// <summary>
    /// The path is 5 units at speed 10, so the flight lasts 0.5 seconds. After 15 steps the shot is
    /// 2.5 units along, at the peak: the start and the aim point are both at height 1, plus 0.75 of
    /// arc.
    /// </summary>
    [Fact]
    public void With_gravity_the_arc_peaks_at_mid_path()
    {
        var owner = Shooter();
        world.hero.Transform.Position = new Vector3(0f, 0f, 7f);
        var shot = Launch(new Vector3(0f, 1f, 12f), owner, world.hero, 10f, 6f);
        // (5 / 10)² × 6 × 0.5
        Assert.Equal(0.75f, shot.maxHeight, 4);
        world.Step(15);
        Assert.Equal(1.75f, shot.Transform.Position.Y, 2);
    }

    [Fact]
    public void A_shot_fires_its_owners_attack_trigger_only_when_it_lands_and_then_goes_back_to_its_pool()
    {
        var owner = Shooter();
        var counter = new Counter(owner);
        owner.modifiers.Add(Modifiers.TriggerType.Attack, counter);
        world.hero.Transform.Position = new Vector3(0f, 0f, 8f);
        var health = world.hero.CurrentHealth;
        var shot = Launch(new Vector3(0f, 1f, 12f), owner, world.hero, 10f, 0f, withModifiers: true);
        // One step of a flight of 4 units at speed 10 (24 steps) shows that launching does not
        // fire the trigger; the 40 steps after it are more than enough to land.
        world.Step();
        Assert.Equal(0, counter.fired);
        world.Step(40);
        Assert.Equal(1, counter.fired);
        // The 11 is the base damage of 10 plus the 1 added by Counter.
        Assert.Equal(health - 11f, world.hero.CurrentHealth);
        Assert.False(shot.SceneObject.ActiveSelf);
        Assert.False(shot.entity.IsAlive);
    }

    /// <summary>
    /// At speed 1000 one step would cover about 16.7 units, far more than the 3 to the target. The
    /// shot must stop at the aim point after the first step, with a real number for its height, and
    /// deal its damage by the second.
    /// </summary>
    [Fact]
    public void A_very_fast_shot_lands_instead_of_overshooting_and_never_loses_its_height()
    {
        var owner = Shooter();
        world.hero.Transform.Position = new Vector3(0f, 0f, 9f);
        var health = world.hero.CurrentHealth;
        var shot = Launch(new Vector3(0f, 1f, 12f), owner, world.hero, 1000f, 6f);
        world.Step();
        Assert.False(float.IsNaN(shot.Transform.Position.Y));
        Assert.Equal(new Vector3(0f, 1f, 9f), shot.Transform.Position);
        world.Step();
        Assert.Equal(health - 10f, world.hero.CurrentHealth);
    }

    /// <summary>
    /// Shot and target share x and z, so the horizontal path is zero even though the shot starts 6
    /// units up. It has to land within one step.
    /// </summary>
    [Fact]
    public void A_shot_straight_above_its_target_counts_as_arrived()
    {
        var owner = Shooter();
        world.hero.Transform.Position = new Vector3(0f, 0f, 9f);
        var health = world.hero.CurrentHealth;
        Launch(new Vector3(0f, 6f, 9f), owner, world.hero, 10f, 0f);
        world.Step();
        Assert.Equal(health - 10f, world.hero.CurrentHealth);
    }

    [Fact]
    public void A_target_that_moves_out_of_15_ends_the_shot_without_damage()
    {
        var owner = Shooter();
        world.hero.Transform.Position = new Vector3(0f, 0f, 8f);
        var health = world.hero.CurrentHealth;
        var shot = Launch(new Vector3(0f, 1f, 12f), owner, world.hero, 2f, 0f);
        // The hero moves only after the launch, from 4 to 22 units away from the shot, which is
        // beyond the limit of 15. The 60 further steps show that no late damage follows.
        world.hero.Transform.Position = new Vector3(0f, 0f, -10f);
        world.Step();
        Assert.False(shot.SceneObject.ActiveSelf);
        world.Step(60);
        Assert.Equal(health, world.hero.CurrentHealth);
    }

    [Fact]
    public void A_target_removed_in_flight_ends_the_shot()
    {
        var owner = Shooter();
        var target = Shooter();
        var shot = Launch(new Vector3(0f, 1f, 0f), owner, target, 5f, 0f);
        SceneObject.Destroy(target.SceneObject);
        world.Step(2);
        Assert.False(shot.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The path is 2 units at speed 5, about 24 steps, so 40 steps cover the landing. This Init
    /// overload carries the effect along with the damage.
    /// </summary>
    [Fact]
    public void A_rock_with_a_stun_applies_it_on_arrival()
    {
        var owner = Shooter();
        world.hero.Transform.Position = new Vector3(0f, 0f, 10f);
        var rock = world.projectiles.Create(ProjectileNames.STUNNING_ROCK, new Vector3(0f, 1f, 12f), Quaternion.Identity);
        rock.Init(owner, new Damage(null, null, DamageType.Normal, 5f), 5f, world.hero, new BashEffect(owner, 2f, Kyt.Features.FX.Scripts.FxNames.BASH), false, 6f);
        world.Step(40);
        Assert.True(world.hero.isBashed);
        Assert.Contains(world.hero.buffs, b => b is BashEffect);
    }

    /// <summary>
    /// The 7 is the damage that the health checks expect, and the 10 is the speed. Arrows come
    /// straight from the template here, not from world.projectiles.
    /// </summary>
    private Arrow Arrow(Vector3 at, ArrowMode mode, Vector3 direction)
    {
        var arrow = ProjectileTemplates.Arrow.Instantiate(at, Quaternion.Identity);
        arrow.Init(null, mode, 10f, 7f, direction);
        return arrow;
    }

    [Fact]
    public void An_enemy_arrow_hits_the_hero_and_a_player_arrow_passes_through_him_into_a_monster()
    {
        world.hero.Transform.Position = new Vector3(0f, 0f, 0f);
        var health = world.hero.CurrentHealth;
        var enemyArrow = Arrow(new Vector3(0f, 1f, 3f), ArrowMode.Enemy, new Vector3(0f, 0f, -1f));
        world.Step(30);
        Assert.Equal(health - 7f, world.hero.CurrentHealth);
        Assert.True(enemyArrow.SceneObject.IsDestroyed);

        var monster = Shooter();
        // The arrow starts behind the hero and flies through his position towards the monster 14
        // units off, about 84 steps at speed 10. The hero's health must therefore still show only
        // the first arrow's 7.
        var playerArrow = Arrow(new Vector3(0f, 1f, -2f), ArrowMode.Player, new Vector3(0f, 0f, 1f));
        world.Step(130);
        Assert.Equal(health - 7f, world.hero.CurrentHealth);
        Assert.Equal(93f, monster.CurrentHealth);
        Assert.True(playerArrow.SceneObject.IsDestroyed);
    }

    /// <summary>
    /// The life time is bracketed: the arrow still exists after 170 steps, about 2.8 seconds, and
    /// is gone after 185, about 3.1.
    /// </summary>
    [Fact]
    public void An_arrow_that_meets_nothing_is_gone_after_its_life_time()
    {
        var arrow = Arrow(new Vector3(30f, 1f, 0f), ArrowMode.Enemy, new Vector3(1f, 0f, 0f));
        world.Step(170);
        Assert.False(arrow.SceneObject.IsDestroyed);
        world.Step(15);
        Assert.True(arrow.SceneObject.IsDestroyed);
    }

    /// <summary>
    /// The hero stands sideways from the landing point (0, 0, 5), so heroDistance is his exact
    /// distance from it. With a radius of 2, 1.9 costs the full 10 and 2.1 costs nothing; 5 units
    /// at speed 20 take 15 of the 30 steps.
    /// </summary>
    [Theory]
    [InlineData(1.9f, 10f)]
    [InlineData(2.1f, 0f)]
    public void A_ground_shot_hurts_the_hero_only_within_its_radius_when_it_lands(float heroDistance, float taken)
    {
        world.hero.Transform.Position = new Vector3(heroDistance, 0f, 5f);
        var obj = new SceneObject("Ground shot");
        obj.Transform.Position = new Vector3(0f, 0f, 0f);
        var shot = obj.AddComponent(new Projectile());
        world.scene.Add(obj);
        shot.Init(new Vector3(0f, 0f, 5f), 20f, world.hero, 2f, 10f);
        var health = world.hero.CurrentHealth;
        world.Step(30);
        Assert.Equal(health - taken, world.hero.CurrentHealth);
        Assert.True(obj.IsDestroyed);
    }
}
