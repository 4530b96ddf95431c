using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Kyt.Features.Utils;

/// <summary>
/// The one parameter of a report about a count, reused for every report (the analytics service copies what it keeps):
/// the count's text is made only when the service reads it. The count is the value under a fixed name, or, without a
/// name, the parameter's name itself with an empty value (a report named by the whole seconds played).
/// </summary>
public sealed class CountParameter(string? name = null) : IReadOnlyDictionary<string, string>
{
    private int count;
    private string? text;

    /// <summary>The parameter of <paramref name="n"/>; its text is made again only when the count changed.</summary>
    public CountParameter Of(int n)
    {
        if (n != count || text == null)
        {
            count = n;
            text = null;
        }
        return this;
    }

    private string Text => text ??= count.ToString(CultureInfo.InvariantCulture);
    private string Key => name ?? Text;
    private string Value => name == null ? "" : Text;

    public string this[string key] => key == Key ? Value : throw new KeyNotFoundException(key);
    public IEnumerable<string> Keys => [Key];
    public IEnumerable<string> Values => [Value];
    public int Count => 1;
    public bool ContainsKey(string key) => key == Key;

    public bool TryGetValue(string key, [MaybeNullWhen(false)] out string value)
    {
        value = key == Key ? Value : null;
        return value != null;
    }

    public IEnumerator<KeyValuePair<string, string>> GetEnumerator()
    {
        yield return new KeyValuePair<string, string>(Key, Value);
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
