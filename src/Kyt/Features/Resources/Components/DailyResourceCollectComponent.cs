using Kyt.Platform.UI;

namespace Kyt.Features.Resources.Components;

/// <summary>The image of a daily collect widget on its entity.</summary>
public struct DailyResourceCollectComponent
{
    public Image image;
}
