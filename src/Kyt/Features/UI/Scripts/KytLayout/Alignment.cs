/*
 * Picks the KytLayout position formula; Direction matters only for Left.
 */
namespace Kyt.Features.UI.Scripts.KytLayout;

public enum Alignment
{
    Left = 0,
    Center = 1,
    Right = 2,
}
