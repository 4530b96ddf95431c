using System.Text;
using Kyt.Features.Utils;

namespace Kyt.Features.Resources.Source;

/// <summary>
/// A bag of resource amounts, walked in insertion order. An absent name counts as 0.
/// The operators change and return their left operand: copy a price before scaling it.
/// </summary>
public class Cost
{
    private readonly OrderedDictionary<string, float> resources = new();

    public OrderedDictionary<string, float> GetResources => resources;

    public float this[string type]
    {
        get => resources.TryGetValue(type, out var amount) ? amount : 0f;
        set => resources[type] = value;
    }

    public float GetResourceByType(string type) => this[type];

    public void RemoveType(string type) => resources.Remove(type);

    /// <summary>Each entry as its sprite, a blank and the short amount, with nothing between entries.</summary>
    public override string ToString()
    {
        var text = new StringBuilder();
        for (var i = 0; i < resources.Count; i++)
        {
            var (name, amount) = resources.GetAt(i);
            text.Append(FloatExtension.GetString(name)).Append(' ').Append(FloatExtension.Format(amount));
        }
        return text.ToString();
    }

    public static Cost operator +(Cost a, Cost b)
    {
        // By index: a + a must not walk a list it is changing.
        var items = b.resources;
        for (var i = 0; i < items.Count; i++)
        {
            var (name, x) = items.GetAt(i);
            a[name] += x;
        }
        return a;
    }

    public static Cost operator -(Cost a, Cost b)
    {
        var items = b.resources;
        for (var i = 0; i < items.Count; i++)
        {
            var (name, x) = items.GetAt(i);
            a[name] -= x;
        }
        return a;
    }

    public static Cost operator *(Cost a, float f)
    {
        for (var i = 0; i < a.resources.Count; i++) a.resources.SetAt(i, a.resources.GetAt(i).Value * f);
        return a;
    }

    public static Cost operator /(Cost a, float f)
    {
        for (var i = 0; i < a.resources.Count; i++) a.resources.SetAt(i, a.resources.GetAt(i).Value / f);
        return a;
    }
}
