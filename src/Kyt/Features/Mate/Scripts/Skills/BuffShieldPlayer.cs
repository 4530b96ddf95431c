using Kyt.Features.Attack.Scripts;
using Kyt.Features.Player.Scripts;

namespace Kyt.Features.Mate.Scripts.Skills;

/// <summary>
/// The crab's shield on the hero: it absorbs value 0 + his max Health × value 1 + the crab's Attack × value 2 and
/// bursts on the monsters around him when it breaks. Casting while one is up bursts that one first. Only its HUD
/// button raises it.
/// </summary>
public class BuffShieldPlayer : SkillMate
{
    public float radiusShield;
    public ShieldModifier? shieldModifier;
    public ShieldUI? shieldUI;

    private bool lookedForUI;

    public BuffShieldPlayer(float radiusShield, float cooldown, MateBalance.MateSkillData skillData, PetData petData)
        : base(UseTypeSkill.BuffOwnerPet, skillData, petData, false)
    {
        this.radiusShield = radiusShield;
        this.cooldown = cooldown;
        isReady = true;
    }

    public override void Apply(Unit? buffable)
    {
        var pet = mate;
        if (pet == null) return;
        var hero = pet.owner;
        if (!lookedForUI)
        {
            lookedForUI = true;
            shieldUI = hero.SceneObject.GetComponentInChildren<ShieldUI>(true);
        }
        var value = Arg(0) + hero.statContainer.GetValue(Attack.Scripts.StatType.Health) * Arg(1) + GetMateAttack() * Arg(2);
        var defense = hero.modifiers.modifiers[Modifiers.TriggerType.Defense];
        if (shieldModifier != null && defense.Contains(shieldModifier)) shieldModifier.Explode();
        if (shieldModifier != null) shieldModifier.UpdateValues(value);
        else shieldModifier = new ShieldModifier(radiusShield, value, value, hero, shieldUI);
        hero.modifiers.Add(Modifiers.TriggerType.Defense, shieldModifier);
        isReady = false;
        timerCooldown = cooldown;
    }

    public override void Remove(Unit? buffable)
    {
    }

    public override void Process(float deltaTime)
    {
        if (TickCooldown(deltaTime)) timerCooldown = 0f;
    }
}
