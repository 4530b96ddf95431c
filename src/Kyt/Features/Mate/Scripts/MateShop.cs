using Kyt.Features.Buildings.Source;

namespace Kyt.Features.Mate.Scripts;

/// <summary>The pet-shop building; it has no behaviour of its own.</summary>
public class MateShop : ABuilding
{
}
