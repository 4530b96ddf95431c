namespace Kyt.Features.GameEvents.Scripts;

/// <summary>What the category tabs share: the window's answer to a pressed tab.</summary>
public class CategoryEventContext
{
    public Action<AEventCategory> onCategory = static _ => { };
}
