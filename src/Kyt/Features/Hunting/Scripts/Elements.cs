using Kyt.Features.Utils;
using Kyt.Platform.Core;

namespace Kyt.Features.Hunting.Scripts;

/// <summary>The sprite of each hunt element.</summary>
[Serializable]
public class Elements : SerializedDictionary<ElementHuntType, string>
{
}
