namespace Kyt.Features.Markers.Scripts;

/// <summary>Ticked every frame by the process system.</summary>
public interface IProcessable
{
    void Process(float deltaTime);
}
