using Kyt.Platform.Core;

public static class ColorExtension
{
    /// <summary>The red, green and blue of <paramref name="newColor"/> with the alpha of <paramref name="color"/>.</summary>
    public static Color ChangeColor(Color color, Color newColor) => new(newColor.r, newColor.g, newColor.b, color.a);
}
