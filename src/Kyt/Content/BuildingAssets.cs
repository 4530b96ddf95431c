using Kyt.Features.UI.Scripts;
using Kyt.Platform.Json;

namespace Kyt.Content;

/// <summary>
/// The buildings' data assets, one per building under Content/Data/Buildings. Their unlock conditions are the
/// only classes the files may name, so an asset cannot make the loader build anything else.
/// </summary>
public static class BuildingAssets
{
    public const string Folder = "Buildings";

    public static readonly TypeAllowList Conditions = new TypeAllowList()
        .Allow<PlayerLevelCondition>()
        .Allow<BuildingLevelCondition>();

    /// <summary>The asset of the building file <paramref name="name"/>; its own name is the file's.</summary>
    public static BuildingData Load(string name)
    {
        var data = DataAssets.Load<BuildingData>(Folder + "/" + name, Conditions);
        data.name = name;
        return data;
    }
}
