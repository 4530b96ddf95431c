using System.Text.Json.Nodes;

namespace Kyt.Host.Tests.Page;

/// <summary>
/// What a page holds after the frames it was sent, kept as the page keeps it (uistate.js, world.js): a record or
/// object sent again is merged over the one held, a null field taken away; a full frame starts afresh.
/// </summary>
internal sealed class PageModel
{
    private readonly SortedDictionary<int, JsonObject> objects = new();
    private readonly SortedDictionary<int, JsonObject> canvases = new();
    private readonly SortedDictionary<int, JsonObject> elements = new();
    private string order = "";

    public void Apply(ReadOnlySpan<byte> json)
    {
        var frame = JsonNode.Parse(json)!.AsObject();
        if (frame["full"]!.GetValue<bool>())
        {
            objects.Clear();
            canvases.Clear();
            elements.Clear();
            order = "";
        }
        Merge(objects, frame["obj"]);
        Remove(objects, frame["gone"]);
        if (frame["ui"] is not JsonObject ui) return;
        if (ui["order"] is JsonArray list) order = list.ToJsonString();
        Merge(canvases, ui["canvases"]);
        Merge(elements, ui["elements"]);
        Remove(canvases, ui["closed"]);
        Remove(elements, ui["removed"]);
    }

    private static void Merge(SortedDictionary<int, JsonObject> held, JsonNode? sent)
    {
        if (sent is not JsonArray list) return;
        foreach (var node in list)
        {
            var record = node!.AsObject();
            var id = record["id"]!.GetValue<int>();
            if (!held.TryGetValue(id, out var into)) held[id] = into = new JsonObject();
            foreach (var (name, value) in record)
            {
                if (value is null) into.Remove(name);
                else into[name] = value.DeepClone();
            }
        }
    }

    private static void Remove(SortedDictionary<int, JsonObject> held, JsonNode? ids)
    {
        if (ids is not JsonArray list) return;
        foreach (var id in list) held.Remove(id!.GetValue<int>());
    }

    /// <summary>Everything held, one line per record, each record's fields by name.</summary>
    public List<string> Lines()
    {
        var lines = new List<string> { "order " + order };
        Add(lines, "obj", objects);
        Add(lines, "canvas", canvases);
        Add(lines, "element", elements);
        return lines;
    }

    private static void Add(List<string> lines, string kind, SortedDictionary<int, JsonObject> held)
    {
        foreach (var (id, record) in held)
            lines.Add($"{kind} {id} " + string.Join(",", record.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => $"{p.Key}={p.Value?.ToJsonString()}")));
    }
}
