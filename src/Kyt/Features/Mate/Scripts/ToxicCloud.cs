/*
 * Keeps two independent clocks in Process: the cooldown between shots and the life of the one
 * cloud. ShootProjectile sends a projectile that carries this skill, and Apply with a position
 * opens the cloud there. While isStarted holds, each step runs Poison over the owner's enemy
 * filter, and enemiesWithBuff keeps a monster from being poisoned twice by the same cloud. Remove
 * closes the cloud when its time is up or the pet is released.
 */
using Kyt.Features.Enemies.Components;
using System.Numerics;
using Kyt.Features.Attack.Components;
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.FX.Scripts;
using Kyt.Features.Mate.Scripts.Skills;
using Kyt.Features.Player.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Effects;
using Kyt.Platform.Engine;

/// <summary>
/// The spider's puddle: a shot that spills a poison cloud where it lands. For 3 s every monster that comes within
/// the cloud is poisoned once (value 0 × 0.5 a second). Ready 10 s after each shot.
/// </summary>
public class ToxicCloud : SkillMate
{
    public const string Projectile = "Spider skill";

    public float duration;
    public float timerDuration;
    public ParticleSystem? effectLive;

    /// <summary>Compared with the squared distance, so the cloud reaches the square root of it.</summary>
    public float radius;

    public bool isStarted;
    public Vector3 posObject;
    public readonly HashSet<Unit> enemiesWithBuff = new();

    public ToxicCloud(float radius, float duration, float cooldown, MateBalance.MateSkillData skillData, PetData petData)
        : base(UseTypeSkill.AttackSkill, skillData, petData, true)
    {
        this.radius = radius;
        this.duration = duration;
        this.cooldown = cooldown;
        isProjectile = true;
        isNoneTarget = true;
    }

    public override void InitOwnerSkill(Kyt.Features.Mate.Scripts.Mate ownerUnit)
    {
        mate = ownerUnit;
        petData = ownerUnit.petDataItem.petData;
    }

    public override void ShootProjectile(AttackTargetComponent target)
    {
        var pet = mate;
        // Cleared before the pool check, so the cooldown runs even if no projectile could be
        // created.
        isReady = false;
        if (pet?.poolContainer == null) return;
        var shot = pet.poolContainer.Create(Projectile, SkillLines.Muzzle(pet), Quaternion.Identity);
        // The projectile has no damage of its own; it takes this skill along to do the work.
        shot.StartFly(pet, target.position, target.unit, Damage.Empty(), 6f, this, 12f);
    }

    public override void Apply(Vector3 position)
    {
        posObject = position;
        isStarted = true;
        timerDuration = duration;
        // There is state for one cloud only, so a new landing replaces a cloud still open and
        // stops its effect.
        effectLive?.Stop();
        effectLive = Service<FXConfig>.Get()?.CreateFx(FxNames.TOXIC_CLOUD, position + new Vector3(0f, 0.25f, 0f), Quaternion.Identity);
        // A fresh cloud may poison monsters that the previous one already caught.
        enemiesWithBuff.Clear();
    }

    public override void Process(float deltaTime)
    {
        if (!isReady)
        {
            timerCooldown -= deltaTime;
            if (timerCooldown <= 0f)
            {
                isReady = true;
                // Refilled on becoming ready, not on shooting, so the next shot finds a full
                // cooldown waiting and need not set it.
                timerCooldown = cooldown;
            }
        }
        if (!isStarted) return;
        timerDuration -= deltaTime;
        // Runs before the expiry check, so the cloud still poisons on its last step.
        Poison();
        if (timerDuration <= 0f) Remove(mate);
    }

    public override void Remove(Unit? buffable)
    {
        effectLive?.Stop();
        effectLive = null;
        isStarted = false;
    }

    // Its pet gone, the cloud is not stepped any more: let it go now.
    public override void Release() => Remove(mate);

    private void Poison()
    {
        var pet = mate;
        var filter = pet?.owner.enemiesFilter;
        if (pet == null || filter == null) return;
        Template<ParticleSetter>? particles = null;
        foreach (var e in filter)
        {
            if (!e.Has<AttackTargetComponent>()) continue;
            var record = e.Get<AttackTargetComponent>();
            var unit = record.unit;
            if (unit == null || record.transform == null) continue;
            // A radius of 9 reaches 3 units, and a monster exactly on that edge is left out.
            if (posObject.FastDistance(record.transform.Position) >= radius || enemiesWithBuff.Contains(unit)) continue;
            enemiesWithBuff.Add(unit);
            // Looked up only when a monster is about to be poisoned, then reused for the rest of
            // this pass.
            particles ??= PoisonParticles();
            // The poison gets the full duration, not what the cloud has left, so a monster caught
            // late stays poisoned after the cloud is gone.
            unit.ApplyBuff(new PoisonEffect(pet, Arg(0) * 0.5f, duration, 1f, 1, particles));
        }
    }

    private static Template<ParticleSetter>? PoisonParticles()
    {
        var catalogue = Service<FXConfig>.Get();
        // Without a catalogue or a Poison entry the result is null, and the poison is applied
        // without particles.
        return catalogue != null && catalogue.fxClassTypes.TryGetValue(ItemClassType.Poison, out var set) ? set : null;
    }
}
