using System.Numerics;
using Kyt.Features.Attack.Scripts;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Rendering;

namespace Kyt.Content.Templates;

/// <summary>The ring drawn at the feet of the hero's target.</summary>
public static class TargetPointerTemplate
{
    public static readonly Template<TargetPointer> Template = new("TargetPointer", () =>
    {
        var obj = new SceneObject("TargetPointer");
        obj.AddComponent(new MeshRenderer { Mesh = "Ring" });
        // Under the target, whose scale it takes at 0.15: about one and a half units across. Faint, because the
        // icons are line drawings and the fill shows through them.
        obj.AddComponent(new Visual { Shape = VisualShape.Diamond, Color = new Color(1f, 0.3f, 0.2f, 0.35f), Size = new Vector2(10f, 10f), SortingOrder = 1 });
        return obj.AddComponent(new TargetPointer());
    });
}
