namespace Kyt.Platform.Storage;

/// <summary>
/// Makes the stored text of a value kept as up to 128 bits (a number, a flag, a point): a store holds such a value as it is and
/// asks for its text only when someone reads it or it is written to storage, maybe on another thread.
/// </summary>
public interface IValueText
{
    string Text(Int128 bits);
}
