/*
 * Deals its whole strike inside Apply, while Process does nothing but run the cooldown.
 * InitOwnerSkill must have set the pet, or Apply returns without spending the cooldown. The effect
 * is optional: without a catalogue the damage is dealt all the same.
 */
using System.Numerics;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.FX.Scripts;
using Kyt.Features.Player.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Effects;
using Kyt.Platform.Engine;

/// <summary>A magic strike of value 0 on the target, or on every aggressive monster around the pet.</summary>
public class AttackSkill : SkillMate
{
    public bool AOE;
    public float radius;
    public ParticleSystem? attackEffect;

    public AttackSkill(UseTypeSkill useTypeSkill, bool AOE, float radius, float cooldown, MateBalance.MateSkillData skillData, PetData petData)
        : base(useTypeSkill, skillData, petData, false)
    {
        this.AOE = AOE;
        this.radius = radius;
        this.cooldown = cooldown;
        // A new skill begins with a full cooldown on its timer.
        timerCooldown = cooldown;
    }

    public override void InitOwnerSkill(Kyt.Features.Mate.Scripts.Mate ownerUnit)
    {
        mate = ownerUnit;
        if (Service<FXConfig>.Get() is not { } catalogue) return;
        var body = ownerUnit.transform;
        attackEffect = catalogue.CreateFx(FxNames.HELIX, body.Position + new Vector3(0f, 0.5f, 0f) - body.Forward * 0.25f,
            body.Rotation * Rotations.Euler(-90f, 0f, 0f), body);
    }

    public override void Apply(Unit? target)
    {
        base.Apply(target);
        if (!isReady || mate == null) return;
        // Spent before the target is looked at, so a single strike without a target still costs
        // the cooldown.
        isReady = false;
        timerCooldown = cooldown;
        if (attackEffect != null && target != null)
        {
            attackEffect.Transform.Position = target.transform.Position;
            attackEffect.Play();
        }
        var damage = new Damage(mate, null, DamageType.Magic, Arg(0));
        if (!AOE)
        {
            target?.ApplyDamage(damage);
            return;
        }
        // The area strike needs no target: without one the effect is not played, but the monsters
        // found are still hit.
        var found = mate.GetEnemiesInRadius(radius);
        for (var i = 0; i < found.Count; i++) found[i].attackTargetComponent.unit?.ApplyDamage(damage);
    }

    public override void Process(float deltaTime) => TickCooldown(deltaTime);
}
