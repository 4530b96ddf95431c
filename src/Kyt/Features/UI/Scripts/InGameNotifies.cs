namespace Kyt.Features.UI.Scripts;

/// <summary>The window that holds the side bar and the achievement panel; it has no behaviour of its own.</summary>
public class InGameNotifies : AWindow
{
}
