/*
 * Selects the border colour in PvpItem.Init, which throws for a value it has no case for.
 */
namespace Kyt.Features.Pvp.Scripts;

public enum PvpItemType
{
    Common = 0,
    Enemy = 1,
    Ally = 2,
}
