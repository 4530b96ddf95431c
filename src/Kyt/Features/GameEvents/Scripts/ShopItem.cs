namespace Kyt.Features.GameEvents.Scripts;

/// <summary>An event shop entry as the shop's data names it; it carries nothing of its own.</summary>
public class ShopItem
{
}
