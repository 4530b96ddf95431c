using Kyt.Features.UI.Scripts;

namespace Kyt.Features.Runes.Scripts;

/// <summary>A rune slot; it behaves as any slot.</summary>
public class RuneSlot : SlotView<Rune>
{
}
