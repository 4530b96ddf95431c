/*
 * Apply rolls for a stun on a hit and spends the readiness flag; Process counts the cooldown and
 * sets the flag again.
 */
using Kyt.Features.Enemies.Components;
using Kyt.Features.Player.Scripts;
using Kyt.Platform.Core;
using StatType = Kyt.Features.Attack.Scripts.StatType;

namespace Kyt.Features.Attack.Scripts;

/// <summary>Stuns the target on a share of hits, at most once per 1.5 s.</summary>
public class Bash : AModifier
{
    public bool isBashReady;
    public float bashTimer;
    public float currentBashTimer;

    public Bash(Unit owner) : base(owner)
    {
    }

    public override void Apply(Unit target, Modifiers.TriggerType trigger, ref Damage damage)
    {
        var ready = isBashReady;
        // Set on every hit, ready or not; until the first hit it is 0, so the first Process call
        // makes the stun ready at once.
        bashTimer = 1.5f;
        if (!ready) return;
        // A Bash stat of 20 passes rolls up to 0.2; a failed roll leaves the stun ready.
        if (GameRandom.Range(0f, 1f) > owner.statContainer.GetValue(StatType.Bash) / 100f) return;
        isBashReady = false;
        target.ApplyBuff(new BashEffect(owner, 1.5f, "Bash"));
    }

    public override void Process(float deltaTime)
    {
        if (isBashReady) return;
        currentBashTimer += deltaTime;
        if (currentBashTimer < bashTimer) return;
        currentBashTimer -= bashTimer;
        isBashReady = true;
    }

    public override void Remove(Unit buffable)
    {
    }
}
