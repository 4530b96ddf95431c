namespace Kyt.Platform.UI;

public enum ImageType
{
    Simple = 0,
    Sliced = 1,
    Tiled = 2,
    /// <summary>Only the part given by the fill amount and method is drawn.</summary>
    Filled = 3,
}
