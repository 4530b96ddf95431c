using Kyt.Platform.Engine;

namespace Kyt.Features.Utils;

/// <summary>One named template of a <see cref="ManyPool{TPoolable, TPoolableData}"/>.</summary>
[Serializable]
public abstract class PoolData<T> where T : Component
{
    public Template<T> poolable = null!;

    /// <summary>The pool's key.</summary>
    public abstract string GetName();
}
