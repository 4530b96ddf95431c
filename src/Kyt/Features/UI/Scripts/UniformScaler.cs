using System.Numerics;
using Kyt.Platform.Engine;

namespace Kyt.Features.UI.Scripts;

/// <summary>Keeps a uniform size under a parent scaled unevenly: divides the parent's scale out when enabled.</summary>
public class UniformScaler : Behaviour
{
    public float fixeScale = 1f;
    public Transform? parent;

    public override void OnEnable()
    {
        parent = Transform.Parent;
        if (parent == null) return;
        var p = parent.LocalScale;
        var own = Transform.LocalScale;
        // A parent hidden by scale zero would make the child infinitely big once shown; that axis keeps its scale.
        Transform.LocalScale = new Vector3(Divide(p.X, own.X), Divide(p.Y, own.Y), Divide(p.Z, own.Z));
    }

    private float Divide(float parentScale, float current) => parentScale == 0f ? current : fixeScale / parentScale;
}
