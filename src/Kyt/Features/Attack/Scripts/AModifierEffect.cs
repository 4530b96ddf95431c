using Kyt.Features.Player.Scripts;

namespace Kyt.Features.Attack.Scripts;

/// <summary>A timed effect in a unit's active effects: counts down and removes itself.</summary>
public abstract class AModifierEffect
{
    public Unit target = null!;
    public float duration;
    public float remainingTime;
    public Unit owner;
    public IBuffView? buffView;

    protected AModifierEffect(Unit owner) => this.owner = owner;

    protected AModifierEffect(Unit owner, float duration)
    {
        this.owner = owner;
        this.duration = duration;
        remainingTime = duration;
    }

    public virtual void Apply(Unit target) => this.target = target;

    public virtual void Process(float deltaTime)
    {
        remainingTime -= deltaTime;
        ProcessBuffView();
        if (remainingTime <= 0f) Remove(target);
    }

    /// <summary>Returns the icon and takes the effect out of the unit's active effects.</summary>
    public virtual void Remove(Unit buffable)
    {
        if (buffView != null)
        {
            buffable.buffsPanel?.RemoveBuff(buffView);
            buffView = null;
        }
        buffable.buffs.Remove(this);
    }

    public void SetBuffVisual(string buffName)
    {
        if (target.buffsPanel == null) return;
        buffView = target.buffsPanel.CreateBuff(buffName);
    }

    public void ProcessBuffView() => buffView?.SetTimeData(remainingTime, remainingTime / duration);
}
