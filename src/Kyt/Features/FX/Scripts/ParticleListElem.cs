using Kyt.Platform.Engine;

namespace Kyt.Features.FX.Scripts;

/// <summary>One named effect of the catalogue and its template.</summary>
public class ParticleListElem
{
    public string fxName = "";
    public Template<FXPooled> ps = null!;
}
