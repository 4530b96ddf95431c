namespace Kyt.Features.Equipment.Scripts;

/// <summary>The tile of a relic.</summary>
public class RelicView : PlainItemView<Relic>
{
}
