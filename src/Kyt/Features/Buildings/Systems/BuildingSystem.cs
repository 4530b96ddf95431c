using Kyt.Features.Buildings.Source;

namespace Kyt.Features.Buildings.Systems;

/// <summary>The building registry: every building by name, filled as buildings are created.</summary>
public static class BuildingSystem
{
    public static readonly Dictionary<string, ABuilding> buildingsData = new(StringComparer.Ordinal);

    static BuildingSystem() => Kyt.GameReset.Register(buildingsData.Clear);
}
