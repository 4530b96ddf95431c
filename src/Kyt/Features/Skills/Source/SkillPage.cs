/*
 * Presents the skill of one card and passes on what the player picks. Open(card) remembers the
 * card and fills the page from its skill; the select button then reports that card through
 * onSelect, and the upgrade button acts on the skill directly.
 */
using System.Globalization;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.Skills.Source;

/// <summary>A skill's detail page: level, description, and for a learned skill the equip and upgrade buttons.</summary>
public class SkillPage : AWindow
{
    public const string Type = "SkillPage";
    public const string EquipText = "EQUIP";
    public const string UnequipText = "UNEQUIP";

    public Image icon = null!;
    public SceneObject buttons = null!;
    public Label skillName = null!;
    public Label level = null!;
    public Label description = null!;
    public Label selectButtonText = null!;
    public Button upgrade = null!;
    public Button select = null!;
    public SkillCardView? currentSkillCardView;

    public event Action<SkillCardView> onSelect = _ => { };

    public override void Awake()
    {
        // Registered in Awake so that the deck can find the page in its Start.
        Service<SkillPage>.Set(this);
        select.OnClick.AddListener(() =>
        {
            if (currentSkillCardView != null) onSelect(currentSkillCardView);
            Close();
        });
        // Needs no check of its own: TryUpgrade does nothing while duplicates are short.
        upgrade.OnClick.AddListener(() => currentSkillCardView?.activeSkill.TryUpgrade());
    }

    public void Open(SkillCardView card)
    {
        currentSkillCardView = card;
        var skill = card.activeSkill;
        buttons.SetActive(skill.level.Value > 0);
        icon.Sprite = skill.icon;
        skillName.Text = skill.name;
        level.Text = skill.level.Value.ToString(CultureInfo.InvariantCulture);
        description.Text = skill.ToString();
        // The caption names what select will do, since the deck's handler toggles on the same
        // flag.
        selectButtonText.Text = skill.isEquiped.Value ? UnequipText : EquipText;
        Open();
    }
}
