/*
 * Turns the command line of "bot" into checked settings, or into one message saying what was
 * wrong. TryParse starts from the defaults and reads the arguments as pairs of name and value,
 * stopping at the first bad one. For a run of several seeds, ForSeed writes the settings back as
 * arguments that TryParse accepts, with a single --seed and that seed's own folder. The setters
 * are private, so the values change only while parsing.
 */
using System.Globalization;

namespace Kyt.Host.Services;

/// <summary>What "bot" was asked for: the days, one seed or several side by side, the bot's step and the output folder.</summary>
public sealed class BotOptions
{
    public const int DefaultDays = 30;
    public const int DefaultSeed = 1;
    public const string DefaultOut = "bot-report";
    /// <summary>
    /// Must lie between 1 and MaxStep, because ForSeed passes the step on even when it was not
    /// given, and TryParse checks it again.
    /// </summary>
    public const float DefaultStep = 100f;
    public const float MaxStep = 100_000f;

    public int Days { get; private set; } = DefaultDays;
    public int Seed { get; private set; } = DefaultSeed;

    /// <summary>The seeds to run side by side, one process each; null for a single run of <see cref="Seed"/>.</summary>
    public IReadOnlyList<int>? Seeds { get; private set; }

    public string Folder { get; private set; } = DefaultOut;
    public float Step { get; private set; } = DefaultStep;

    /// <summary>The folder of one seed's output in a run of several.</summary>
    public string SeedFolder(int seed) => Path.Combine(Folder, "seed-" + seed.ToString(CultureInfo.InvariantCulture));

    /// <summary>The options of one seed's own process in a run of several.</summary>
    public string[] ForSeed(int seed) =>
    [
        "--days", Days.ToString(CultureInfo.InvariantCulture), "--seed", seed.ToString(CultureInfo.InvariantCulture),
        "--step", Step.ToString(CultureInfo.InvariantCulture), "--out", SeedFolder(seed),
    ];

    /// <summary>
    /// On false, problem holds the message and options only what was read before the error, so the
    /// caller should not run with it. A repeated option overwrites the earlier one: "--days 3
    /// --days 5" gives 5.
    /// </summary>
    public static bool TryParse(string[] args, out BotOptions options, out string problem)
    {
        options = new BotOptions();
        problem = "";
        // Seed has a default, so its value alone cannot tell whether --seed was given.
        var seedGiven = false;
        for (var i = 0; i < args.Length; i++)
        {
            var name = args[i];
            // Each option takes a value, so a name in last place is refused here, before it is
            // even checked for being known.
            if (i + 1 >= args.Length)
            {
                problem = $"{name} needs a value.";
                return false;
            }
            // Steps past the value, so the loop's own increment lands on the next name. The value
            // is taken as it stands, even if it looks like an option.
            var value = args[++i];
            switch (name)
            {
                case "--days":
                    // NumberStyles.None admits digits only: "+5", " 5" and "1.5" fail, as does a
                    // number too large for an int.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var days) || days < 1)
                    {
                        problem = $"--days takes a whole number of at least 1, not \"{value}\".";
                        return false;
                    }
                    options.Days = days;
                    break;
                case "--seed":
                    if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                    {
                        problem = $"--seed takes a whole number, not \"{value}\".";
                        return false;
                    }
                    options.Seed = seed;
                    seedGiven = true;
                    break;
                case "--seeds":
                    if (!TryParseSeeds(value, out var seeds))
                    {
                        problem = $"--seeds takes different whole numbers parted by commas, such as 1,2,3, not \"{value}\".";
                        return false;
                    }
                    options.Seeds = seeds;
                    break;
                case "--step":
                    // Written as !(step >= 1f) so that NaN, which fails every comparison, is
                    // refused too; Infinity is caught by the upper limit. Signs and exponents are
                    // not allowed, so "1e3" fails while "2.5" passes.
                    if (!float.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var step) || !(step >= 1f) || step > MaxStep)
                    {
                        problem = $"--step takes a number from 1 to {MaxStep.ToString(CultureInfo.InvariantCulture)}, not \"{value}\".";
                        return false;
                    }
                    options.Step = step;
                    break;
                case "--out":
                    if (value.Length == 0)
                    {
                        problem = "--out needs a folder.";
                        return false;
                    }
                    options.Folder = value;
                    break;
                default:
                    problem = $"Unknown option \"{name}\".";
                    return false;
            }
        }
        // Checked after the loop, so the order of the two options makes no difference.
        if (seedGiven && options.Seeds != null)
        {
            problem = "Give either --seed or --seeds, not both.";
            return false;
        }
        return true;
    }

    private static bool TryParseSeeds(string value, out List<int> seeds)
    {
        seeds = new List<int>();
        foreach (var part in value.Split(','))
        {
            // Seeds are compared as numbers, so "1,+1" counts as a repeat. Repeats are refused
            // because each seed writes to a folder named after it, and two processes would share
            // one. An empty part, as in "1,,2", does not parse and fails the list.
            if (!int.TryParse(part, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed) || seeds.Contains(seed)) return false;
            seeds.Add(seed);
        }
        return seeds.Count > 0;
    }
}
