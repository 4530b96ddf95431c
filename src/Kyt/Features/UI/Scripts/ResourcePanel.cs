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

    public override void Awake() => Service<ResourcePanel>.Set(this);

    /// <summary>Shows one counter per name, in order, in place of any shown before.</summary>
    public void ShowResource(string[] names)
    {
        ArgumentNullException.ThrowIfNull(names);
        if (listResources.Count > 0) Close();
        for (var i = 0; i < names.Length; i++)
        {
            var view = resourceObj.Instantiate(parent);
            if (view.GetComponent<RectTransform>() is { } rect)
                rect.AnchoredPosition = new Vector2((i - (names.Length - 1) / 2f) * spacing, 0f);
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
