using Kyt.Features.Utils;
using Kyt.Platform.Engine;

namespace Kyt.Features.Mate.Scripts.UI;

/// <summary>The pet screen; the world initializer hands it the pet service.</summary>
public class MateWindow : Behaviour
{
    public MateController? mateController;

    public override void Awake() => Service<MateWindow>.Set(this);
}
