using System.Globalization;
using Kyt.Features.UI.Systems;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.UI.Scripts;

/// <summary>
/// A badge: a dot with a number, shown by scale. Named badges register in <see cref="NotifySystem"/>; a badge that
/// names a parent counts towards it, and a parent shows how many of its children are lit, up to the root.
/// </summary>
public class NotifyView : Behaviour
{
    public RectTransform? tr;
    public Image? image;
    public Label? numText;
    public string notifyName = "";
    public string parentName = "";
    public List<NotifyView> children = new();
    public NotifyView? parent;
    public bool isActive;
    public int number;

    public static bool IsBlank(string? name) => string.IsNullOrWhiteSpace(name);

    public override void Awake()
    {
        if (!IsBlank(notifyName)) NotifySystem.AddNotify(this);
    }

    public override void OnDestroy() => NotifySystem.RemoveNotify(this);

    /// <summary>Links the badge to its parent; views that carry badges call it at their set-up.</summary>
    public void Init()
    {
        if (!IsBlank(parentName)) NotifySystem.AddChild(this);
    }

    public void UpdateNumber(bool isIncrease)
    {
        number = Math.Max(0, isIncrease ? number + 1 : number - 1);
        UpdateState(number > 0, number.ToString(CultureInfo.InvariantCulture));
    }

    public void UpdateState(bool state) => UpdateState(state, "");

    public void UpdateState(bool state, string value)
    {
        if (numText != null) numText.Text = value;
        Show(state);
        isActive = state;
        UpdateParent();
    }

    /// <summary>Recounts the lit children.</summary>
    public void UpdateState()
    {
        var lit = 0;
        for (var i = 0; i < children.Count; i++)
            if (children[i].isActive) lit++;
        number = lit;
        isActive = lit > 0;
        if (numText != null) numText.Text = lit.ToString(CultureInfo.InvariantCulture);
        Show(isActive);
        UpdateParent();
    }

    private void Show(bool state)
    {
        if (tr == null)
        {
            Log.Error("tr is null");
            return;
        }
        tr.SetActive(state);
    }

    private void UpdateParent()
    {
        if (IsBlank(parentName)) return;
        NotifySystem.AddChild(this);
        parent?.UpdateState();
    }
}
