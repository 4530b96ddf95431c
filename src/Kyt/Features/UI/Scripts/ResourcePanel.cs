using System.Numerics;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

/// <summary>
/// The strip of counters that building and feature windows show while they are open: the resources they trade
/// in. Only the strip's alpha changes; its input blocking stays as authored.
/// </summary>
public class ResourcePanel : Behaviour
{
    public Template<ResourceView> resourceObj = null!;
    public Transform parent = null!;
    public CanvasGroup CG = null!;
    public List<ResourceView> listResources = new();

    /// <summary>Distance between the centres of neighbouring counters, which sit in one row centred on the strip.</summary>
    public float spacing = 230f;

    /// <summary>Space kept between two counters that had to close up to fit the strip.</summary>
    public const float Gap = 8f;

    public override void Awake() => Service<ResourcePanel>.Set(this);

    /// <summary>Shows one counter per name, in order, in place of any shown before.</summary>
    public void ShowResource(string[] names)
    {
        ArgumentNullException.ThrowIfNull(names);
        if (listResources.Count > 0) Close();
        // More counters than the strip holds at full spacing close up, and shrink once they would touch.
        var width = parent.SceneObject.GetComponent<RectTransform>()?.Size.X ?? 0f;
        var step = names.Length > 0 && width > 0f ? MathF.Min(spacing, width / names.Length) : spacing;
        for (var i = 0; i < names.Length; i++)
        {
            var view = resourceObj.Instantiate(parent);
            if (view.GetComponent<RectTransform>() is { } rect)
            {
                rect.AnchoredPosition = new Vector2((i - (names.Length - 1) / 2f) * step, 0f);
                var own = rect.SizeDelta.X;
                var scale = own > step - Gap && own > 0f ? (step - Gap) / own : 1f;
                rect.LocalScale = new Vector3(scale, scale, 1f);
            }
            view.SetType(names[i]);
            listResources.Add(view);
        }
        CG.Alpha = 1f;
    }

    public void Close()
    {
        foreach (var view in listResources)
        {
            view.Unbind();
            SceneObject.Destroy(view.SceneObject);
        }
        listResources.Clear();
        CG.Alpha = 0f;
    }
}
