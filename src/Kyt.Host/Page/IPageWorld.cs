namespace Kyt.Host.Page;

/// <summary>What the page draws of the world; read on the game thread at the end of a frame.</summary>
public interface IPageWorld
{
    CameraState Camera { get; }

    /// <summary>Appends every active object that has a visual.</summary>
    void Collect(List<ObjectState> into);
}
