using Kyt.Platform.Engine;
using Kyt.Platform.Text;
using Kyt.Platform.UI;

namespace Kyt.Features.Loot.Scripts;

/// <summary>A reward tile: the reward's icon and its short text. For now resource rewards show their resource's sprite.</summary>
public class LootableView : Behaviour
{
    public Image icon = null!;
    public Label amount = null!;

    public ALootable? loot;

    public void SetData(ALootable loot, Player.Scripts.Player? player)
    {
        this.loot = loot;
        if (loot is ResourcesLoot resources) icon.Sprite = resources.resourceType;
        var text = loot.ToStringBuffer();
        amount.SetText(text);
        TextBuilder.Release(text);
    }
}
