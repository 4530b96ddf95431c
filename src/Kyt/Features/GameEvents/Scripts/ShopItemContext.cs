namespace Kyt.Features.GameEvents.Scripts;

/// <summary>What the event shop's cells share; nothing so far.</summary>
public class ShopItemContext
{
}
