using Kyt.Platform.Engine;

namespace Kyt.Features.FX.Scripts;

/// <summary>A named anchor on a character model.</summary>
public class FXInfo
{
    public string fxName = "";
    public Transform point = null!;
}
