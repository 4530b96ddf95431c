/*
 * Builds the page that shows one skill, with its icon, name, level and description over a row of
 * two buttons. Build creates the page, frames it, fills the page's fields with the parts and
 * returns it without adding it to a scene, which is left to the caller. The texts that depend on
 * the skill start empty.
 */
using System.Numerics;
using Kyt.Features.Skills.Source;
using Kyt.Platform.UI;

namespace Kyt.Content.Templates;

/// <summary>A skill's detail page.</summary>
public static class SkillPageTemplate
{
    public static SkillPage Build()
    {
        var page = new SkillPage();
        var content = WindowFrame.Build(page, SkillPage.Type, new Vector2(440f, 620f));
        WindowFrame.CloseButton(content, SkillPage.Type);
        page.icon = Ui.Image(content, "Icon");
        page.icon.Rect.Anchor(0.5f, 1f).SetSize(140f, 140f).SetPosition(0f, -110f);
        page.skillName = Ui.Label(content, "SkillName", "", 32f);
        page.skillName.Rect.Anchor(0.5f, 1f).SetSize(400f, 44f).SetPosition(0f, -210f);
        var levelCaption = Ui.Label(content, "LevelCaption", "Level", 24f);
        levelCaption.Rect.Anchor(0.5f, 1f).SetSize(200f, 34f).SetPosition(-40f, -255f);
        page.level = Ui.Label(content, "Level", "", 24f);
        page.level.Rect.Anchor(0.5f, 1f).SetSize(80f, 34f).SetPosition(60f, -255f);
        // The pivot at the top makes the text hang down from -290 to -470, clear of the buttons,
        // which begin 516 below the top (620 - 24 - 80).
        page.description = Ui.Label(content, "Description", "", 24f);
        page.description.Rect.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(380f, 180f).SetPosition(0f, -290f);
        var buttons = Ui.Element("Buttons", content);
        buttons.Anchor(0.5f, 0f).SetPivot(0.5f, 0f).SetSize(400f, 80f).SetPosition(0f, 24f);
        // Kept as one object, so both buttons can be shown or hidden together.
        page.buttons = buttons.SceneObject;
        page.select = Buttons.Button(buttons, "Select", SkillPage.EquipText);
        page.select.Rect.Anchor(0.5f, 0.5f).SetSize(180f, 70f).SetPosition(-100f, 0f);
        // Kept apart from the button because its caption starts as EquipText and can be changed
        // later.
        page.selectButtonText = Ui.LabelOf(page.select)!;
        page.upgrade = Buttons.Button(buttons, "Upgrade", "UPGRADE");
        page.upgrade.Rect.Anchor(0.5f, 0.5f).SetSize(180f, 70f).SetPosition(100f, 0f);
        return page;
    }
}
