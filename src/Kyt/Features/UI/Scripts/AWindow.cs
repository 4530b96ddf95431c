namespace Kyt.Features.UI.Scripts;

/// <summary>Base of every screen of the game. The open and close behaviour comes with the window framework.</summary>
public abstract class AWindow
{
    public string type = "";
}
