namespace Kyt.Features.GameEvents.Scripts;

/// <summary>Which content area of the event window shows.</summary>
public enum EventWindowShowingMode
{
    Quests = 0,
    ShopSmall = 1,
    ShopBig = 2,
    ShopRow = 3,
}
