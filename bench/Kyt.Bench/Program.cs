using BenchmarkDotNet.Running;

namespace Kyt.Bench;

public static class Program
{
    // dotnet run -c Release --project bench/Kyt.Bench -- --filter '*'
    public static void Main(string[] args)
    {
        // dotnet run -c Release --project bench/Kyt.Bench -- --first-frame [runs]
        if (args.Length > 0 && args[0] == "--first-frame")
        {
            FirstFrameBenchmark.Run(args.Length > 1 ? int.Parse(args[1]) : 3).GetAwaiter().GetResult();
            return;
        }
        // dotnet run -c Release --project bench/Kyt.Bench -- --probe [warm-up frames] [frames] [no-kills|kills] [zones] [hero's zone]
        if (args.Length > 0 && args[0] == "--probe")
        {
            var world = new WorldCase(args.Length > 4 ? int.Parse(args[4]) : WorldCase.Whole, args.Length > 5 ? int.Parse(args[5]) : 0);
            WorldFrameProbe.Run(args.Length > 1 ? int.Parse(args[1]) : 6000, args.Length > 2 ? int.Parse(args[2]) : 20000,
                kills: !(args.Length > 3 && args[3] == "no-kills"), world);
            return;
        }
        // dotnet run -c Release --project bench/Kyt.Bench -- --page [seconds]
        if (args.Length > 0 && args[0] == "--page")
        {
            PageBrowserRun.Run(args.Length > 1 ? double.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 20).GetAwaiter().GetResult();
            return;
        }
        // dotnet run -c Release --project bench/Kyt.Bench -- --page-session [minutes]
        if (args.Length > 0 && args[0] == "--page-session")
        {
            PageBrowserRun.RunSession(args.Length > 1 ? int.Parse(args[1]) : 20).GetAwaiter().GetResult();
            return;
        }
        // dotnet run -c Release --project bench/Kyt.Bench -- --long-session [minutes]
        if (args.Length > 0 && args[0] == "--long-session")
        {
            LongSessionRun.Run(args.Length > 1 ? int.Parse(args[1]) : 30);
            return;
        }
        // dotnet run -c Release --project bench/Kyt.Bench -- --probe-world [zone] [warm-up frames] [frames]
        if (args.Length > 0 && args[0] == "--probe-world")
        {
            WorldFrameProbe.RunWholeWorld(args.Length > 1 ? int.Parse(args[1]) : 0, args.Length > 2 ? int.Parse(args[2]) : 3000,
                args.Length > 3 ? int.Parse(args[3]) : 6000);
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
