using Kyt.Features.Enemies.Components;
using Kyt.Features.Player.Scripts;

namespace Kyt.Features.Barracks.Scripts;

/// <summary>
/// A barracks structure. For now only what team units read of it: a target whose health falls with each hit;
/// the barracks mode gives it its towers' shots and its thrones' waves.
/// </summary>
public abstract class Barrack : Unit
{
    private float currentHealth;

    public override float CurrentHealth
    {
        get => currentHealth;
        set => currentHealth = value;
    }

    public override void ApplyDamage(Damage damage) => currentHealth = MathF.Max(currentHealth - damage.value, 0f);
}
