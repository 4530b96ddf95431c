namespace Kyt.Features.Equipment.Scripts;

/// <summary>A jewelry ring, levelled with runes; what other features read of it so far.</summary>
public class Ring : Item
{
}
