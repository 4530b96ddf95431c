namespace Kyt.Features.Utils.Initializers;

/// <summary>Puts an entry on its entity for the feature system.</summary>
public struct GenericComponent<T>
{
    public T data;
}
