namespace Kyt.Platform.Json;

/// <summary>
/// An object that keeps a derived form of its stored fields (a dictionary rebuilt from two lists): the full
/// serializer calls these before writing it and after reading it.
/// </summary>
public interface IStoredCallbacks
{
    void OnBeforeStore();

    void OnAfterLoad();
}
