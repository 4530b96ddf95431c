using System.Numerics;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Content.Templates;

/// <summary>
/// The upgrade row of the building windows with upgrade rows: the stat's icon on its colour, name, level,
/// current and next value, price and the UPGRADE button. Give <see cref="Row"/> to an
/// <c>AWindow&lt;UpgradableStatModifierView, ...&gt;</c> as its row template, and lay the rows out with
/// <see cref="Rows"/>.
/// </summary>
public static class UpgradeRowTemplate
{
    public static readonly Vector2 Size = new(440f, 130f);

    public static readonly Template<UpgradableStatModifierView> Row = new("UpgradeRow", () => Build(null, "UpgradeRow"));

    /// <summary>The container of the rows: one column across the content from <paramref name="top"/> down.</summary>
    public static Transform Rows(Component content, float top, float height) =>
        ItemWindowParts.GridRoot(content, "Upgrades", top, height, Size, 1, 30f).Transform;

    public static UpgradableStatModifierView Build(Component? parent, string name)
    {
        var back = Ui.Image(parent, name, "Panel", new Color(0.2f, 0.22f, 0.3f));
        back.Rect.SetSize(Size);
        back.RaycastTarget = false;
        var iconBack = Ui.Image(back, "IconBackground", "Panel");
        iconBack.Rect.Anchor(0f, 0.5f).SetPivot(0f, 0.5f).SetSize(90f, 90f).SetPosition(10f, 0f);
        iconBack.RaycastTarget = false;
        var icon = Ui.Image(iconBack, "Icon");
        icon.Rect.Stretch(10f, 10f, 10f, 10f);
        icon.RaycastTarget = false;
        var title = Text(back, "Name", 24f, 110f, 8f, 150f, 32f, TextAlignment.Left);
        var level = Text(back, "Level", 20f, 110f, 40f, 150f, 26f, TextAlignment.Left);
        // Three lines: the stat's text, then its value and the next level's.
        var description = Text(back, "Description", 18f, 110f, 66f, 150f, 63f, TextAlignment.Left);
        var button = Buttons.Button(back, "Upgrade", UpgradableStatModifierView.UpgradeText);
        button.Rect.Anchor(1f, 0.5f).SetPivot(1f, 0.5f).SetSize(130f, 60f).SetPosition(-10f, -18f);
        var cost = Text(back, "Cost", 18f, Size.X - 140f, 8f, 10f, 34f, TextAlignment.Center);
        // The word fits the button on one line.
        Ui.LabelOf(button)!.FontSize = 24f;
        return back.SceneObject.AddComponent(new UpgradableStatModifierView
        {
            iconBackground = iconBack, icon = icon, name = title, level = level, description = description,
            upgradeButton = button, buttonText = Ui.LabelOf(button)!, costView = cost,
        });
    }

    private static Label Text(Component parent, string name, float fontSize, float left, float top, float right, float height,
        TextAlignment alignment)
    {
        var label = Ui.Label(parent, name, "", fontSize);
        label.Rect.SetAnchors(new Vector2(0f, 1f), Vector2.One).SetPivot(0.5f, 1f);
        label.Rect.SizeDelta = new Vector2(-(left + right), height);
        label.Rect.AnchoredPosition = new Vector2((left - right) / 2f, -top);
        label.Alignment = alignment;
        label.RaycastTarget = false;
        return label;
    }
}
