using Kyt.Features.Store.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;
using Kyt.Tests.Playing;

namespace Kyt.Tests.Features.Store;

/// <summary>The store as the whole game has it: in the main scene from the start, opened and closed from the HUD.</summary>
[Collection("Static")]
public class StoreGameTests
{
    private readonly SteppedGame game = new();

    // The store's HUD layer holds the offer's button beside the store button.
    private static Button HudButton(string name) => FindButton(Service<StarterpackButton>.Get()!.Transform.Parent!, name);

    private static Button FindButton(Transform root, string name)
    {
        for (var i = 0; i < root.ChildCount; i++)
            if (root.GetChild(i).SceneObject.Name == name) return root.GetChild(i).SceneObject.GetComponent<Button>()!;
        throw new InvalidOperationException($"No HUD button {name}.");
    }

    [Fact]
    public void The_hud_button_opens_the_store_its_close_button_closes_it_and_the_launch_logs_nothing()
    {
        game.Launch();
        var store = Service<StoreWindow>.Get()!;
        Assert.Same(store.store, Service<Kyt.Features.Store.Scripts.Store>.Get());
        Assert.Equal(6, store.productViews.Count);
        Assert.Equal(SpecialOfferState.Waiting, store.storeProductsContainer.specialProducts[0].state);
        Assert.False(Service<StarterpackButton>.Get()!.IsShown);

        HudButton("Store").OnClick.Invoke();
        game.Run(0.5f);
        Assert.True(store.IsOpened);
        FindButton(store.rectTransform.Transform, "Close").OnClick.Invoke();
        game.Run(0.5f);
        Assert.False(store.IsOpened);
        Assert.Empty(game.errors);
    }
}
