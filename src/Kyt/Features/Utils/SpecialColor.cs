/*
 * Names five colour choices with fixed, consecutive numbers from 0 to 4.
 */
namespace Kyt.Features.Utils;

public enum SpecialColor
{
    Warrior = 0,
    Druid = 1,
    Assasin = 2,
    Rariry = 3,
    Stat = 4,
}
