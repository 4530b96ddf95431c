using Kyt.Features.UI.Scripts;

namespace Kyt.Tests.Features.Resources;

/// <summary>A store window without a scene that only remembers being asked to open, and where to.</summary>
public sealed class RecordingStoreWindow : StoreWindow
{
    public bool isOpened;
    public float scrollPosition;

    public override void Open(float position)
    {
        scrollPosition = position;
        isOpened = true;
    }
}
