using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.Dungeon.Scripts;

/// <summary>An enemy kind's icon with how many of it a wave brings.</summary>
public class EnemyPictogram : Behaviour
{
    public Image icon = null!;
    public Label amount = null!;

    public void Init(int amount, string sprite)
    {
        icon.Sprite = sprite;
        this.amount.Text = "x" + amount;
    }
}
