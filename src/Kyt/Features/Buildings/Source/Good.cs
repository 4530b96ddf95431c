using Kyt.Features.Loot.Scripts;
using Newtonsoft.Json;

namespace Kyt.Features.Buildings.Source;

/// <summary>One market offer: a reward and its price in crystals.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class Good
{
    public ALootable good = new ResourcesLoot();

    [JsonProperty("cost", Order = 1)] public float cost;

    // The market only sells resources, so the document holds a plain resource record without a type name.
    [JsonProperty("good", Order = 0)]
    private ResourcesLoot? Saved
    {
        get => good as ResourcesLoot;
        set => good = value ?? new ResourcesLoot();
    }
}
