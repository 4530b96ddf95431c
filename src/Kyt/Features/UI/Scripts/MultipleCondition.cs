/*
 * Joins conditions into one: Init is passed on to each, and IsCompleted asks them in list order,
 * stopping at the first that fails.
 */
namespace Kyt.Features.UI.Scripts;

/// <summary>Holds when every sub-condition holds; an empty list holds.</summary>
[Serializable]
public class MultipleCondition : ACondition
{
    public List<ACondition> conditions = new();

    public override void Init(IConditional? conditional)
    {
        foreach (var c in conditions) c.Init(conditional);
    }

    public override bool IsCompleted()
    {
        foreach (var c in conditions)
            if (!c.IsCompleted()) return false;
        return true;
    }
}
