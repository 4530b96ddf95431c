using Kyt.Features.Enemies.Components;
using Kyt.Features.Player.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;

namespace Kyt.Features.Attack.Scripts;

/// <summary>
/// Sits on the unit that was hit and gives its owner (the attacker) an attack-speed bonus while it lasts.
/// The bonus lives on the owner but the countdown on the hit unit, so a guard on the owner ends the effect as soon
/// as the hit unit stops ticking it (returned to its pool, switched off, destroyed): the bonus cannot stick.
/// </summary>
public class WindFuryEffect : AModifierEffect
{
    public StatModifier statModifier;

    private Guard? guard;
    private int lastTickFrame;
    private bool ended;

    public WindFuryEffect(Unit owner, float duration, StatModifier statModifier) : base(owner, duration) =>
        this.statModifier = statModifier;

    public override void Apply(Unit u)
    {
        target = u;
        ended = false;
        lastTickFrame = GameTime.FrameCount;
        owner.statContainer.AddModifier(statModifier);
        guard = new Guard(owner, this);
        owner.modifiers.Add(Modifiers.TriggerType.Update, guard);
    }

    public override void Process(float deltaTime)
    {
        lastTickFrame = GameTime.FrameCount;
        base.Process(deltaTime);
    }

    public override void Remove(Unit buffable)
    {
        base.Remove(buffable);
        if (ended) return;
        ended = true;
        owner.statContainer.RemoveModifier(statModifier);
    }

    // The hit unit's effects are ticked once per frame; one frame of slack covers the owner ticking first.
    private bool HostStopped =>
        !target.IsAlive || !target.SceneObject.ActiveInHierarchy || GameTime.FrameCount - lastTickFrame > 1;

    /// <summary>Watches the effect from the owner's per-frame step and leaves with it.</summary>
    private sealed class Guard(Unit owner, WindFuryEffect effect) : AModifier(owner)
    {
        public override void Apply(Unit buffable, Modifiers.TriggerType trigger, ref Damage damage)
        {
        }

        public override void Process(float deltaTime)
        {
            if (!effect.ended && effect.HostStopped) effect.Remove(effect.target);
            if (effect.ended) owner.modifiers.Remove(Modifiers.TriggerType.Update, this);
        }
    }
}
