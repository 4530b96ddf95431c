using Kyt.Platform.Text;

namespace Kyt.Features.Store.Scripts;

/// <summary>How a product is paid for.</summary>
[Serializable]
public abstract class APurchase
{
    /// <summary>The price text, in a shared builder: read it before the next price is asked for.</summary>
    public abstract TextBuilder GetCost();

    /// <summary>Pays and, once paid, runs <paramref name="callback"/>; a purchase that cannot be paid runs nothing.</summary>
    public abstract void Purchase(Action callback);

    public virtual void Init()
    {
    }
}
