namespace Kyt.Features.Buildings.Source;

/// <summary>A building that, once built, opens the window its data names; no behaviour of its own.</summary>
public class OpenWindowHouse : ABuilding
{
}
