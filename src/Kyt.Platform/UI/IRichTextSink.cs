using Kyt.Platform.Core;

namespace Kyt.Platform.UI;

/// <summary>Hears the runs of a rich text as <see cref="RichText.Parse{TSink}"/> reads them, in order.</summary>
public interface IRichTextSink
{
    /// <summary>Plain characters in one colour (null: the text's own colour); the span lasts only for the call.</summary>
    void Text(ReadOnlySpan<char> text, Color? colour);

    /// <summary>An inline sprite; the name's span lasts only for the call.</summary>
    void Sprite(ReadOnlySpan<char> name, int index, Color? colour);
}
