using Kyt.Host.Page;

namespace Kyt.Bench;

/// <summary>What the host builds for a page each snapshot: the objects, the camera, the UI records and one page's frame.</summary>
public sealed class PageSnapshot
{
    private readonly EngineWorld world = new();
    private readonly EngineUi ui = new();
    private readonly UiRecords records = new();
    private readonly List<ObjectState> objects = new();
    private readonly FrameWriter page = new();

    public PageSnapshot()
    {
        ui.Resize(414, 736);
    }

    /// <summary>The bytes of the last frame written for the page (0 when nothing changed).</summary>
    public int LastBytes { get; private set; }

    public void Build(int frame)
    {
        objects.Clear();
        world.Collect(objects);
        ui.WriteRecords(records);
        LastBytes = page.Write(frame, world.Camera, objects, records) ? page.Written.Length : 0;
    }
}
