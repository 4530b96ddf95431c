namespace Kyt.Features.Statue.Scripts;

/// <summary>An aura statue's authored data: its coin, the length of its aura period and its auras in order.</summary>
[Serializable]
public class StatueData
{
    public string resourceType = "";
    public long refreshFrequency = 86400;
    public List<Statue.AuraStatData> auras = new();
}
