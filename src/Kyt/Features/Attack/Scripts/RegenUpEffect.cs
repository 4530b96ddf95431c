using Kyt.Features.Player.Scripts;

namespace Kyt.Features.Attack.Scripts;

/// <summary>Extra regeneration for a while; each frame's heal goes through the Heal trigger like any other.</summary>
public class RegenUpEffect : AModifierEffect
{
    public const string Icon = "RegenUpEff";

    public float regen;

    public RegenUpEffect(Unit owner, float duration, float regen) : base(owner, duration) => this.regen = regen;

    public override void Apply(Unit target)
    {
        base.Apply(target);
        SetBuffVisual(Icon);
    }

    public override void Process(float deltaTime)
    {
        owner.AddHitPoints(regen * deltaTime);
        base.Process(deltaTime);
    }
}
