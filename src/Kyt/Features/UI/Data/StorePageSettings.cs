namespace Kyt.Features.UI.Data;

/// <summary>Where the game's store page is; the rating prompt opens it.</summary>
[Serializable]
public class StorePageSettings
{
    public const string AssetName = "StorePage";

    public string url = "";
}
