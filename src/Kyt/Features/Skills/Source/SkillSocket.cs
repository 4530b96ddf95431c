using System.Numerics;
using Kyt.Platform.UI;

namespace Kyt.Features.Skills.Source;

/// <summary>An equip socket of the deck; its index is also the cast button the skill goes on.</summary>
public class SkillSocket : ALockedSocket
{
    public SkillCardView? skillCardView;

    /// <summary>Where a card taken out of the socket goes back to.</summary>
    public RectTransform defaultRect = null!;

    public event Action<SkillSocket> onSwap = _ => { };

    public void Init(RectTransform openedSkills) => defaultRect = openedSkills;

    /// <summary>Puts the card in; the lock is not checked here.</summary>
    public void Equip(SkillCardView card)
    {
        skillCardView = card;
        card.activeSkill.isEquiped.Value = true;
        card.activeSkill.index.Value = index;
        var rect = card.rectTransform;
        rect.Transform.SetParent(rectTransform.Transform, worldPositionStays: false);
        rect.Anchor(0.5f, 0.5f).SetPivot(0.5f, 0.5f);
        rect.AnchoredPosition = Vector2.Zero;
        card.onSwap += SkillCardViewOnSwap;
        isUsed = true;
    }

    /// <summary>Takes the card out; the skill's saved index stays as it was.</summary>
    public void Unequip()
    {
        var card = skillCardView;
        isUsed = false;
        skillCardView = null;
        if (card == null) return;
        card.onSwap -= SkillCardViewOnSwap;
        card.activeSkill.isEquiped.Value = false;
        card.rectTransform.Transform.SetParent(defaultRect.Transform, worldPositionStays: false);
        card.SetSwap(false);
    }

    public void SetSwap(bool on) => skillCardView?.SetSwap(on);

    public void SkillCardViewOnSwap(AActiveSkill skill, SkillCardView card)
    {
        Unequip();
        onSwap(this);
    }
}
