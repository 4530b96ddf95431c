namespace Kyt.Features.Converter.Scripts;

/// <summary>
/// One side of an exchange: as a target it lists the entries it can be made from; as a source it carries the rate.
/// A whole source keeps its rate as two whole counts, so an exchange grants exact whole target units.
/// </summary>
public abstract class ConvertItem
{
    public List<ConvertItem> sources = new();

    /// <summary>Target units given per unit of this entry when it is the source.</summary>
    public float changeRate;

    /// <summary>As a source, only amounts that give whole target units can be chosen.</summary>
    public bool isWhole;

    /// <summary>For a whole source: this many source units give <see cref="targetUnits"/> target units.</summary>
    public int sourceUnits = 1;

    public int targetUnits = 1;

    /// <summary>Pays a positive amount of this entry, or grants the negated amount. Returns the target units the
    /// payment is worth, negated; 0 when nothing was paid.</summary>
    public abstract float Confirm(float amount);

    public abstract float GetAmount();

    public abstract ConvertItemData GetData();

    /// <summary>A whole source: <paramref name="sourceUnits"/> of it give <paramref name="targetUnits"/> of the target.</summary>
    public ConvertItem Whole(int sourceUnits, int targetUnits)
    {
        isWhole = true;
        this.sourceUnits = Math.Max(1, sourceUnits);
        this.targetUnits = Math.Max(1, targetUnits);
        changeRate = (float)this.targetUnits / this.sourceUnits;
        return this;
    }

    /// <summary>The slider's step as a source: whole source units, or the units one whole exchange takes.</summary>
    public float Step => isWhole ? sourceUnits : 1f;

    /// <summary>The target units an amount of this source is worth.</summary>
    public float GetGain(float amount)
    {
        if (!isWhole) return changeRate * amount;
        var steps = (long)Math.Floor(amount / sourceUnits + 1e-4);
        return steps * (float)targetUnits;
    }
}
