using Kyt.Platform.Core;

namespace Kyt.Platform.UI;

/// <summary>
/// One piece of a rich text: either plain characters in one colour (null: the text's own colour) or an inline
/// sprite with its name and index.
/// </summary>
public readonly record struct TextRun(string Text, Color? Color, string? Sprite = null, int SpriteIndex = 0)
{
    public bool IsSprite => Sprite != null;
}
