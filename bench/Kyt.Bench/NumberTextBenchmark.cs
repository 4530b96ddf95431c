/*
 * Times number and countdown formatting on a value that moves between calls, returning text
 * lengths so the work is not optimised away.
 */
using BenchmarkDotNet.Attributes;
using Kyt.Features.Utils;

namespace Kyt.Bench;

/// <summary>The per-frame texts (counters, health bars, countdowns): they should allocate nothing.</summary>
[MemoryDiagnoser]
public class NumberTextBenchmark
{
    private float value = 1234.5f;

    [Benchmark]
    public int RoundedShortForm()
    {
        value += 17.25f;
        return FloatExtension.Format(value, false).Length + FloatExtension.Format(value * 0.001f, true).Length;
    }

    [Benchmark]
    public int Countdown()
    {
        value += 1f;
        // The cast drops the fraction before the multiplication: 1235.5 gives 1235 and 49400.
        return LongExtension.CooldownString((long)value, 3).Length + LongExtension.BuildingString(0, (long)value * 40, 5).Length;
    }
}
