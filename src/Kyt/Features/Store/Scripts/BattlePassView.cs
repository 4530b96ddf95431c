/*
 * Hooks the caller's action to the buy button and fills in the price once; without a provider or
 * purchase the label stays as it was.
 */
using Kyt.Features.BattlePass.Scripts;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.Store.Scripts;

/// <summary>A pass's premium price with its buy button.</summary>
public class BattlePassView : Behaviour
{
    public Button buyButton = null!;
    public Label price = null!;
    public ABattlePass? dataProvider;

    public void Initialize(Action action)
    {
        buyButton.OnClick.AddListener(action);
        // ToString copies the text out of the shared builder.
        if (dataProvider?.purchase != null) price.Text = dataProvider.purchase.GetCost().ToString();
    }
}
