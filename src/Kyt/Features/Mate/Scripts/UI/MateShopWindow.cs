using Kyt.Features.Utils;
using Kyt.Platform.Engine;

namespace Kyt.Features.Mate.Scripts.UI;

/// <summary>The pet list window; the world initializer hands it the pet service.</summary>
public class MateShopWindow : Behaviour
{
    public MateController? mateController;

    public override void Awake() => Service<MateShopWindow>.Set(this);
}
