using System.Globalization;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

/// <summary>
/// A damage-per-second meter over the last 30 seconds of the monsters' damage intake. A "second" is any change of
/// the local clock's seconds, so a long gap counts as one second holding all the damage since the last.
/// </summary>
public class DPSCounter : Behaviour
{
    public const int Seconds = 30;

    /// <summary>Damage taken by monsters since the last booked second, shared by every meter.</summary>
    public static float damageByCurrentSecond;

    static DPSCounter() => Kyt.GameReset.Register(() => damageByCurrentSecond = 0f);

    public DateTime now;
    public float currentSecond;
    public float lastUpdatedSecond;
    public readonly List<float> dpsPerLast30Seconds = new(Seconds);
    public Label? dpsText;
    public Label? MaxDPSText;

    public static void UpdateCurrentSecondDamage(float damage) => damageByCurrentSecond += damage;

    public override void Start()
    {
        now = GameClock.UtcNow.ToLocalTime();
        currentSecond = lastUpdatedSecond = now.Second;
    }

    public override void Update()
    {
        now = GameClock.UtcNow.ToLocalTime();
        currentSecond = now.Second;
        if (currentSecond == lastUpdatedSecond) return;
        lastUpdatedSecond = currentSecond;
        UpdateDPSCounter(damageByCurrentSecond);
        damageByCurrentSecond = 0f;
    }

    public void UpdateDPSCounter(float damageBySecond)
    {
        if (dpsPerLast30Seconds.Count == Seconds) dpsPerLast30Seconds.RemoveAt(0);
        dpsPerLast30Seconds.Add(damageBySecond);
        var sum = 0f;
        var max = 0f;
        for (var i = 0; i < dpsPerLast30Seconds.Count; i++)
        {
            sum += dpsPerLast30Seconds[i];
            if (dpsPerLast30Seconds[i] > max) max = dpsPerLast30Seconds[i];
        }
        dpsText?.SetText(Rounder(sum / dpsPerLast30Seconds.Count));
        MaxDPSText?.SetText(Rounder(max));
    }

    public static string Rounder(float dps)
    {
        if (dps >= 1_000_000_000f) return string.Format(CultureInfo.CurrentCulture, "{0} B", Round(dps / 1_000_000_000f));
        if (dps >= 1_000_000f) return Round(dps / 1_000_000f) + " M";
        if (dps >= 1_000f) return Round(dps / 1_000f) + " K";
        return Round(dps);
    }

    private static string Round(float v) => Math.Round((double)v, 1, MidpointRounding.ToEven).ToString(CultureInfo.CurrentCulture);
}
