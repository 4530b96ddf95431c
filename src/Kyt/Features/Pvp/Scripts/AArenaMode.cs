namespace Kyt.Features.Pvp.Scripts;

/// <summary>An arena format: how many fight in one battle.</summary>
public abstract class AArenaMode
{
    public int maxItemsCount;
    public PvpWindow? pvpWindow;

    public virtual void Init(PvpWindow pvpWindow) => this.pvpWindow = pvpWindow;

    public virtual void Simulate()
    {
    }

    public virtual void Process()
    {
    }
}
