using System.Numerics;
using Kyt.Features.FX.Scripts;
using Kyt.Features.Player.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Effects;
using StatModifier = Kyt.Features.Utils.StatModifier;

/// <summary>
/// A buff for a number of seconds with a cooldown in seconds, optionally showing a named effect over the owner.
/// Given a unit it buffs that unit; given none (the HUD's cast of a pet buff) it buffs every pet of the owner.
/// </summary>
public class TimerBuffSkill : SkillMate
{
    public List<StatModifier> statModifiers = new();
    public float duration;
    public float timerDuration;
    public bool isActive;
    public Unit? buffable;
    public string effectName;
    public ParticleSystem? ps;

    public TimerBuffSkill(UseTypeSkill useTypeSkill, float cooldown, float duration, MateBalance.MateSkillData skillData,
        PetData petData, bool isAuto, string effectName)
        : base(useTypeSkill, skillData, petData, isAuto)
    {
        this.cooldown = cooldown;
        this.duration = duration;
        this.effectName = effectName;
        timerCooldown = cooldown;
    }

    public override void InitOwnerSkill(Kyt.Features.Mate.Scripts.Mate ownerUnit)
    {
        mate = ownerUnit;
        buffable = BuffUnit();
        statModifiers = BuildModifiers();
    }

    public override void Apply(Unit? buffable)
    {
        // A second cast while running hands the effect over rather than leaving the first one playing.
        if (isActive) Remove(mate);
        this.buffable = buffable;
        isActive = true;
        timerDuration = duration;
        timerCooldown = cooldown;
        isReady = false;
        if (buffable != null)
        {
            var owner = mate?.owner;
            if (effectName.Length > 0 && owner != null && Service<FXConfig>.Get() is { } catalogue)
            {
                ps = catalogue.CreateFx(effectName, owner.transform.Position + new Vector3(0f, 1.1f, 0f), Quaternion.Identity, owner.transform);
                ps.Play();
            }
            AddModifiers(buffable, statModifiers);
            return;
        }
        var pets = OwnerPets();
        for (var i = 0; i < pets.Count; i++) AddModifiers(pets[i], statModifiers);
    }

    public override void Process(float deltaTime)
    {
        if (TickCooldown(deltaTime))
        {
            timerCooldown = 0f;
            if (isAuto && mate != null) Apply(useTypeSkill == UseTypeSkill.BuffOwnerPet ? mate.owner : mate);
        }
        if (!isActive) return;
        timerDuration -= deltaTime;
        if (timerDuration > 0f) return;
        Remove(mate);
        timerDuration = 0f;
    }

    public override void Remove(Unit? any)
    {
        if (!isActive) return;
        isActive = false;
        if (buffable != null)
        {
            ps?.Stop();
            ps = null;
            RemoveModifiers(buffable, statModifiers);
            return;
        }
        var pets = OwnerPets();
        for (var i = 0; i < pets.Count; i++) RemoveModifiers(pets[i], statModifiers);
    }
}
