/*
 * Drives one bee from its first frame to its removal. Init must hand over the pet and the skill,
 * since Step does nothing without a pet; the first Step after that runs Begin, which sets the
 * timers and listens to the pet's attack speed. Step then counts down life and shot cooldown,
 * while Steer moves the bee between frames of its own caller. At the end of its life DeathStrike
 * starts a dive, EndDive stings whatever the pet targets by then, and Dispose removes the bee.
 */
using System.Numerics;
using Kyt.Features.Attack.Components;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Mate.Scripts.Skills;
using Kyt.Features.Player.Systems;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Tweens;
using StatType = Kyt.Features.Attack.Scripts.StatType;

/// <summary>
/// A mini bee of the bee's swarm: it circles the bee, shoots the bee's target at the bee's attack speed (a
/// critical shot leaves a sting) and after 20 s dives onto the target, stinging it, and is gone.
/// </summary>
public class BeeMini : Behaviour
{
    public const string Shot = "Bee mini";
    public const string CritShot = "Bee crit";
    public const float LifeSeconds = 20f;
    public const float DiveSpeed = 3f;

    public static readonly DamageTextData BeeText = new(new Color(1f, 0.9f, 0.1f, 1f), 2.5f, 1.5f, 1f, 2f);

    public Kyt.Features.Mate.Scripts.Skills.BeeCrit? skill;
    public Kyt.Features.Mate.Scripts.Mate? mate;
    public float cooldown = 1f;
    public float remainingTime;
    public float lifeTime;
    public Transform? posForSpawnArrow;
    public bool isDeathStrike;

    /// <summary>Raised with the bee just before it is destroyed.</summary>
    public event Action<BeeMini> onDestroy = static _ => { };

    /// <summary>
    /// Kept in a field so that the same delegate is added to the stat's event and taken off again.
    /// </summary>
    private readonly Action<float> attackSpeedChanged;
    private Stat? attackSpeed;
    private bool started;
    private bool gone;

    public BeeMini() => attackSpeedChanged = OnAttackSpeedChanged;

    public void Init(Kyt.Features.Mate.Scripts.Mate pet, Kyt.Features.Mate.Scripts.Skills.BeeCrit owner)
    {
        mate = pet;
        skill = owner;
    }

    public override void Update() => Step(GameTime.DeltaTime);

    /// <summary>One frame of the bee: first-frame set-up, its life, and its shots.</summary>
    public void Step(float deltaTime)
    {
        if (gone || mate == null) return;
        if (!started) Begin();
        lifeTime -= deltaTime;
        // The flag lets the dive start only once, although lifeTime stays below zero on later
        // frames. Shots go on during the dive.
        if (lifeTime <= 0f && !isDeathStrike) DeathStrike();
        remainingTime = MathF.Max(0f, remainingTime - deltaTime);
        // While the pet is not ready the timer rests at zero, so the bee shoots on the first frame
        // the pet is ready again.
        if (remainingTime > 0f || !mate.IsReadyToBattle()) return;
        remainingTime = cooldown;
        Fire(Kyt.Features.Player.Scripts.Unit.TestTrigger_Simple(mate.statContainer.GetValue(StatType.Crit)));
    }

    /// <summary>Moves a little toward its place in the ring.</summary>
    public void Steer(Vector3 point)
    {
        // During the dive the tween alone sets the position; steering would pull the bee back to
        // the ring.
        if (isDeathStrike || gone) return;
        var t = Transform;
        var position = t.Position;
        var to = point - position;
        var forward = t.Forward + 0.2f * (to - t.Forward);
        if (forward.LengthSquared() > 1e-10f) t.Rotation = Rotations.LookRotation(forward, Vector3.UnitY);
        // Each call covers a tenth of the way left: from 1 m away the bee moves 0.1 m, then 0.09
        // m. The pace follows the number of calls, not the time.
        t.Position = position + 0.1f * to;
    }

    /// <summary>
    /// With value 0 at 10, value 1 at 0.5 and the pet's Attack at 40, this gives 10 + 20 = 30.
    /// </summary>
    public float BeeDamage() => skill == null || mate == null ? 0f : skill.Arg(0) + mate.statContainer.GetValue(StatType.Attack) * skill.Arg(1);

    /// <summary>
    /// The multiplier is a percentage and comes from the owner, not the pet: 150 on a bee damage of
    /// 30 gives 45.
    /// </summary>
    public float CritDamage() => mate == null ? 0f : mate.owner.statContainer.GetValue(StatType.CritMult) * BeeDamage() * 0.01f;

    public void Fire(bool critical)
    {
        var pet = mate;
        // The component is checked before it is read, as the pet's target can be gone between two
        // shots.
        if (pet?.poolContainer == null || skill == null || !UnitUtils.IsActualTarget(pet) || !pet.target.Has<AttackTargetComponent>()) return;
        var record = pet.target.Get<AttackTargetComponent>();
        var damage = new Damage(pet.owner, null, DamageType.Bee, BeeDamage()).SetTextData(BeeText);
        var from = posForSpawnArrow != null ? posForSpawnArrow.Position : Transform.Position;
        var shot = pet.poolContainer.Create(critical ? CritShot : Shot, from, Quaternion.Identity);
        shot.StartFly(pet, record.position, record.unit, damage, pet.speedFly * 1.2f, critical ? NewSting() : null, 5f);
    }

    /// <summary>Lets the bee go at once, without its dive.</summary>
    public void Dispose()
    {
        if (gone) return;
        // Set before the event is raised, so a listener that calls Dispose again changes nothing.
        gone = true;
        Release();
        onDestroy(this);
        if (IsAlive) SceneObject.Destroy(SceneObject);
    }

    /// <summary>
    /// Covers a bee destroyed by other means than Dispose; onDestroy is not raised then. After
    /// Dispose it finds the stat already let go.
    /// </summary>
    public override void OnDestroy() => Release();

    private void Begin()
    {
        started = true;
        isDeathStrike = false;
        remainingTime = cooldown;
        lifeTime = LifeSeconds;
        attackSpeed = mate!.statContainer.stats[StatType.AttackSpeed];
        attackSpeed.OnValueUpdate += attackSpeedChanged;
    }

    private void OnAttackSpeedChanged(float value)
    {
        // Attack speed is in shots per 100 s: 200 gives a cooldown of 0.5 s. Zero or less keeps
        // the last cooldown and avoids a division by zero.
        if (value > 0f) cooldown = 100f / value;
    }

    // Whatever ends the bee, it stops listening to the pet's attack speed.
    private void Release()
    {
        if (attackSpeed != null) attackSpeed.OnValueUpdate -= attackSpeedChanged;
        attackSpeed = null;
        Tweening.Kill(this);
    }

    private BeeSting NewSting()
    {
        var sting = new BeeSting(skill!.skillData, skill.petData, CritDamage(), BeeDamage() * skill.Arg(2));
        sting.InitOwnerSkill(mate!);
        return sting;
    }

    private void DeathStrike()
    {
        isDeathStrike = true;
        var pet = mate!;
        var hasTarget = pet.target.IsAlive && pet.target.Has<AttackTargetComponent>();
        // The end point is fixed as the dive starts; without a target the bee dives to its own
        // pet. A way of 6 m takes 6 / 3 = 2 s.
        var to = hasTarget ? pet.target.Get<AttackTargetComponent>().transform!.Position : pet.transform.Position;
        var t = Transform;
        var seconds = Vector3.Distance(t.Position, to) / DiveSpeed;
        t.TweenPosition(to, seconds).SetEase(Ease.InBack).SetTarget(this).OnComplete(EndDive);
    }

    private void EndDive()
    {
        var pet = mate;
        if (pet != null && UnitUtils.IsActualTarget(pet) && pet.target.Has<AttackTargetComponent>() && pet.target.Get<AttackTargetComponent>().unit is { } target)
        {
            NewSting().Apply(target);
            pet.Knock(target.transform.Position - pet.transform.Position, BeeSting.KnockStrength);
        }
        Dispose();
    }
}
