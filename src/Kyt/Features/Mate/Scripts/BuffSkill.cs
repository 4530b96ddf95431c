/*
 * Keeps two counters, one charging the buff and one wearing it off, each fed either by Process
 * with seconds or by a trigger event with steps of one. The choice for the cooldown, its trigger
 * and whatever the modifiers are built from must be set before InitOwnerSkill, which subscribes at
 * once; the duration's trigger is subscribed only while a buff runs. Apply puts the modifiers on
 * and restarts both counters, and StopBuff takes them off.
 */
using Kyt.Features.Enemies.Components;
using Kyt.Features.Player.Scripts;
using StatModifier = Kyt.Features.Utils.StatModifier;
using TriggerType = Kyt.Features.Player.Scripts.Modifiers.TriggerType;

/// <summary>
/// A buff used by hand whose cooldown and duration count either seconds or trigger events of the unit wearing it
/// (the bee's: 30 of the owner's attacks to charge, 5 of his critical hits to wear off).
/// </summary>
public class BuffSkill : SkillMate
{
    public List<StatModifier> statModifiers = new();
    public float remainingValue;
    public bool isActive;
    public Unit? buffable;
    public float duration;

    /// <summary>True: the cooldown counts seconds; false: events of <see cref="cooldownTrigger"/>.</summary>
    public bool cooldownTimer;

    /// <summary>True: the duration counts seconds; false: events of <see cref="remainingTrigger"/>.</summary>
    public bool remainingTimer;

    public TriggerType cooldownTrigger = TriggerType.Update;
    public TriggerType remainingTrigger = TriggerType.Update;

    /// <summary>
    /// The handlers are stored because a lambda written anew at the unsubscription would be a
    /// different delegate and would remove nothing.
    /// </summary>
    private readonly Action<Damage> onCooldownTrigger;
    private readonly Action<Damage> onRemainingTrigger;
    /// <summary>
    /// The event subscribed to is remembered, so the handler leaves that very event even if the
    /// trigger field or the unit has changed since.
    /// </summary>
    private TriggerEvent? cooldownEvent;
    private TriggerEvent? remainingEvent;

    public BuffSkill(UseTypeSkill useTypeSkill, float cooldown, float duration, MateBalance.MateSkillData skillData, PetData petData)
        : base(useTypeSkill, skillData, petData, false)
    {
        this.cooldown = cooldown;
        this.duration = duration;
        timerCooldown = cooldown;
        onCooldownTrigger = _ => OnCooldownTrigger();
        onRemainingTrigger = _ => OnRemainingTrigger();
    }

    public override void InitOwnerSkill(Kyt.Features.Mate.Scripts.Mate ownerUnit)
    {
        mate = ownerUnit;
        buffable = BuffUnit();
        statModifiers = BuildModifiers();
        if (!cooldownTimer)
        {
            // One subscription, however often the pet comes out.
            UnsubscribeCooldown();
            cooldownEvent = buffable.modifiers.events[cooldownTrigger];
            cooldownEvent.Raised += onCooldownTrigger;
        }
    }

    public void DecreaseCooldown(float v)
    {
        // Events that come while the buff is ready are not saved up for the next charge.
        if (isReady) return;
        timerCooldown -= v;
        if (timerCooldown > 0f) return;
        timerCooldown = 0f;
        isReady = true;
        // Reached once per charge: with a cooldown of 30 events, the thirtieth brings the timer to
        // zero and an automatic skill starts itself.
        if (isAuto) Apply(mate);
    }

    public void OnCooldownTrigger() => DecreaseCooldown(1f);

    /// <summary>Starts the buff, or restarts the duration of a running one.</summary>
    public override void Apply(Unit? any)
    {
        // A running buff skips this block, so its modifiers are not added twice and only the
        // counters start again.
        if (!isActive && buffable != null)
        {
            if (!remainingTimer)
            {
                UnsubscribeRemaining();
                remainingEvent = buffable.modifiers.events[remainingTrigger];
                remainingEvent.Raised += onRemainingTrigger;
            }
            AddModifiers(buffable, statModifiers);
        }
        isActive = true;
        remainingValue = duration;
        timerCooldown = cooldown;
        isReady = false;
    }

    public void OnRemainingTrigger()
    {
        // With a duration of 5, the fifth event brings the value to zero and ends the buff.
        remainingValue -= 1f;
        if (remainingValue > 0f) return;
        remainingValue = 0f;
        StopBuff();
    }

    public override void Process(float deltaTime)
    {
        if (cooldownTimer) DecreaseCooldown(deltaTime);
        if (!isActive || !remainingTimer) return;
        remainingValue -= deltaTime;
        if (remainingValue > 0f) return;
        remainingValue = 0f;
        StopBuff();
    }

    public void StopBuff()
    {
        if (!isActive) return;
        isActive = false;
        if (buffable != null) RemoveModifiers(buffable, statModifiers);
        UnsubscribeRemaining();
    }

    /// <summary>
    /// Ends the buff and also the counting of cooldown events, which starts again only with
    /// InitOwnerSkill.
    /// </summary>
    public override void Remove(Unit? any)
    {
        isActive = false;
        if (buffable != null) RemoveModifiers(buffable, statModifiers);
        UnsubscribeRemaining();
        UnsubscribeCooldown();
    }

    /// <summary>
    /// Lets go of the events alone; the modifiers and isActive stay as they are.
    /// </summary>
    public override void Release()
    {
        UnsubscribeRemaining();
        UnsubscribeCooldown();
    }

    private void UnsubscribeCooldown()
    {
        if (cooldownEvent != null) cooldownEvent.Raised -= onCooldownTrigger;
        cooldownEvent = null;
    }

    private void UnsubscribeRemaining()
    {
        if (remainingEvent != null) remainingEvent.Raised -= onRemainingTrigger;
        remainingEvent = null;
    }
}
