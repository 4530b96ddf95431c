namespace Kyt.Features.Markers.Scripts;

/// <summary>Told the game's current Unix time once per frame; works from the difference to its own saved times.</summary>
public interface IDiffProcessable
{
    void Process(long totalSeconds);
}
