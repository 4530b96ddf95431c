/*
 * Wraps the stepped whole-game harness for the pass tests and gives them short ways to the two
 * passes, the pass window and the badges. Launch or Restart must come first, since the static
 * accessors look up services that a running game provides.
 */
using Kyt.Features.BattlePass.Scripts;
using Kyt.Features.Store.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Features.UI.Systems;
using Kyt.Features.Utils;
using Kyt.Platform.Storage;
using Kyt.Tests.Playing;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Tests.Features.Passes;

/// <summary>The whole game with its catalogue's two passes, the pass window and the HUD's badges.</summary>
public sealed class PassGame
{
    public readonly SteppedGame game = new();
    public Hero hero = null!;

    /// <summary>
    /// Without a store the game starts on a new empty one; pass the same store again to launch on
    /// what an earlier run left.
    /// </summary>
    public PassGame Launch(IPreferencesStore? store = null)
    {
        hero = game.Launch(store ?? new MemoryPreferences());
        return this;
    }

    /// <summary>
    /// The hero is replaced here, so a reference taken before a restart is stale.
    /// </summary>
    public PassGame Restart()
    {
        hero = game.Restart();
        return this;
    }

    public static StoreProductsContainer Catalogue => Service<StoreWindow>.Get()!.storeProductsContainer;
    public static BattlePass Battle => Catalogue.battlePass!;
    public static StarterPass Starter => Catalogue.starterPass!;
    public static BattlePassWindow Window => Service<BattlePassWindow>.Get()!;

    public static bool Badge(string name) => NotifySystem.notifies[name].isActive;

    public List<string> Errors => game.errors;

    public void Run(float seconds) => game.Run(seconds);

    /// <summary>Buys a pass's premium track with the console's currency.</summary>
    public void BuyPremium(ABattlePass pass, float baks = 100f)
    {
        // Sets the balance instead of adding to it, so a second call starts from the given amount
        // whatever the first one left.
        hero.resourcesData["VazaZovi"] = baks;
        Service<Kyt.Features.Store.Scripts.Store>.Get()!.Purchase(((StorePurchase)pass.purchase).productId);
        game.Run(0.1f);
    }
}
