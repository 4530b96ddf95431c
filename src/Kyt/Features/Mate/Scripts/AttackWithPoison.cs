/*
 * Puts a poison effect on the target and remembers the last one it made, so that a repeated use on
 * the same target changes that effect instead of adding another. Apply needs the pet from
 * InitOwnerSkill and does nothing without it or without a target.
 */
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.FX.Scripts;
using Kyt.Features.Player.Scripts;
using Kyt.Features.Utils;

/// <summary>Poisons the target for a while; one poison per target, a second use refreshes its damage.</summary>
public class AttackWithPoison : SkillMate
{
    private const float Tick = 0.15f;

    public float durationPoison;
    public PoisonEffect? poisonEffect;
    public float damagePerSecond;

    public AttackWithPoison(UseTypeSkill useTypeSkill, float durationPoison, float damagePerSecond, MateBalance.MateSkillData skillData, PetData petData)
        : base(useTypeSkill, skillData, petData, false)
    {
        this.durationPoison = durationPoison;
        this.damagePerSecond = damagePerSecond;
        isReady = true;
    }

    public override void InitOwnerSkill(Kyt.Features.Mate.Scripts.Mate ownerUnit)
    {
        mate = ownerUnit;
        petData = ownerUnit.petDataItem.petData;
    }

    public override void Apply(Unit? target)
    {
        if (target == null || mate == null) return;
        // Only the damage of the running poison is rewritten here; its duration is left as it is.
        if (poisonEffect != null && target.buffs.Contains(poisonEffect))
        {
            poisonEffect.damage = damagePerSecond * Tick;
            return;
        }
        var catalogue = Service<FXConfig>.Get();
        var particles = catalogue != null && catalogue.fxClassTypes.TryGetValue(ItemClassType.Poison, out var set) ? set : null;
        // The damage is given per tick: 20 a second becomes 20 × 0.15 = 3. Without a matching
        // effect set, the particles are null.
        poisonEffect = new PoisonEffect(mate, damagePerSecond * Tick, durationPoison, Tick, 1, particles);
        target.ApplyBuff(poisonEffect);
    }
}
