namespace Kyt.Features.Attack.Scripts;

/// <summary>
/// Where a unit shows the icons of its modifiers and effects. The HUD's buffs panel implements it; combat only
/// asks for icons by buff name and hands them back.
/// </summary>
public interface IBuffsPanel
{
    /// <summary>A new icon for the buff name, or null when the panel does not show that buff.</summary>
    IBuffView? CreateBuff(string buffName);

    void RemoveBuff(IBuffView buffView);
}
