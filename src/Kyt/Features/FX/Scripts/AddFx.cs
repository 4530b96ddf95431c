using Kyt.Features.Utils;
using Kyt.Platform.Engine;

namespace Kyt.Features.FX.Scripts;

/// <summary>The particle set of each add-on effect type.</summary>
public class AddFx : SerializedDictionary<AddFxType, Template<ParticleSetter>>
{
}
