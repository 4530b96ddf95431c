using Kyt.Features.Attack.Scripts;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Player.Scripts;
using Newtonsoft.Json;

namespace Kyt.Features.Runes.Scripts;

/// <summary>A light item naming a unit modifier; the runes window builds it and equips it. Lives until the game closes.</summary>
[Serializable]
[JsonObject(MemberSerialization.OptIn)]
public class Rune : Item
{
    /// <summary>The unit modifier the rune stands for, set by its maker.</summary>
    public AModifier? modifier;

    /// <summary>The unit the rune was set up for.</summary>
    public Unit? unit;

    public override void Init(Unit unit, ItemConfig config)
    {
        base.Init(unit, config);
        this.unit = unit;
    }
}
