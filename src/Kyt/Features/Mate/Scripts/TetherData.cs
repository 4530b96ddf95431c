using Kyt.Platform.Rendering;

/// <summary>One lasso line and the pet it binds.</summary>
public struct TetherData
{
    public LineRenderer lineRenderer;
    public Kyt.Features.Mate.Scripts.Mate target;

    public TetherData(LineRenderer lineRenderer, Kyt.Features.Mate.Scripts.Mate target)
    {
        this.lineRenderer = lineRenderer;
        this.target = target;
    }
}
