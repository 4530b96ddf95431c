using Kyt.Features.Utils;

namespace Kyt.Features.UI.Scripts;

/// <summary>Status effect sprite names; nothing reads them yet.</summary>
[Serializable]
public class StatusEffectsData : SerializedDictionary<StatusEffectType, string>
{
}
