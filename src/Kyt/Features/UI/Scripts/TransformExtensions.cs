using System.Numerics;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.UI.Scripts;

/// <summary>
/// Show and hide by local scale: often toggled elements (grid cells, badges, floating numbers) keep their object,
/// its callbacks and its place.
/// </summary>
public static class TransformExtensions
{
    public static void SetActive(this Transform transform, bool flag) => transform.LocalScale = flag ? Vector3.One : Vector3.Zero;

    public static void SetActive(this RectTransform rect, bool flag) => rect.Transform.SetActive(flag);
}
