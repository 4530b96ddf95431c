using Kyt.Features.Utils;

namespace Kyt.Features.Buildings.Source;

/// <summary>Base of the home-base buildings; what other features read of it so far.</summary>
public abstract class ABuilding
{
    public SavableInt level = null!;

    /// <summary>Construction time in seconds of the current level.</summary>
    public long buildingTime;
}
