namespace Kyt.Features.UI.Scripts;

/// <summary>A yes-or-no test with a description, authored in data.</summary>
[Serializable]
public abstract class ACondition
{
    public virtual void Init(IConditional? conditional) { }

    public abstract bool IsCompleted();

    public virtual string ToDescription() => "";
}
