/*
 * Names four widget states; Hided, being 0, is the default value.
 */
namespace Kyt.Features.UI.Scripts;

public enum SliderWidgetState
{
    Hided = 0,
    Simple = 1,
    WithText = 2,
    WithTextAndIcon = 3,
}
