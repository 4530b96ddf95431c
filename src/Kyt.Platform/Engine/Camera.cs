namespace Kyt.Platform.Engine;

/// <summary>A view into the world; the page draws what the main camera sees.</summary>
public class Camera : Behaviour
{
    /// <summary>The camera enabled most recently that is still running; null when there is none.</summary>
    public static Camera? Main { get; private set; }

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>The name of the texture this camera renders into (a model preview); such a camera never becomes <see cref="Main"/>.</summary>
    public string? TargetTexture { get; set; }

    public override void OnEnable()
    {
        if (TargetTexture == null) Main = this;
    }

    public override void OnDisable()
    {
        if (Main == this) Main = null;
    }

    internal static void Reset() => Main = null;
}
