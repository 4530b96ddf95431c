using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.Skins.Source;

/// <summary>A combat perk's icon and description in a perk cell.</summary>
public class AttackModifierSkinView : Behaviour
{
    public Image icon = null!;
    public Label description = null!;
}
