using Kyt.Platform.UI;

namespace Kyt.Features.Resources.Components;

/// <summary>The image of a node's daily collect indicator.</summary>
public struct DailyResourceCollectComponent
{
    public Image image;
}
