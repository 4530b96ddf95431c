/*
 * Travels from a window button into OpenWindow as the requested action.
 */
namespace Kyt.Features.UI.Components;

public enum WindowButtonType
{
    Open = 0,
    Close = 1,
    Both = 2,
}
