using Kyt.Platform.Text;

namespace Kyt.Features.Equipment.Scripts;

/// <summary>When a chest may be opened; its text is the lock's label on the chest page.</summary>
[Serializable]
public abstract class LockCondition
{
    /// <summary>The chest was placed into a slot.</summary>
    public abstract void Open();

    public abstract bool IsOpened();

    /// <summary>Advances the lock to the game's time.</summary>
    public virtual void Process(long totalSeconds)
    {
    }

    /// <summary>The countdown text of a slot, in the shared text builder.</summary>
    public abstract TextBuilder GetInfo(long totalSeconds);
}
