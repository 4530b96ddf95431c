using Kyt.Features.Resources.Source;
using Kyt.Platform.Engine;

namespace Kyt.Features.UI.Scripts;

/// <summary>Holds the wallet data asset in the scene; it has no behaviour of its own.</summary>
public class ResourcesInitializer : Behaviour
{
    public ResourcesData? resourcesData;
}
