namespace Kyt.Features.UI.Scripts;

/// <summary>A shop tile whose offer the window's restock can withdraw, so that it can no longer be bought.</summary>
public interface IShopOffer
{
    void Withdraw();
}
