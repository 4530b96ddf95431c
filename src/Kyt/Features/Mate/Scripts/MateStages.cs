using Kyt.Features.Mate.Scripts.Preview;
using Kyt.Features.Utils;

namespace Kyt.Features.Mate.Scripts;

/// <summary>A pet kind's models by growth stage, as authored on its template.</summary>
[Serializable]
public class MateStages : SerializedDictionary<UI.MateStages, MateView>
{
}
