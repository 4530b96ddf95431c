using Kyt.Features.Equipment.Scripts;

namespace Kyt.Features.Runes.Scripts;

/// <summary>The tile of a rune.</summary>
public class RuneView : PlainItemView<Rune>
{
}
