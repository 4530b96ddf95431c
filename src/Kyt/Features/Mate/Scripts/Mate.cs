using Kyt.Features.Enemies.Components;
using Kyt.Features.Player.Scripts;

namespace Kyt.Features.Mate.Scripts;

/// <summary>A pet fighting beside its owner. For now only what the owner's pet list needs; pets take no damage.</summary>
public class Mate : Unit
{
    /// <summary>The unit that owns the pet.</summary>
    public Unit? owner;

    /// <summary>The other pets of the same owner, kept by the owner's <see cref="Mates"/>.</summary>
    public readonly List<Mate> otherMatesBuffer = new();

    public override void ApplyDamage(Damage damage)
    {
    }
}
