/*
 * Keys for the sprite names in StatusEffectsData, with explicit numeric values.
 */
namespace Kyt.Features.UI.Scripts;

public enum StatusEffectType
{
    Burn = 0,
    Slow = 1,
    Poison = 2,
}
