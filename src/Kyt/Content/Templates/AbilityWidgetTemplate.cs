using Kyt.Features.UI.Scripts;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Content.Templates;

/// <summary>
/// The spell panel of a gear page, 960 wide: the element icon, the spell's name and stars, its text, level, goal,
/// progress bar, the skill power, the price and the upgrade button, and an info button.
/// </summary>
public static class AbilityWidgetTemplate
{
    public const float Width = 960f;
    public const float Height = 620f;

    public static AbilityWidget Build(Component parent)
    {
        var rect = Ui.Element("AbilityWidget", parent).SetSize(Width, Height);
        Ui.Image(rect, "Background", null, new Color(0.18f, 0.2f, 0.27f, 1f)).Rect.Stretch();

        var icon = Ui.Image(rect, "Icon");
        icon.Rect.Anchor(0f, 1f).SetPivot(0f, 1f).SetSize(110f, 110f).SetPosition(20f, -20f);
        var name = Ui.Label(rect, "AbilityName", "", 44f);
        name.Rect.Anchor(0f, 1f).SetPivot(0f, 1f).SetSize(520f, 60f).SetPosition(150f, -20f);
        var stars = Stars(rect);
        stars.Transform.GetComponent<RectTransform>()!.Anchor(0f, 1f).SetPivot(0f, 1f).SetPosition(150f, -82f);
        var info = Buttons.Button(rect, "InfoButton", "?", "RoundButton");
        info.Rect.Anchor(1f, 1f).SetPivot(1f, 1f).SetSize(80f, 80f).SetPosition(-20f, -20f);
        var level = Ui.Label(rect, "Level", "", 32f);
        level.Rect.Anchor(1f, 1f).SetPivot(1f, 1f).SetSize(260f, 50f).SetPosition(-110f, -35f);

        var description = Ui.Label(rect, "Description", "", 26f);
        description.Rect.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(Width - 40f, 230f).SetPosition(0f, -145f);

        var goal = Ui.Label(rect, "Goal", "", 28f);
        goal.Rect.Anchor(0.5f, 0f).SetPivot(0.5f, 0f).SetSize(Width - 40f, 44f).SetPosition(0f, 200f);
        var slider = Ui.Slider(rect, "ExpSlider");
        slider.Rect.Anchor(0.5f, 0f).SetPivot(0.5f, 0f).SetSize(Width - 80f, 44f).SetPosition(0f, 150f);
        slider.Interactable = false;
        var exp = Ui.Label(rect, "Exp", "", 28f);
        exp.Rect.Anchor(0.5f, 0f).SetPivot(0.5f, 0f).SetSize(Width - 80f, 44f).SetPosition(0f, 150f);
        exp.RaycastTarget = false;

        var power = Ui.Label(rect, "SkillPower", "", 30f);
        power.Rect.Anchor(0f, 0f).SetPivot(0f, 0f).SetSize(440f, 50f).SetPosition(20f, 85f);
        var cost = Ui.Label(rect, "Cost", "", 30f);
        cost.Rect.Anchor(0f, 0f).SetPivot(0f, 0f).SetSize(440f, 50f).SetPosition(20f, 25f);
        var upgrade = Buttons.Button(rect, "UpgradeButton", "UPGRADE");
        upgrade.Rect.Anchor(1f, 0f).SetPivot(1f, 0f).SetSize(360f, 110f).SetPosition(-20f, 20f);
        var upgradeImage = upgrade.SceneObject.GetComponent<Image>();

        return rect.SceneObject.AddComponent(new AbilityWidget
        {
            icon = icon, abilityName = name, description = description, stars = stars, level = level, exp = exp, goal = goal,
            cost = cost, skillPower = power, expSlider = slider, upgradeButton = upgrade, infoButton = info,
            upgradeImage = upgradeImage, upgradeText = Ui.LabelOf(upgrade)!,
        });
    }

    private static StarsWidget Stars(Component parent, int count = 5, float size = 44f)
    {
        var rect = Ui.Element("Stars", parent).SetSize(count * size, size);
        var stars = rect.SceneObject.AddComponent(new StarsWidget());
        for (var i = 0; i < count; i++)
        {
            var star = Ui.Image(rect, "Star" + i, "Star");
            star.Rect.Anchor(0f, 0.5f).SetPivot(0f, 0.5f).SetSize(size, size).SetPosition(i * size, 0f);
            stars.cells.Add(star);
        }
        return stars;
    }
}
