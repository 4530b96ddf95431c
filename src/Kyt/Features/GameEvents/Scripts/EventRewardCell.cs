/*
 * Shows one reward as an icon and an amount, and keeps the reward so that a tap can present it.
 */
using System.Globalization;
using Kyt.Features.Loot.Scripts;
using Kyt.Features.UI.Scripts.KytLayout;
using Kyt.Features.Utils;
using Kyt.Platform.UI;

namespace Kyt.Features.GameEvents.Scripts;

/// <summary>One reward of an event quest; a tap opens the reward's page.</summary>
public class EventRewardCell : KytLayoutCell<ALootable, EventRewardContext>
{
    public Image icon = null!;
    public Label amount = null!;
    public Button infoButton = null!;
    public ALootable? loot;

    public override void Initialize()
    {
        base.Initialize();
        infoButton.OnClick.AddListener(Info);
    }

    private void Info() => loot?.Present();

    public override void UpdateContent(ALootable data)
    {
        loot = data;
        var hero = Service<Player.Scripts.Player>.Get();
        // The icon is looked up for the hero; without one it stays blank while the amount still
        // shows.
        icon.Sprite = hero != null ? data.GetUIData(hero).icon : "";
        // Up to two decimals, with a point in every culture: 1.5 gives "x1.5" and 3 gives "x3".
        amount.Text = "x" + data.amount.ToString("0.##", CultureInfo.InvariantCulture);
    }
}
