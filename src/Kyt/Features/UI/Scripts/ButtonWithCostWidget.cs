using Kyt.Features.Resources.Source;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.UI.Scripts;

/// <summary>
/// A button with its price: enabled exactly when the hero's wallet covers the price. The price is read through
/// the function given to <see cref="Init"/> when set up and again after each click; the widget does not follow
/// wallet changes by itself, so call <see cref="Init"/> again to refresh it.
/// </summary>
/// <example><code>buyButton.Init(() => thing.TryUpgrade(wallet), () => thing.cost);</code></example>
public class ButtonWithCostWidget : Behaviour
{
    public Button button = null!;
    public Label cost = null!;
    public ResourcesData? resources;

    private Action? action;
    private Func<Cost>? getCost;
    private readonly Action click;

    public ButtonWithCostWidget() => click = Click;

    public void Init(Action action, Func<Cost> getCost)
    {
        resources = Service<Player.Scripts.Player>.Get()?.resourcesData;
        this.action = action;
        this.getCost = getCost;
        Refresh();
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(click);
    }

    private void Click()
    {
        action?.Invoke();
        Refresh();
    }

    private void Refresh()
    {
        if (getCost == null) return;
        var price = getCost();
        cost.Text = resources != null ? CostExtensions.ToColoredCost(price, resources, true, true) : "";
        button.Interactable = resources != null && resources.CanBuy(price);
    }
}
