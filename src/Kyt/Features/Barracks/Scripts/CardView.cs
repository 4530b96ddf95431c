/*
 * Binds one deck card to its barrack and turns a press into a spawn on the green side. Init must
 * run first, since a press without a barrack or hero does nothing; the barrack itself checks
 * energy and wallet.
 */
using Kyt.Features.Resources.Source;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.Barracks.Scripts;

/// <summary>A card of the deck: pressing it sends its barrack's units for the hero's energy and wallet.</summary>
public class CardView : Behaviour
{
    public Button activate = null!;
    public Label cost = null!;
    public Image icon = null!;
    public Image? cooldown;
    public CardBarrack? barrack;

    public void Init(CardBarrack barrack)
    {
        this.barrack = barrack;
        // Clearing first keeps one press from spawning twice if Init runs again.
        activate.OnClick.RemoveAllListeners();
        activate.OnClick.AddListener(Press);
        icon.Sprite = barrack.card.icon;
        var hero = Service<Player.Scripts.Player>.Get();
        // Energy is on the first line and the price below, left blank without a hero.
        cost.Text = FloatExtension.Format(barrack.card.manaCost) + "\n" +
                    (hero != null ? CostExtensions.ToColoredCost(barrack.SpawnCost, hero.resourcesData, false, false) : "");
    }

    public void Press()
    {
        var hero = Service<Player.Scripts.Player>.Get();
        if (barrack == null || hero == null) return;
        barrack.Spawn(ref hero.currentEnergy, true, hero.resourcesData);
    }

    public void Refresh()
    {
    }
}
