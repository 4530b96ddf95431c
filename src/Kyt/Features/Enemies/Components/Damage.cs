using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Player.Scripts;

namespace Kyt.Features.Enemies.Components;

/// <summary>
/// One hit on its way: the attacker fills it, its triggers change it in place, and the target's intake gets a copy.
/// </summary>
public struct Damage
{
    public Unit? source;
    public Unit? target;
    public DamageType damageType;
    public float value;
    public DamageTextData? textData;

    public Damage(Unit? source, Unit? target, DamageType damageType, float value, DamageTextData? textData = null)
    {
        this.source = source;
        this.target = target;
        this.damageType = damageType;
        this.value = value;
        this.textData = textData;
    }

    /// <summary>No source, no target, Normal, 0, no style.</summary>
    public static Damage Empty() => default;

    /// <summary>Takes the style unless the record already has one of equal or higher priority; returns a copy.</summary>
    public Damage SetTextData(DamageTextData data)
    {
        if (textData is not { } current || current.priority < data.priority) textData = data;
        return this;
    }
}
