namespace Kyt.Features.Equipment.Scripts;

/// <summary>The tile of a tool.</summary>
public class ToolItemView : PlainItemView<Tool>
{
}
