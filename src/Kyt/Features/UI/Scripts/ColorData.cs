using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;

namespace Kyt.Features.UI.Scripts;

/// <summary>Colours of damage numbers by damage type.</summary>
[Serializable]
public class ColorData : SerializedDictionary<DamageType, Color>
{
}
