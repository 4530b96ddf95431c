using Kyt.Features.UI.Scripts;
using Kyt.Platform.Ecs;

namespace Kyt.Features.Utils.Initializers;

/// <summary>A feature and the condition on whose first success it is initialised.</summary>
[Serializable]
public class FeatureInitializer
{
    [NonSerialized] public Entity entity;
    public ACondition condition = new CompletedCondition();
    public IFeature? feature;

    public void Initialize()
    {
        condition.Init(null);
        entity = World.Default.CreateEntity();
        entity.Add(new GenericComponent<FeatureInitializer> { data = this });
    }
}
