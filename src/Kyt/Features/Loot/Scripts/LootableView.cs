using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.Loot.Scripts;

/// <summary>
/// The plain reward tile: the reward's icon and "x" with its amount, on a frame washed in the reward's colour; a
/// reward with a title of its own (a gear piece's name) has it under them, one titled by its amount nothing more.
/// </summary>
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
            var count = "x" + Utils.FloatExtension.Format(loot.amount);
            icon.Sprite = data.icon;
            amount.SetText(count);
            var shownAmount = Utils.FloatExtension.Format(loot.amount);
            description?.SetText(data.title.Length > 0 && data.title != shownAmount ? data.title : "");
            if (background != null) background.Color = Tint(data.color);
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
