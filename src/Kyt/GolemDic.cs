using Kyt.Features.Enemies.Scripts;
using Kyt.Features.Hunting.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;

/// <summary>The golem template of each hunt element.</summary>
[Serializable]
public class GolemDic : SerializedDictionary<ElementHuntType, Template<Enemy>>
{
}
