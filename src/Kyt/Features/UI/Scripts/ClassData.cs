using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Utils;

namespace Kyt.Features.UI.Scripts;

/// <summary>Element looks by item class.</summary>
[Serializable]
public class ClassData : SerializedDictionary<ItemClassType, ItemClassData>
{
}
