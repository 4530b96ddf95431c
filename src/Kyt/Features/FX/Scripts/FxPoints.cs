using Kyt.Platform.Engine;

namespace Kyt.Features.FX.Scripts;

/// <summary>The effect anchors of a character model.</summary>
public class FxPoints : Behaviour
{
    public List<FXInfo> fxs = new();
}
