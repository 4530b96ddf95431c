using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.Loot.Scripts;

/// <summary>The plain reward tile: the reward's icon, its title and, when it has one, its description.</summary>
public class LootableView : Behaviour
{
    public Image icon = null!;
    public Label amount = null!;
    public Label? description;
    public Image? background;
    public Button? button;

    public ALootable? loot;

    private Action? present;

    public void SetData(ALootable loot, Player.Scripts.Player? player)
    {
        this.loot = loot;
        if (player != null)
        {
            var data = loot.GetUIData(player);
            icon.Sprite = data.icon;
            amount.SetText(data.title.Length > 0 ? data.title : loot.ToString());
            description?.SetText(data.description);
            if (background != null) background.Color = data.color.a > 0f && data.color != Kyt.Platform.Core.Color.black ? Tint(data.color) : background.Color;
        }
        else
        {
            if (loot is ResourcesLoot resources) icon.Sprite = resources.resourceType;
            var text = loot.ToStringBuffer();
            amount.SetText(text);
            Platform.Text.TextBuilder.Release(text);
        }
        if (button == null) return;
        present ??= Present;
        button.OnClick.RemoveListener(present);
        button.OnClick.AddListener(present);
    }

    private void Present() => loot?.Present();

    // A dark wash of the reward's colour keeps the white text readable.
    private static Kyt.Platform.Core.Color Tint(Kyt.Platform.Core.Color c) => new(c.r * 0.35f, c.g * 0.35f, c.b * 0.35f, 0.95f);
}
