namespace Kyt.Features.UI.Scripts.KytLayout;

/// <summary>What all cells of one grid share; subclasses add their own members (for example a click action).</summary>
public class KytLayoutContext
{
}
