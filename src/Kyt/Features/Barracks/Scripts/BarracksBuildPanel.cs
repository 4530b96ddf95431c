using Kyt.Features.Loot.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.Barracks.Scripts;

/// <summary>One card in the build window: its icon, name, text, price and the build button.</summary>
public class BarracksBuildPanel : Behaviour
{
    public Button buildButton = null!;
    public Image icon = null!;
    public Label nameLabel = null!;
    public Label descriptionLabel = null!;
    public Label costLabel = null!;
    public BarracksBuildWindow window = null!;
    public Card card = null!;

    public void Init(BarracksBuildWindow window, Card card)
    {
        this.window = window;
        this.card = card;
        icon.Sprite = card.icon;
        nameLabel.Text = card.nameText;
        descriptionLabel.Text = card.description;
        costLabel.SetText(card.cost.ToStringCost());
        buildButton.OnClick.RemoveAllListeners();
        buildButton.OnClick.AddListener(Build);
    }

    public void Refresh()
    {
        var wallet = Service<Player.Scripts.Player>.Get()?.resourcesData;
        if (wallet != null) costLabel.Text = CostExtensions.ToColoredCost(card.cost.ToCost(), wallet, false, false);
    }

    /// <summary>Builds on the window's point with the hero's wallet; the window closes either way.</summary>
    public void Build()
    {
        var hero = Service<Player.Scripts.Player>.Get();
        if (hero != null && window.currentPoint != null) card.Build(window.currentPoint, hero.resourcesData, true);
        window.Close();
    }
}
