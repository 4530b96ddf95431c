/*
 * Checks how a turret picks a target, fires and expires, and how the hero's turret skill places
 * one. TurretTests puts turrets and monsters into a CombatWorld by hand, steps it and reads the
 * turret's target, its gathered shot time and the arrows in the scene. TurretSkillTests goes
 * through the skill in a HeroWorld instead, so that placement and cooldown are covered too. A
 * turret has to be given its numbers before Init, and a monster needs an entity with an
 * EnemyComponent to be found.
 */
using System.Numerics;
using Kyt.Content.Templates;
using Kyt.Features.Attack.Components;
using Kyt.Features.Enemies.Scripts;
using Kyt.Features.Skills.Source;
using Kyt.Platform.Ecs;
using Kyt.Platform.Engine;
using Kyt.Features.Enemies.Components;
using Kyt.Tests.Combat;
using Kyt.Tests.Heroes;

namespace Kyt.Tests.Features.ActiveSkills;

[Collection("Static")]
public class TurretTests
{
    private const float Frame = 1f / 60f;
    private readonly CombatWorld w = new();

    private Turret Place(Vector3 at, float range = 10f, float rate = 0.5f, float duration = 100f)
    {
        var turret = TurretTemplate.Template.Instantiate(at, Quaternion.Identity);
        turret.attackRange = range;
        turret.attackRate = rate;
        turret.duration = duration;
        // Init comes last, so the turret starts with this test's range, rate and duration and not
        // the template's.
        turret.Init();
        return turret;
    }

    private Entity Monster(float x, float z)
    {
        var unit = w.Unit(new Vector3(x, 0f, z), processed: false);
        // Two things stand for one monster: the unit, and the target entity that refers to it. The
        // target entity is returned, since turrets hold it and the markers go on it.
        var e = w.Target(new Vector3(x, 0f, z), unit);
        e.Add(new EnemyComponent { enemy = unit });
        return e;
    }

    private List<Arrow> Arrows()
    {
        var list = new List<Arrow>();
        // Arrows are looked for among the scene's root objects, and destroyed ones are left out so
        // that a spent arrow is not counted.
        foreach (var root in w.scene.RootObjects)
            if (root.GetComponent<Arrow>() is { } a && !root.IsDestroyed) list.Add(a);
        return list;
    }

    [Theory]
    // The range is compared with the squared horizontal distance: 10 reaches just over 3.16 units; height does not count.
    [InlineData(3f, 0f, true)]
    [InlineData(0f, 3.1f, true)]
    [InlineData(4f, 0f, false)]
    [InlineData(2f, 2.5f, false)]
    public void A_turret_takes_the_nearest_monster_within_its_squared_range(float x, float z, bool taken)
    {
        var turret = Place(Vector3.Zero);
        var monster = Monster(x, z);
        // The monster is lifted 30 units. If height counted, its 900 squared would put it far
        // outside 10 and the two hits would fail. On the ground, (0, 3.1) gives 9.61 and is taken,
        // while (2, 2.5) gives 10.25 and is not.
        monster.Get<AttackTargetComponent>().transform.Position = new Vector3(x, 30f, z);
        w.Step(Frame);
        Assert.Equal(taken, turret.target == monster);
    }

    [Fact]
    public void On_equal_distances_the_first_monster_wins_and_the_nearest_beats_an_earlier_one()
    {
        var turret = Place(Vector3.Zero);
        var first = Monster(2f, 0f);
        Monster(-2f, 0f);
        w.Step(Frame);
        Assert.Equal(first, turret.target);

        // From (0, 0, 1) the two older monsters are at squared distance 5 and the new one at 1, so
        // being found first must not outweigh being nearer.
        var other = Place(new Vector3(0f, 0f, 1f));
        var nearer = Monster(0f, 2f);
        w.Step(Frame);
        Assert.Equal(nearer, other.target);
    }

    [Fact]
    public void It_fires_at_most_one_arrow_a_frame_and_keeps_the_time_left_over()
    {
        var turret = Place(Vector3.Zero, rate: 0.5f);
        var monster = Monster(2f, 0f);
        // The first frame only finds the target: no shot time is gathered in it, so the long step
        // below starts from exactly 0.
        w.Step(Frame);
        Assert.Equal(monster, turret.target);
        Assert.Equal(0f, turret.currentAttack);

        // One frame of 1.2 seconds at 0.5 per shot leaves 0.7. That would pay for a second arrow,
        // yet only one may leave in a frame.
        w.host.Step(1.2f);
        var arrow = Assert.Single(Arrows());
        Assert.Equal(0.7f, turret.currentAttack, 4);
        Assert.Equal(ArrowMode.Player, arrow.arrowMode);
        Assert.Null(arrow.owner);
        Assert.Equal(turret.damage, arrow.damage);
        Assert.Equal(Vector3.UnitX, Vector3.Normalize(arrow.direction));
    }

    [Fact]
    public void Without_a_target_it_gathers_no_shot_time_and_it_goes_when_its_time_is_up()
    {
        var turret = Place(Vector3.Zero, duration: 1f);
        w.Step(Frame, 30);
        Assert.Equal(0f, turret.currentAttack);
        // 30 and 31 frames make 61, one more than the 60 in a second, so rounding in the summed
        // frame times cannot leave the turret standing.
        w.Step(Frame, 31);
        Assert.True(turret.SceneObject.IsDestroyed);
    }

    [Theory]
    [InlineData(typeof(DisabledTargetMarker))]
    [InlineData(typeof(InPoolMarker))]
    [InlineData(typeof(OutOfRangeMarker))]
    public void It_never_aims_at_a_monster_that_cannot_be_targeted_and_lets_go_of_one_that_becomes_so(Type marker)
    {
        var turret = Place(Vector3.Zero);
        var near = Monster(1f, 0f);
        var far = Monster(2f, 0f);
        Mark(near, marker);
        w.Step(Frame);
        Assert.Equal(far, turret.target);

        Mark(far, marker);
        w.Step(Frame);
        // Nothing here kills the far monster, it is only marked, so a target that is not alive
        // means the turret has let go of it.
        Assert.False(turret.target.IsAlive);
    }

    /// <summary>
    /// Add needs its type at compile time while the theory passes a Type, hence the mapping by
    /// hand. A type not named here ends up as OutOfRangeMarker.
    /// </summary>
    private static void Mark(Entity e, Type marker)
    {
        if (marker == typeof(DisabledTargetMarker)) e.Add<DisabledTargetMarker>();
        else if (marker == typeof(InPoolMarker)) e.Add<InPoolMarker>();
        else e.Add<OutOfRangeMarker>();
    }
}

[Collection("Static")]
public class TurretSkillTests
{
    private readonly HeroWorld w = new(at: new Vector3(3f, 0f, 4f));

    [Fact]
    public void The_skill_places_a_turret_one_unit_along_the_world_forward_from_the_hero_and_cools_down()
    {
        var skill = new TurretSkill { name = "Turret", cooldown = 45f, turret = TurretTemplate.Template };
        skill.Init();
        w.Step();
        skill.Use();
        // The second use falls within the 45 second cooldown and must place nothing, which the
        // single turret below confirms.
        skill.Use();
        var turrets = new List<Turret>();
        foreach (var root in w.scene.RootObjects)
            if (root.GetComponent<Turret>() is { } t) turrets.Add(t);
        var turret = Assert.Single(turrets);
        // The offset follows the world's Z axis whichever way the hero faces: from (3, 0, 4) the
        // turret lands at (3, 0, 5).
        Assert.Equal(w.hero.Transform.Position + Vector3.UnitZ, turret.Transform.Position);
        Assert.NotNull(turret.enemies);
        Assert.True(skill.onCoolDown);
    }
}
