namespace Kyt.Features.Utils;

/// <summary>What the save cycle writes.</summary>
public interface ISavable
{
    void Save();
}
