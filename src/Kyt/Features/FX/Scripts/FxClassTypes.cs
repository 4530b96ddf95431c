using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;

namespace Kyt.Features.FX.Scripts;

/// <summary>The particle set of each gear element.</summary>
public class FxClassTypes : SerializedDictionary<ItemClassType, Template<ParticleSetter>>
{
}
