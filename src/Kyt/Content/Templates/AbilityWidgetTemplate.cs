using Kyt.Features.UI.Scripts;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Content.Templates;

/// <summary>
/// The spell panel of a gear page, 960 by 560: the element icon, the spell's name and stars, its text, level, goal,
/// progress bar, the skill power, the price and the upgrade button, and an info button.
/// </summary>
public static class AbilityWidgetTemplate
{
    public const float Width = 960f;
    public const float Height = 560f;

    public static AbilityWidget Build(Component parent)
    {
        var rect = Ui.Element("AbilityWidget", parent).SetSize(Width, Height);
        var back = Ui.Image(rect, "Background", "Panel", new Color(0.18f, 0.2f, 0.27f, 1f));
        back.Rect.Stretch();
        back.RaycastTarget = false;

        var icon = Ui.Image(rect, "Icon");
        icon.Rect.Anchor(0f, 1f).SetPivot(0f, 1f).SetSize(80f, 80f).SetPosition(20f, -15f);
        icon.RaycastTarget = false;
        var name = Ui.Label(rect, "AbilityName", "", 38f);
        name.Rect.Anchor(0f, 1f).SetPivot(0f, 1f).SetSize(460f, 48f).SetPosition(115f, -10f);
        name.RaycastTarget = false;
        var stars = WidgetTemplates.Stars(rect, 5, 38f);
        stars.Transform.GetComponent<RectTransform>()!.Anchor(0f, 1f).SetPivot(0f, 1f).SetPosition(115f, -60f);
        var info = Buttons.Button(rect, "InfoButton", "?", "RoundButton");
        info.Rect.Anchor(1f, 1f).SetPivot(1f, 1f).SetSize(70f, 70f).SetPosition(-20f, -15f);
        var level = Ui.Label(rect, "Level", "", 34f);
        level.Rect.Anchor(1f, 1f).SetPivot(1f, 1f).SetSize(260f, 44f).SetPosition(-105f, -28f);
        level.RaycastTarget = false;

        // Laid out from the bottom up, one 44-unit line each, so that no line runs into the next; every text is
        // 11 px on a 360-wide phone, where the page opens at scale 1.
        var description = Ui.Label(rect, "Description", "", 34f);
        description.AutoSize = true;
        description.FontSizeMin = 33f;
        description.FontSizeMax = 34f;
        description.Rect.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(Width - 40f, Height - 100f - 206f).SetPosition(0f, -100f);
        description.RaycastTarget = false;

        var goal = Ui.Label(rect, "Goal", "", 34f);
        goal.Rect.Anchor(0.5f, 0f).SetPivot(0.5f, 0f).SetSize(Width - 40f, 44f).SetPosition(0f, 158f);
        goal.RaycastTarget = false;
        var slider = Ui.Slider(rect, "ExpSlider");
        slider.Rect.Anchor(0.5f, 0f).SetPivot(0.5f, 0f).SetSize(Width - 80f, 44f).SetPosition(0f, 110f);
        slider.Interactable = false;
        var exp = Ui.Label(rect, "Exp", "", 34f);
        exp.Rect.Anchor(0.5f, 0f).SetPivot(0.5f, 0f).SetSize(Width - 80f, 44f).SetPosition(0f, 110f);
        exp.RaycastTarget = false;

        var power = Ui.Label(rect, "SkillPower", "", 34f);
        power.Rect.Anchor(0f, 0f).SetPivot(0f, 0f).SetSize(560f, 44f).SetPosition(20f, 60f);
        power.RaycastTarget = false;
        var cost = Ui.Label(rect, "Cost", "", 34f);
        cost.Rect.Anchor(0f, 0f).SetPivot(0f, 0f).SetSize(560f, 44f).SetPosition(20f, 12f);
        cost.RaycastTarget = false;
        var upgrade = Buttons.Button(rect, "UpgradeButton", "UPGRADE");
        upgrade.Rect.Anchor(1f, 0f).SetPivot(1f, 0f).SetSize(320f, 90f).SetPosition(-20f, 12f);
        var upgradeImage = upgrade.SceneObject.GetComponent<Image>();

        return rect.SceneObject.AddComponent(new AbilityWidget
        {
            icon = icon, abilityName = name, description = description, stars = stars, level = level, exp = exp, goal = goal,
            cost = cost, skillPower = power, expSlider = slider, upgradeButton = upgrade, infoButton = info,
            upgradeImage = upgradeImage, upgradeText = Ui.LabelOf(upgrade)!,
        });
    }
}
