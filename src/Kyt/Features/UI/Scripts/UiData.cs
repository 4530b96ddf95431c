namespace Kyt.Features.UI.Scripts;

/// <summary>The shared look-up asset of sprites and colours; its tables arrive with the HUD.</summary>
public class UiData
{
}
