using Kyt.Platform.Text;

namespace Kyt.Features.Equipment.Scripts;

/// <summary>No lock: the chest may be opened at once.</summary>
[Serializable]
public class WithoutCondition : LockCondition
{
    public override void Open()
    {
    }

    public override bool IsOpened() => true;

    public override TextBuilder GetInfo(long totalSeconds) => TextBuilder.Shared.Clear();

    public override string ToString() => "";
}
