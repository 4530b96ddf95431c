using System.Globalization;
using Kyt.Features.Buildings.Systems;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Text;

namespace Kyt.Features.Equipment.Scripts;

/// <summary>
/// A countdown that starts when the chest is first placed into a slot and is kept with the chest, so it goes on
/// across restarts from the recorded start.
/// </summary>
[Serializable]
public class TimeCondition : LockCondition
{
    /// <summary>Seconds the lock runs.</summary>
    public long openingTime;

    /// <summary>When the countdown started (Unix seconds); 0 while not started.</summary>
    public long openedTime;

    public bool isOpened;

    /// <summary>Seconds left at the last step.</summary>
    public long newRef;

    public TimeCondition()
    {
    }

    public TimeCondition(long duration) => openingTime = duration;

    public override void Open()
    {
        if (openedTime == 0) openedTime = DiffProcessSystem.totalSeconds;
        // Placed again at load, before the frame's clock is read: the wall clock says what now is.
        else ReadStart(FloatExtension.TotalSeconds(GameClock.UtcNow, true));
    }

    public override bool IsOpened() => isOpened;

    public override void Process(long totalSeconds)
    {
        if (isOpened) return;
        ReadStart(totalSeconds);
        newRef = LongExtension.Span(totalSeconds, LongExtension.Sum(openedTime, openingTime));
        if (newRef <= 0) isOpened = true;
    }

    private void ReadStart(long totalSeconds)
    {
        if (openedTime > totalSeconds) openedTime = LongExtension.StartAgainstNow(openedTime, totalSeconds, "A chest's lock");
    }

    public override TextBuilder GetInfo(long totalSeconds) => LongExtension.CooldownString(newRef, 3);

    /// <summary>The whole duration as minutes and seconds: 600 s reads 10:00, a day 1440:00.</summary>
    public override string ToString() =>
        ((int)(openingTime / 60)).ToString("00", CultureInfo.InvariantCulture) + ":" + ((int)(openingTime % 60)).ToString("00", CultureInfo.InvariantCulture);
}
