namespace Kyt.Features.Equipment.Scripts;

/// <summary>The tile of a ring.</summary>
public class RingItemView : PlainItemView<Ring>
{
}
