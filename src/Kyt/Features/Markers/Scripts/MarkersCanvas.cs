using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.Markers.Scripts;

/// <summary>The screen canvas every marker is placed on.</summary>
public class MarkersCanvas : Behaviour
{
    public RectTransform rectTransform = null!;

    public override void Awake()
    {
        rectTransform ??= GetComponent<RectTransform>()!;
        Service<MarkersCanvas>.Set(this);
    }
}
