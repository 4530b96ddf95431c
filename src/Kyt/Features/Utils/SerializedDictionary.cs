using System.Runtime.Serialization;
using Newtonsoft.Json;

namespace Kyt.Features.Utils;

/// <summary>
/// A dictionary that authored data stores as two parallel lists: rebuilt from them after loading, written back to
/// them before storing. A key listed twice keeps its last value; entries past the shorter list are ignored.
/// </summary>
[JsonObject(MemberSerialization.OptIn)]
public abstract class SerializedDictionary<K, V> : Dictionary<K, V> where K : notnull
{
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)] public List<K> keyData = new();
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)] public List<V> valueData = new();

    public void OnAfterLoad()
    {
        Clear();
        var count = Math.Min(keyData.Count, valueData.Count);
        for (var i = 0; i < count; i++) this[keyData[i]] = valueData[i];
    }

    public void OnBeforeStore()
    {
        keyData.Clear();
        valueData.Clear();
        foreach (var (key, value) in this)
        {
            keyData.Add(key);
            valueData.Add(value);
        }
    }

    // Any JSON reader of data assets calls these, whatever its settings.
    [OnDeserialized]
    private void AfterRead(StreamingContext context) => OnAfterLoad();

    [OnSerializing]
    private void BeforeWrite(StreamingContext context) => OnBeforeStore();
}
