namespace Kyt.Platform.Services;

/// <summary>Opens the game's page in the platform's store (on the page: a new browser tab).</summary>
public interface IStorePage
{
    /// <summary>Opens an address already checked to be an absolute http or https one.</summary>
    void Open(Uri address);
}
