using Kyt.Platform.Engine;

namespace Kyt.Features.Barracks.Scripts;

/// <summary>A side's throne: where its units appear.</summary>
public class Throne : Barrack
{
    public Transform spawnPoint = null!;

    public override void Awake()
    {
        base.Awake();
        spawnPoint ??= Transform;
    }
}
