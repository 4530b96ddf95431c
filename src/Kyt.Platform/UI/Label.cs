using System.Numerics;
using Kyt.Platform.Text;

namespace Kyt.Platform.UI;

/// <summary>
/// A text in the element's rectangle. The text may hold colour and inline sprite tags (see <see cref="RichText"/>).
/// With <see cref="AutoSize"/> the page shrinks the font between the limits to fit the rectangle.
/// Sizes are the estimate of <see cref="TextLayout"/>.
/// </summary>
public sealed class Label : Graphic
{
    private static long stamps;

    // The text lives either in a string or, when written from a builder, in chars kept by the label: a text
    // rewritten every frame (a counter, a floating number) then makes its string only when someone reads it.
    private string? text = "";
    private char[] chars = [];
    private int length;

    public string Text
    {
        get => text ??= new string(chars, 0, length);
        set
        {
            value ??= "";
            if (TextSpan.SequenceEqual(value))
            {
                text ??= value;
                return;
            }
            text = value;
            length = 0;
            TextStamp = Interlocked.Increment(ref stamps);
        }
    }

    /// <summary>The text without making its string.</summary>
    public ReadOnlySpan<char> TextSpan => text != null ? text.AsSpan() : chars.AsSpan(0, length);

    /// <summary>
    /// Changes whenever the text does, and no two texts of any labels share one (0: the empty text a label starts
    /// with): a reader that keeps what it made of a text knows by it whether the text changed.
    /// </summary>
    public long TextStamp { get; private set; }

    public float FontSize { get; set; } = 36f;

    /// <summary>
    /// Whether tags in the text are read (see <see cref="RichText"/>). Off for text from outside the game, such as a
    /// player's name, which is shown exactly as typed.
    /// </summary>
    public bool RichText { get; set; } = true;

    public bool AutoSize { get; set; }

    public float FontSizeMin { get; set; } = 18f;

    public float FontSizeMax { get; set; } = 72f;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>Lines break between words at the rectangle's width.</summary>
    public bool WordWrap { get; set; } = true;

    /// <summary>Takes the builder's content; makes no string, and changes nothing when the text is the same.</summary>
    public void SetText(TextBuilder builder) => SetText(builder.AsSpan());

    /// <summary>Copies the characters in; makes no string, and changes nothing when the text is the same.</summary>
    public void SetText(ReadOnlySpan<char> value)
    {
        if (TextSpan.SequenceEqual(value)) return;
        if (chars.Length < value.Length) chars = new char[Math.Max(value.Length, chars.Length * 2)];
        value.CopyTo(chars);
        length = value.Length;
        text = null;
        TextStamp = Interlocked.Increment(ref stamps);
    }

    public void SetText(string? value) => Text = value ?? "";

    /// <summary>The room the whole text needs at the current font size, wrapped at <paramref name="width"/> (0: no wrapping).</summary>
    public Vector2 GetPreferredValues(float width) => TextLayout.Measure(TextSpan, FontSize, WordWrap ? width : 0f);

    /// <summary>The height the text needs, wrapped at the rectangle's width.</summary>
    public float PreferredHeight => GetPreferredValues(Rect.Size.X).Y;

    /// <summary>The width the text needs on unwrapped lines.</summary>
    public float PreferredWidth => GetPreferredValues(0f).X;

    /// <summary>The height of what is drawn: the preferred height, 0 for an empty text.</summary>
    public float RenderedHeight => TextSpan.IsEmpty ? 0f : PreferredHeight;

    /// <summary>The drawn text's box, in the element's own units around its pivot.</summary>
    public UiRect Bounds
    {
        get
        {
            var rect = Rect;
            var size = GetPreferredValues(rect.Size.X);
            var pivot = rect.Pivot;
            var box = rect.Size;
            // Placed by the alignment inside the rectangle.
            var column = (int)Alignment % 3;
            var row = (int)Alignment / 3;
            var x = -box.X * pivot.X + (box.X - size.X) * (column / 2f);
            var y = -box.Y * pivot.Y + (box.Y - size.Y) * (1f - row / 2f);
            return new UiRect(x, y, size.X, size.Y);
        }
    }
}
