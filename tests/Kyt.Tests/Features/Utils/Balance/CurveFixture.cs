using Kyt.Features.Bot.Scripts;
using Kyt.Features.Utils;

namespace Kyt.Tests.Features.Utils.Balance;

/// <summary>Registers a small hand-made balance curve for the formulas that read it.</summary>
public static class CurveFixture
{
    public static BotTimingData Register(params (float time, float dps, float ehp)[] snaps)
    {
        GameReset.All();
        var curve = new BotTimingData();
        foreach (var (time, dps, ehp) in snaps)
            curve.snaps.Add(new BotTimingData.SnapBotPropagateStats { time = time, stats = new BotPropagateStats { DPS = dps, EHP = ehp } });
        Service<BotTimingData>.Set(curve);
        return curve;
    }
}
