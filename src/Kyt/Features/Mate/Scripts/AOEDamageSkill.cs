/*
 * Runs a timed damage area: Apply starts it, and Process, fed the frame time, counts down the
 * cooldown, the next hit and the remaining time. InitOwnerSkill has to come first, since it sets
 * the pet and, when there is an effect catalogue, the cloud; without a catalogue the skill still
 * deals its damage, only with nothing to see. When the time is up, Process calls Remove, which
 * hides the cloud and hands it back to the pet.
 */
using System.Numerics;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.FX.Scripts;
using Kyt.Features.Player.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Effects;

/// <summary>Damage over time around the pet: value 0 once a second to every aggressive monster within the radius.</summary>
public class AOEDamageSkill : SkillMate
{
    public float duration;
    public float timerTick;
    public float timerDuration;
    public ParticleSystem? attackEffect;
    public float radius;
    public bool isStarted;
    public System.Numerics.Vector3 posObject;
    public Unit? target;

    public AOEDamageSkill(UseTypeSkill useTypeSkill, float radius, float duration, float cooldown, MateBalance.MateSkillData skillData, PetData petData)
        : base(useTypeSkill, skillData, petData, false)
    {
        this.radius = radius;
        this.duration = duration;
        this.cooldown = cooldown;
    }

    public override void InitOwnerSkill(Kyt.Features.Mate.Scripts.Mate ownerUnit)
    {
        mate = ownerUnit;
        // The area is shown by a cloud the pet carries until it is cast.
        if (Service<FXConfig>.Get() is not { } catalogue) return;
        attackEffect = catalogue.CreateFx(FxNames.TOXIC_CLOUD, ownerUnit.transform.Position, Quaternion.Identity, ownerUnit.transform);
        attackEffect.SceneObject.SetActive(false);
    }

    public override void Apply(Unit? target)
    {
        if (!isReady || target == null) return;
        this.target = target;
        isReady = false;
        isStarted = true;
        timerCooldown = cooldown;
        timerDuration = duration;
        // Zero lets the first hit fall on the next Process call instead of a second later.
        timerTick = 0f;
        posObject = target.transform.Position;
        if (attackEffect == null) return;
        attackEffect.SceneObject.SetActive(true);
        // Taken off the pet, the cloud stays where the target stood at the cast.
        attackEffect.Transform.SetParent(null);
        attackEffect.Transform.Position = posObject + new Vector3(0f, 0.7f, 0f);
        attackEffect.Play();
    }

    public override void Process(float deltaTime)
    {
        if (TickCooldown(deltaTime)) timerCooldown = 0f;
        if (!isStarted || mate == null) return;
        timerTick -= deltaTime;
        timerDuration -= deltaTime;
        // With a duration of 3 and frames of 0.5 s, hits fall at 0.5, 1.5 and 2.5 s, and the area
        // ends at 3 s.
        if (timerTick <= 0f)
        {
            var damage = new Damage(mate, null, DamageType.Normal, Arg(0));
            var found = mate.GetEnemiesInRadius(radius);
            var targetHit = false;
            for (var i = 0; i < found.Count; i++)
            {
                var unit = found[i].attackTargetComponent.unit;
                if (unit == null) continue;
                unit.ApplyDamage(damage);
                if (ReferenceEquals(unit, target)) targetHit = true;
            }
            // The target of the cast takes the same damage once more, provided it was among the
            // units found.
            if (targetHit) target!.ApplyDamage(damage);
            timerTick = 1f;
        }
        if (timerDuration <= 0f) Remove(mate);
    }

    public override void Remove(Unit? any)
    {
        // Cleared before the check below, so the hits end even when there is no cloud to put away.
        isStarted = false;
        if (attackEffect == null || mate == null) return;
        attackEffect.Stop();
        attackEffect.SceneObject.SetActive(false);
        attackEffect.Transform.SetParent(mate.transform);
    }
}
