namespace Kyt.Features.BattlePass.Scripts;

/// <summary>The saved pass document: the rows in ascending order of value and the premium flag.</summary>
[Serializable]
public class BattlePassData
{
    public List<BattlePassEntry> entries = new();
    public bool hasPremium;
}
