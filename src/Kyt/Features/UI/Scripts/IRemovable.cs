namespace Kyt.Features.UI.Scripts;

/// <summary>A shop that takes a bought offer out of its stock and its list of tiles.</summary>
public interface IRemovable<T>
{
    void Remove(T item);
}
