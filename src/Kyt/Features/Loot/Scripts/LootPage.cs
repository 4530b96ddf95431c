/*
 * Fills a window with one reward's icon and description, reached through the service that Awake
 * registers. Without a registered hero it stays as it was, since the reward's texts are made for a
 * hero.
 */
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.UI;

namespace Kyt.Features.Loot.Scripts;

/// <summary>The page that describes one reward: its icon and description.</summary>
public class LootPage : AWindow
{
    public Image? icon;
    public Label description = null!;

    public override void Awake() => Service<LootPage>.Set(this);

    public void Open(ALootable loot)
    {
        var hero = Service<Player.Scripts.Player>.Get();
        if (hero == null) return;
        var data = loot.GetUIData(hero);
        // A page already open only changes its contents.
        if (!IsOpened) Open();
        description.SetText(data.description);
        if (icon != null) icon.Sprite = data.icon;
    }
}
