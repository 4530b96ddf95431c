/*
 * Shows one skill's unread book count as a tappable tile. Set binds the skill and rewires the
 * button. A tap raises onRead first and reads the count again afterwards, so a book the handler
 * has just spent is already off the number.
 */
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.Skills.Source;

/// <summary>A tile of a skill's unread books; a tap starts reading one.</summary>
public class BooksView : Behaviour
{
    public Image icon = null!;
    public Label amount = null!;
    public Button button = null!;
    public AActiveSkill activeSkill = null!;

    public event Action<AActiveSkill> onRead = _ => { };

    public void Set(AActiveSkill skill)
    {
        activeSkill = skill;
        UpdateView(skill);
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() =>
        {
            onRead(activeSkill);
            UpdateView(activeSkill);
        });
    }

    public void UpdateView(AActiveSkill skill)
    {
        icon.Sprite = skill.icon;
        amount.Text = skill.books.Value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
