using Kyt.Features.Enemies.Components;
using Kyt.Features.Player.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;

namespace Kyt.Features.Attack.Scripts;

/// <summary>A trigger-driven modifier of a unit: gear spells, relic powers, skills and monster abilities.</summary>
public abstract class AModifier
{
    private static readonly Color NextColor = new(0f, 1f, 0f, 1f);

    public Unit owner;
    public IBuffView? buffView;

    protected AModifier(Unit unit) => owner = unit;

    /// <summary>The reaction to a fired trigger; may change the record.</summary>
    public abstract void Apply(Unit buffable, Modifiers.TriggerType trigger, ref Damage damage);

    /// <summary>Called once the modifier has been unregistered.</summary>
    public virtual void Remove(Unit buffable)
    {
    }

    public virtual void Process(float deltaTime)
    {
    }

    /// <summary>Shows the icon named <paramref name="type"/> on the owner's buffs panel, once.</summary>
    public virtual void CreateView(string type)
    {
        if (buffView != null || owner.buffsPanel == null) return;
        buffView = owner.buffsPanel.CreateBuff(type);
    }

    public virtual void RemoveView()
    {
        if (buffView == null) return;
        owner.buffsPanel?.RemoveBuff(buffView);
        buffView = null;
    }

    public virtual void CreateView()
    {
    }

    /// <summary>"current (next)" for an upgradable modifier; at the maximum the green parentheses stay empty.</summary>
    public static string StringWithNext(Func<bool, float> foo, bool isMax)
    {
        var current = FloatExtension.ColoredText(FloatExtension.Format(foo(false)), Color.white);
        var next = isMax ? "" : FloatExtension.Format(foo(true));
        return current + " " + FloatExtension.ColoredText("(" + next + ")", NextColor);
    }
}
