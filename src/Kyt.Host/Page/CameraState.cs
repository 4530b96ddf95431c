namespace Kyt.Host.Page;

/// <summary>Where the page looks: the ground point at the centre of the screen and half the visible height in world units.</summary>
public readonly record struct CameraState(float X, float Z, float Size)
{
    public static CameraState Default => new(0f, 0f, 8f);
}
