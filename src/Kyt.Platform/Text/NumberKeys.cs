using System.Globalization;

namespace Kyt.Platform.Text;

/// <summary>
/// Texts of a count that only goes up, for use as keys (a report named by the whole seconds played): the texts of a
/// window of numbers from the first one asked for are made at once and kept, so a steady frame makes none. A number
/// past the window moves it on (one burst of texts per window), one below it is made on its own.
/// </summary>
public sealed class NumberKeys
{
    private readonly int window;
    private string[] texts = [];
    private int first;

    public NumberKeys(int window)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(window, 1);
        this.window = window;
    }

    public string Of(int number)
    {
        var index = number - first;
        if ((uint)index < (uint)texts.Length) return texts[index];
        if (number < first && texts.Length > 0) return number.ToString(CultureInfo.InvariantCulture);
        var next = new string[window];
        for (var i = 0; i < next.Length; i++)
            next[i] = number > int.MaxValue - i ? "" : (number + i).ToString(CultureInfo.InvariantCulture);
        texts = next;
        first = number;
        return texts[0];
    }
}
