/*
 * Builds the pets, their helpers and their shots as object trees, driven by the Kinds table. All
 * wraps each row in a template whose factory calls Build; Build puts an agent, a shadow, one View
 * per growth stage, a state controller and the Mate component on one root and returns the Mate.
 * Making a template assembles nothing: its factory does that, with new objects on each run, so
 * pets share no components or state objects. ProjectilePools walks the projectile names instead
 * and meets Kinds only through ShotColor.
 */
using System.Numerics;
using Kyt.Features.Mate.Scripts;
using Kyt.Features.Mate.Scripts.Skills;
using Kyt.Features.Mate.Scripts.MAteStates;
using Kyt.Features.Mate.Scripts.Preview;
using Kyt.Features.StateMachine.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Animation;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Navigation;
using Kyt.Platform.Rendering;
using Stage = Kyt.Features.Mate.Scripts.UI.MateStages;

namespace Kyt.Content.Templates;

/// <summary>
/// The pets seen from above: one template per pet kind, named after its key, with a model per growth stage (a
/// bigger icon as it grows), the state map, and the pools of the pets' shots.
/// </summary>
public static class MateTemplates
{
    /// <summary>The moment of the strike in the attack clip at speed 1: at AttackSpeed 100 it lands 0.6 s into the 1.2 s swing.</summary>
    public const float HitMoment = 0.5f;

    /// <summary>One pet kind as authored: its colour, reach, and whether (and how fast) it shoots.</summary>
    public readonly record struct Kind(string key, Color color, float distanceAttack, bool ranged, float speedFly);

    /// <summary>
    /// The key is the template's name, the root object's name, the sprite's suffix and the name
    /// ShotColor matches, so it must stay unique: ShotColor stops at the first of two equal keys.
    /// In these rows the shooters reach 6 or 7 and have a fly speed above 0, while the others reach
    /// 1.6 with a fly speed of 0.
    /// </summary>
    public static readonly Kind[] Kinds =
    [
        new(MateType.SNAKE, new Color(0.45f, 0.8f, 0.3f, 1f), 6f, true, 10f),
        new(MateType.SCORPION, new Color(0.85f, 0.45f, 0.2f, 1f), 1.6f, false, 0f),
        new(MateType.WEREWOLF, new Color(0.6f, 0.55f, 0.5f, 1f), 1.6f, false, 0f),
        new(MateType.DRAGON, new Color(0.9f, 0.25f, 0.2f, 1f), 7f, true, 12f),
        new(MateType.FENIX, new Color(1f, 0.6f, 0.15f, 1f), 7f, true, 12f),
        new(MateType.SPIDER, new Color(0.55f, 0.35f, 0.7f, 1f), 6f, true, 10f),
        new(MateType.BEE, new Color(1f, 0.85f, 0.2f, 1f), 6f, true, 12f),
        new(MateType.LIZARD, new Color(0.3f, 0.75f, 0.6f, 1f), 6f, true, 10f),
        new(MateType.CHEETAH, new Color(0.95f, 0.75f, 0.35f, 1f), 1.6f, false, 0f),
        new(MateType.BAT, new Color(0.5f, 0.4f, 0.55f, 1f), 6f, true, 11f),
        new(MateType.CRAB, new Color(0.95f, 0.4f, 0.35f, 1f), 1.6f, false, 0f),
    ];

    // Icon sizes of the four growth stages.
    private static readonly float[] StageSizes = [0.55f, 0.65f, 0.75f, 0.85f];

    /// <summary>The sprite of a pet kind on the page.</summary>
    public static string Sprite(string key) => "Pet_" + key;

    /// <summary>The template catalogue of the pets: every kind, the mini bee and the dragon's sphere.</summary>
    public static Features.Common.Scripts.Templates Catalogue() => new() { mateViews = All(), simpleBee = SimpleBee(), dragonSphere = DragonSphere() };

    /// <summary>Every pet kind's template, for the template catalogue.</summary>
    public static List<Template<Mate>> All()
    {
        var templates = new List<Template<Mate>>(Kinds.Length);
        foreach (var kind in Kinds) templates.Add(For(kind));
        return templates;
    }

    /// <summary>
    /// The lambda holds its own copy of the kind, a struct, so repeated runs of the factory start
    /// from the same values.
    /// </summary>
    public static Template<Mate> For(Kind kind) => new(kind.key, () => Build(kind));

    /// <summary>
    /// Shortcut for a plain Mate; the generic overload wires the same parts around a subclass.
    /// </summary>
    public static Mate Build(Kind kind) => Build<Mate>(kind);

    /// <summary>A pet of the kind, as a <typeparamref name="T"/>.</summary>
    public static T Build<T>(Kind kind) where T : Mate, new()
    {
        var obj = new SceneObject(kind.key);
        var agent = obj.AddComponent(new NavAgent { Speed = 3f, Acceleration = 20f, UpdateRotation = true });

        // The shadow hangs on the root, not on a stage's view, so it stays when the view changes.
        // Order 7 keeps it under the swelling parts (8) and the body (9).
        var shadow = new SceneObject("Shadow");
        shadow.AddComponent(new ShadowCircle());
        shadow.AddComponent(new Visual { Shape = VisualShape.Circle, Color = new Color(0f, 0f, 0f, 0.25f), Size = new Vector2(0.7f, 0.7f), SortingOrder = 7 });
        shadow.Transform.SetParent(obj.Transform, worldPositionStays: false);
        shadow.Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);

        var changer = obj.AddComponent(new MateViewChanger());
        // The index is cast straight to the stage, so the enum's values must run from 0 in the
        // order of StageSizes: index 2 gives stage 2 the size 0.75. A size without a matching
        // stage would not throw, only be stored under an unnamed value. View returns each body
        // inactive, so none shows until one is activated.
        for (var stage = 0; stage < StageSizes.Length; stage++)
            changer.views[(Stage)stage] = View(kind, (Stage)stage, StageSizes[stage], obj.Transform);

        var controller = obj.AddComponent(new MateStateController());
        // Each pet gets its own state objects, so whatever a state remembers belongs to one pet. A
        // StateType without a line here has no entry in the map.
        controller.mateStates[StateType.MoveToEnemy] = new MateMoveToEnemyState();
        controller.mateStates[StateType.Attack] = new MateAttackTargetState();
        controller.mateStates[StateType.Idle] = new MateIdle();
        controller.mateStates[StateType.MoveToPlayer] = new FollowPlayerState();

        // Added after the agent, the changer and the controller because the initializer hands all
        // three to the pet.
        var mate = obj.AddComponent(new T
        {
            mateKey = kind.key,
            distanceAttack = kind.distanceAttack,
            isRangeMate = kind.ranged,
            speedFly = kind.speedFly,
            navMeshAgent = agent,
            mateViewChanger = changer,
            mateStateController = controller,
            transform = obj.Transform,
        });
        // The pet and its controller refer to each other, so this half of the link has to wait
        // until the pet exists.
        controller.statable = mate;
        // Their skills swell the lizard's and the spider's head and body.
        if (kind.key is MateType.LIZARD or MateType.SPIDER) Swelling(obj, kind.color);
        return mate;
    }

    /// <summary>
    /// Adds two translucent discs in the pet's colour, the pelvis at z -0.15 and the head at z 0.3,
    /// and gives their transforms to LizardGrow. They hang on the root, so they are there at
    /// whatever stage the pet is.
    /// </summary>
    private static void Swelling(SceneObject obj, Color color)
    {
        var grow = obj.AddComponent(new LizardGrow());
        grow.pelvis = Part(obj.Transform, "Pelvis", new Vector3(0f, 0.2f, -0.15f), 0.45f, color);
        grow.head = Part(obj.Transform, "Head", new Vector3(0f, 0.3f, 0.3f), 0.3f, color);
    }

    private static Transform Part(Transform parent, string name, Vector3 at, float size, Color color)
    {
        var part = new SceneObject(name);
        // The with expression changes the alpha on a copy, so the caller's colour keeps its own.
        part.AddComponent(new Visual { Shape = VisualShape.Circle, Color = color with { a = 0.55f }, Size = new Vector2(size, size), SortingOrder = 8 });
        part.Transform.SetParent(parent, worldPositionStays: false);
        part.Transform.LocalPosition = at;
        return part.Transform;
    }

    /// <summary>The bee's mini bee: a small yellow dot with a muzzle.</summary>
    public static Template<BeeMini> SimpleBee() => new("simpleBee", () =>
    {
        var obj = new SceneObject("Mini bee");
        obj.AddComponent(new Visual { Shape = VisualShape.Circle, Color = new Color(1f, 0.85f, 0.15f, 1f), Size = new Vector2(0.32f, 0.32f), SortingOrder = 11 });
        var spawn = new SceneObject("Spawn");
        spawn.Transform.SetParent(obj.Transform, worldPositionStays: false);
        // The dot is 0.32 across, so a muzzle 0.15 from the centre sits just inside its 0.16
        // radius.
        spawn.Transform.LocalPosition = new Vector3(0f, 0f, 0.15f);
        return obj.AddComponent(new BeeMini { posForSpawnArrow = spawn.Transform });
    });

    /// <summary>The dragon's sphere, with one look per element.</summary>
    public static Template<DragonSphere> DragonSphere() => new("dragonSphere", () =>
    {
        var obj = new SceneObject("Dragon sphere");
        var spawn = new SceneObject("Spawn");
        spawn.Transform.SetParent(obj.Transform, worldPositionStays: false);
        var sphere = obj.AddComponent(new DragonSphere { posForSpawnArrow = spawn.Transform });
        // The four looks share the sphere's centre and, unlike the stage views, are not
        // deactivated here; the component gets a reference to each so that they can be switched
        // separately.
        sphere.FireSphere = Look(obj, "FireSphere", new Color(1f, 0.35f, 0.1f, 1f));
        sphere.ColdSphere = Look(obj, "ColdSphere", new Color(0.45f, 0.8f, 1f, 1f));
        sphere.HealSphere = Look(obj, "HealSphere", new Color(0.35f, 0.9f, 0.3f, 1f));
        sphere.MultishotSphere = Look(obj, "MultishotSphere", new Color(0.6f, 0.3f, 0.9f, 1f));
        return sphere;
    });

    private static SceneObject Look(SceneObject parent, string name, Color color)
    {
        var look = new SceneObject(name);
        look.AddComponent(new Visual { Shape = VisualShape.Diamond, Color = color, Size = new Vector2(0.45f, 0.45f), SortingOrder = 11 });
        look.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return look;
    }

    private static MateView View(Kind kind, Stage stage, float size, Transform parent)
    {
        var obj = new SceneObject(stage.ToString());
        var animator = obj.AddComponent(new Animator());
        // The clip lasts 1, so the event at 0.5 falls halfway through the swing; stretched to 1.2
        // s, the same half gives 0.6 s. Changing the length without HitMoment would move the
        // strike away from the middle.
        animator.Clips.Add(new AnimationClip("Attack", 1f, new AnimationEvent(HitMoment)));
        animator.Clips.Add(new AnimationClip("Idle", 2f));
        animator.Clips.Add(new AnimationClip("Walk", 0.8f));
        // Raising the centre by half the size stands the box on the ground: at size 0.55 it
        // reaches from y 0 to y 0.55.
        var mesh = obj.AddComponent(new SkinnedMeshRenderer { Bounds = new Bounds(new Vector3(0f, size / 2f, 0f), new Vector3(size, size, size)) });
        obj.AddComponent(new Visual { Sprite = Sprite(kind.key), Color = kind.color, Size = new Vector2(size, size), SortingOrder = 9 });
        var spawn = new SceneObject("Spawn");
        spawn.Transform.SetParent(obj.Transform, worldPositionStays: false);
        // The muzzle's offset is the same for all stages and does not grow with size.
        spawn.Transform.LocalPosition = new Vector3(0f, 0.5f, 0.3f);
        obj.Transform.SetParent(parent, worldPositionStays: false);
        obj.SetActive(false);
        return new MateView { gameObject = obj, animator = animator, posForSpawn = spawn.Transform, mesh = mesh };
    }

    /// <summary>The pool of every pet shot: each pet kind's arrow, the skills' missiles and the gear spell's bee.</summary>
    public static MateProjectilesPoolContainer ProjectilePools()
    {
        var container = new MateProjectilesPoolContainer();
        // Works from the list of names rather than from Kinds, so a name added there gets a pool
        // without a change here. The name is both the pool's key and its template's name.
        foreach (var name in ProjectileNames.GetNames())
        {
            // The monsters' shots have pools of their own.
            if (name is ProjectileNames.ENEMY_DEFAULT or ProjectileNames.STUNNING_ROCK) continue;
            container.poolData.Add(new MateProjectilePoolData { projectileName = name, poolable = Shot(name, ShotColor(name)) });
        }
        return container;
    }

    private static Color ShotColor(string name)
    {
        // The match is exact and case-sensitive. A shot named after a pet takes that pet's colour,
        // so the snake's is green; a name that is no pet's key falls through to pale yellow.
        foreach (var kind in Kinds)
            if (kind.key == name) return kind.color;
        return new Color(1f, 0.95f, 0.6f, 1f);
    }

    private static Template<MateProjectile> Shot(string name, Color color) => new(name, () =>
    {
        var obj = new SceneObject(name);
        // The picture sits on a child that the projectile holds apart from its own transform, so
        // it can be hidden or changed without touching the root that moves.
        var core = new SceneObject("Core");
        core.AddComponent(new Visual { Shape = VisualShape.Circle, Color = color, Size = new Vector2(0.3f, 0.3f), SortingOrder = 12 });
        core.Transform.SetParent(obj.Transform, worldPositionStays: false);
        return obj.AddComponent(new MateProjectile { core = core, transform = obj.Transform });
    });
}
