/*
 * Apply puts the modifiers on the buffed unit and listens to its Hit trigger; OnOwnerAttack counts
 * the hits down and calls Remove at zero. Process ticks the cooldown and recasts an automatic
 * skill when it is ready.
 */
using Kyt.Features.Enemies.Components;
using Kyt.Features.Player.Scripts;
using StatModifier = Kyt.Features.Utils.StatModifier;
using TriggerType = Kyt.Features.Player.Scripts.Modifiers.TriggerType;

/// <summary>A buff that lasts a number of hits of the unit wearing it (value 1, rounded half to even).</summary>
public class HitBuffSkill : SkillMate
{
    public List<StatModifier> statModifiers = new();
    public int remainingHits;
    public bool isActive;
    public Unit? buffable;

    private readonly Action<Damage> onOwnerAttack;
    /// <summary>
    /// The event subscribed to, kept so that Unsubscribe detaches from that same one; null when not
    /// listening.
    /// </summary>
    private TriggerEvent? hitEvent;

    public HitBuffSkill(UseTypeSkill useTypeSkill, float cooldown, MateBalance.MateSkillData skillData, PetData petData)
        : base(useTypeSkill, skillData, petData, false)
    {
        this.cooldown = cooldown;
        timerCooldown = cooldown;
        onOwnerAttack = _ => OnOwnerAttack();
    }

    public override void InitOwnerSkill(Kyt.Features.Mate.Scripts.Mate ownerUnit)
    {
        mate = ownerUnit;
        buffable = BuffUnit();
        statModifiers = BuildModifiers();
    }

    public override void Apply(Unit? any)
    {
        // A recast while active skips this block, so it refills the hit count without adding the
        // modifiers a second time.
        if (!isActive && buffable != null)
        {
            Unsubscribe();
            hitEvent = buffable.modifiers.events[TriggerType.Hit];
            hitEvent.Raised += onOwnerAttack;
            AddModifiers(buffable, statModifiers);
        }
        isActive = true;
        // Half to even means 2.5 gives 2 hits and 3.5 gives 4. A count of 0 still lasts until the
        // next hit, which takes it below zero and ends the buff.
        remainingHits = (int)Math.Round(Arg(1), MidpointRounding.ToEven);
        isReady = false;
        timerCooldown = cooldown;
    }

    public void OnOwnerAttack()
    {
        remainingHits -= 1;
        if (remainingHits > 0) return;
        remainingHits = 0;
        Remove(buffable);
    }

    public override void Process(float deltaTime)
    {
        TickCooldown(deltaTime);
        if (isReady && isAuto && mate != null) Apply(mate);
    }

    public override void Remove(Unit? any)
    {
        // Makes a repeated call harmless, for instance when the pet is unequipped after the hits
        // ran out.
        if (!isActive) return;
        isActive = false;
        if (buffable != null) RemoveModifiers(buffable, statModifiers);
        Unsubscribe();
    }

    public override void Release() => Unsubscribe();

    private void Unsubscribe()
    {
        if (hitEvent != null) hitEvent.Raised -= onOwnerAttack;
        hitEvent = null;
    }
}
