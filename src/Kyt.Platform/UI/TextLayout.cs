using System.Numerics;

namespace Kyt.Platform.UI;

/// <summary>
/// A font-free estimate of how much room a rich text takes: each character advances 0.55 of the font size, an
/// inline sprite one font size, lines are 1.2 font sizes high and wrap between words. The page draws with real
/// fonts; this is what layout code (panels sized to their text) works with headless and in the host.
/// </summary>
public static class TextLayout
{
    public const float CharAdvance = 0.55f;
    public const float SpriteAdvance = 1f;
    public const float LineHeight = 1.2f;

    /// <summary>Width and height of the text at the font size; <paramref name="maxWidth"/> 0 or less means no wrapping.</summary>
    public static Vector2 Measure(string? text, float fontSize, float maxWidth)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0f) return Vector2.Zero;
        var runs = new List<TextRun>();
        RichText.Parse(text, runs);
        var lines = 1;
        var widest = 0f;
        var lineWidth = 0f;
        var wordWidth = 0f;
        var pendingSpace = 0f;
        var wrap = maxWidth > 0f;

        void EndWord()
        {
            if (wordWidth <= 0f) return;
            if (wrap && lineWidth > 0f && lineWidth + pendingSpace + wordWidth > maxWidth)
            {
                widest = MathF.Max(widest, lineWidth);
                lines++;
                lineWidth = wordWidth;
            }
            else
            {
                lineWidth += pendingSpace + wordWidth;
            }
            pendingSpace = 0f;
            wordWidth = 0f;
        }

        foreach (var run in runs)
        {
            if (run.IsSprite)
            {
                wordWidth += SpriteAdvance * fontSize;
                continue;
            }
            foreach (var c in run.Text)
            {
                if (c == '\n')
                {
                    EndWord();
                    widest = MathF.Max(widest, lineWidth);
                    lines++;
                    lineWidth = 0f;
                    pendingSpace = 0f;
                }
                else if (c == ' ' || c == '\t')
                {
                    EndWord();
                    if (lineWidth > 0f) pendingSpace += CharAdvance * fontSize;
                }
                else
                {
                    wordWidth += CharAdvance * fontSize;
                }
            }
        }
        EndWord();
        widest = MathF.Max(widest, lineWidth);
        return new Vector2(widest, lines * LineHeight * fontSize);
    }
}
