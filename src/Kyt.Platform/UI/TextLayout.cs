using System.Numerics;
using Kyt.Platform.Core;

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

    [ThreadStatic] private static Measurer? measurer;

    /// <summary>Width and height of the text at the font size; <paramref name="maxWidth"/> 0 or less means no wrapping.</summary>
    public static Vector2 Measure(string? text, float fontSize, float maxWidth) => Measure(text.AsSpan(), fontSize, maxWidth);

    /// <summary>As <see cref="Measure(string?, float, float)"/>, making nothing: texts are measured as often as they change.</summary>
    public static Vector2 Measure(ReadOnlySpan<char> text, float fontSize, float maxWidth)
    {
        if (text.IsEmpty || fontSize <= 0f) return Vector2.Zero;
        var m = measurer ??= new Measurer();
        m.Start(fontSize, maxWidth);
        RichText.Parse(text, m);
        return m.End();
    }

    // Walks the runs as they are read, word by word.
    private sealed class Measurer : IRichTextSink
    {
        private float fontSize;
        private float maxWidth;
        private int lines;
        private float widest;
        private float lineWidth;
        private float wordWidth;
        private float pendingSpace;

        public void Start(float size, float wrapAt)
        {
            fontSize = size;
            maxWidth = wrapAt;
            lines = 1;
            widest = lineWidth = wordWidth = pendingSpace = 0f;
        }

        public Vector2 End()
        {
            EndWord();
            widest = MathF.Max(widest, lineWidth);
            return new Vector2(widest, lines * LineHeight * fontSize);
        }

        public void Sprite(ReadOnlySpan<char> name, int index, Color? colour) => wordWidth += SpriteAdvance * fontSize;

        public void Text(ReadOnlySpan<char> text, Color? colour)
        {
            foreach (var c in text)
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

        private void EndWord()
        {
            if (wordWidth <= 0f) return;
            if (maxWidth > 0f && lineWidth > 0f && lineWidth + pendingSpace + wordWidth > maxWidth)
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
    }
}
