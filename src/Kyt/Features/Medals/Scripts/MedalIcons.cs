using Kyt.Features.Attack.Scripts;
using Kyt.Features.Utils;

namespace Kyt.Features.Medals.Scripts;

/// <summary>A tier's medal icons by stat.</summary>
[Serializable]
public class MedalIcons : SerializedDictionary<StatType, string>
{
}
