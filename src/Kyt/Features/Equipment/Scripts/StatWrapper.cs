using Kyt.Features.Attack.Scripts;
using Kyt.Features.Utils;
using Newtonsoft.Json;

namespace Kyt.Features.Equipment.Scripts;

/// <summary>A saved stat description of a ring or a tool, from which its modifiers are rebuilt at every launch.</summary>
[Serializable]
[JsonObject(MemberSerialization.OptIn)]
public class StatWrapper
{
    /// <summary>1 marks a ring's main stat.</summary>
    [JsonProperty(Order = 0)] public int priority;
    [JsonProperty(Order = 1)] public StatType statType;
    [JsonProperty(Order = 2)] public StatModType statModType;
    [JsonProperty(Order = 3)] public string suffix = "";
    [JsonProperty(Order = 4)] public float baseValue;

    /// <summary>Row of the ring stat table.</summary>
    [JsonProperty(Order = 5)] public int idxStat;

    /// <summary>Level of the jewelry that made the ring.</summary>
    [JsonProperty(Order = 6)] public int jewerlyLevel;

    /// <summary>The ring stat's random strength.</summary>
    [JsonProperty(Order = 7)] public float statCoef;
}
