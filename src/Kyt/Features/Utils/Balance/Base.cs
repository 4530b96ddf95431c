/*
 * Scales both values linearly: level 3 gives a maximum of 60, speed 30.
 */
namespace Kyt.Features.Utils.Balance;

/// <summary>Home-base production by level.</summary>
public static class Base
{
    public static float GetMaxAmount(int level) => 20f * level;

    public static float GetProductionSpeed(int level) => 10f * level;
}
