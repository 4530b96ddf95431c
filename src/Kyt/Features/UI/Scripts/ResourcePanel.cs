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

    /// <summary>Distance between the centres of neighbouring counters, which sit in rows centred on the strip.</summary>
    public float spacing = 230f;

    /// <summary>How far below a row of counters the next one stands.</summary>
    public float rowStep = 72f;

    /// <summary>Space kept between two counters that had to close up to fit the strip.</summary>
    public const float Gap = 8f;

    public override void Awake() => Service<ResourcePanel>.Set(this);

    /// <summary>Shows one counter per name, in order, in place of any shown before.</summary>
    public void ShowResource(string[] names)
    {
        ArgumentNullException.ThrowIfNull(names);
        if (listResources.Count > 0) Close();
        // More counters than the strip holds at full spacing close up, and go on in a second row once they would
        // touch: shrunk, their amounts would no longer read on a small phone.
        for (var i = 0; i < names.Length; i++)
        {
            var view = resourceObj.Instantiate(parent);
            view.SetType(names[i]);
            listResources.Add(view);
        }
        var width = parent.SceneObject.GetComponent<RectTransform>()?.Size.X ?? 0f;
        var ownWidth = listResources.Count > 0 ? listResources[0].GetComponent<RectTransform>()?.SizeDelta.X ?? 0f : 0f;
        var perRow = width > 0f && ownWidth > 0f ? Math.Max(1, (int)((width + Gap) / (ownWidth + Gap))) : Math.Max(1, names.Length);
        for (var i = 0; i < listResources.Count; i++)
        {
            var row = i / perRow;
            var inRow = Math.Min(perRow, names.Length - row * perRow);
            var step = width > 0f ? MathF.Min(spacing, width / inRow) : spacing;
            if (listResources[i].GetComponent<RectTransform>() is { } rect)
                rect.AnchoredPosition = new Vector2((i % perRow - (inRow - 1) / 2f) * step, -row * rowStep);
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
