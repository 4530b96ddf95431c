using Kyt.Features.Resources.Source;
using Kyt.Features.Utils;
using Kyt.Platform.Services;

namespace Kyt.Features.Store.Scripts;

/// <summary>
/// The payments used when the platform installs none: the price is taken in "VazaZovi" from the hero's wallet,
/// never made up in crystals and never sending the player to the store. Short, it declines.
/// </summary>
public sealed class WalletPayments : IPayments
{
    public void Pay(PaymentRequest request, Action<PaymentAnswer> answer)
    {
        var hero = Service<Player.Scripts.Player>.Get();
        if (hero == null)
        {
            answer(PaymentAnswer.Declined);
            return;
        }
        var cost = new Cost();
        cost[ResourceNames.REAL_BAKS] = request.Price;
        var paid = false;
        hero.resourcesData.TryBuy(cost, () => paid = true, false, false);
        answer(paid ? PaymentAnswer.Approved : PaymentAnswer.Declined);
    }
}
