using Kyt.Features.Utils;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Host.Tests.Browser;

/// <summary>The hero's wallet, filled from the test thread before the player spends it on the page.</summary>
public static class HeroWallet
{
    /// <summary>Adds each amount to the hero's wallet, in turn, on the game thread.</summary>
    public static Task Fund(this TestGame game, params (string Resource, float Amount)[] amounts) => game.OnGameThread(() =>
    {
        var wallet = Service<Hero>.Get()!.resourcesData;
        foreach (var (resource, amount) in amounts) wallet.AddResource(resource, amount);
        return 0;
    });
}
