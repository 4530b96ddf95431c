using Kyt.Features.Utils;
using Kyt.Platform.Core;

namespace Kyt.Features.Hunting.Scripts;

/// <summary>The sprite of each trophy kind.</summary>
[Serializable]
public class TrophiesSprite : SerializedDictionary<string, string>
{
}
