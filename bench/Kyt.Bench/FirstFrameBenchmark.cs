using System.Diagnostics;
using Kyt.Host.Page;
using Kyt.Host.Services;
using Kyt.Platform.Core;
using Kyt.Platform.Storage;
using Microsoft.Playwright;

namespace Kyt.Bench;

/// <summary>
/// The first playable frame on a slow phone: the real host with the whole game, a headless chromium page on a phone's
/// screen with the link and the processor throttled through the browser's own controls (150 ms latency, 1.5 Mbit/s
/// each way, the processor four times slower), timed from the page's navigation to the moment the loading cover has
/// gone with the HUD in place. Each run is a fresh browser profile (an empty cache), then one reload in it (what a
/// returning player's cache gives). The page is loaded as a browser asks for it (brotli or gzip), and once more with
/// the compression refused, which is what every load cost before the host compressed.
/// </summary>
/// <remarks>dotnet run -c Release --project bench/Kyt.Bench -- --first-frame [runs]</remarks>
public static class FirstFrameBenchmark
{
    private const int LatencyMs = 150;
    private const double BitsPerSecond = 1.5e6;
    private const int CpuSlowdown = 4;

    // Set by the page itself, so the figure carries no polling delay of the driver.
    private const string Watch = """
        (() => {
          const done = () => {
            const cover = document.getElementById('loading');
            const hud = document.querySelector('[data-canvas-name=HUD] [data-name=AllResources]');
            if (window.__playable === undefined && hud && cover && (cover.hidden || cover.classList.contains('done'))) {
              window.__playable = performance.now();
            }
          };
          new MutationObserver(done).observe(document, { subtree: true, childList: true, attributes: true });
        })();
        """;

    private const string Bytes = """
        () => {
          const nav = performance.getEntriesByType('navigation')[0];
          let sum = nav ? nav.transferSize : 0;
          for (const r of performance.getEntriesByType('resource')) sum += r.transferSize;
          return sum;
        }
        """;

    public static async Task Run(int runs)
    {
        var chromium = FindChromium() ?? throw new InvalidOperationException("No chromium on PATH (or in KYT_CHROMIUM).");
        var data = Path.Combine(Path.GetTempPath(), "kyt-first-frame-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        Log.Sink = (_, _) => { };
        try
        {
            await using var services = await GameServices.StartAsync(new GameServiceSettings { DataFolder = data });
            await using var page = await GamePage.StartAsync(new GamePageOptions
            {
                Settings = new PageSettings { Address = "http://127.0.0.1:0" },
                PreferencesFile = Path.Combine(data, "preferences.sqlite"),
                MapRoutes = services.MapPageApis,
                OnListening = services.UsePageAddress,
                OnStart = () =>
                {
                    // A returning player: the first start's look is chosen, so the HUD is the first screen.
                    if (!Preferences.Has("hasSex")) Preferences.Set("hasSex", "{\"value\":true}");
                    Kyt.Content.Scenes.GameScenes.Launch();
                },
            });
            using var playwright = await Playwright.CreateAsync();
            await using var browser = await playwright.Chromium.LaunchAsync(new BrowserTypeLaunchOptions
            {
                ExecutablePath = chromium,
                Headless = true,
                Args = ["--disable-gpu", "--disable-quic", "--no-first-run", "--disable-background-networking", "--disable-component-update", "--disable-sync"],
            });
            // One unthrottled load first, so the game is past its own start and the host's code is compiled.
            await Load(browser, page.Address, compressed: true, throttled: false);

            foreach (var compressed in new[] { true, false })
            {
                var first = new List<double>();
                var again = new List<double>();
                var firstBytes = new List<long>();
                var againBytes = new List<long>();
                for (var i = 0; i < runs; i++)
                {
                    var (ms, bytes, reload, reloadBytes) = await Load(browser, page.Address, compressed, throttled: true);
                    first.Add(ms);
                    firstBytes.Add(bytes);
                    again.Add(reload);
                    againBytes.Add(reloadBytes);
                }
                var how = compressed ? "compressed as asked" : "compression refused";
                Console.WriteLine($"{how}: first load {Median(first) / 1000:0.00} s (runs: {string.Join(", ", first.Select(v => (v / 1000).ToString("0.00")))}), " +
                    $"{Median(firstBytes.Select(b => (double)b).ToList()) / 1024:0} KB; reload {Median(again) / 1000:0.00} s, {Median(againBytes.Select(b => (double)b).ToList()) / 1024:0} KB");
            }
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
    }

    private static async Task<(double Ms, long Bytes, double ReloadMs, long ReloadBytes)> Load(IBrowser browser, Uri address, bool compressed, bool throttled)
    {
        var context = await browser.NewContextAsync(new BrowserNewContextOptions
        {
            ViewportSize = new ViewportSize { Width = 390, Height = 844 },
            HasTouch = true,
        });
        try
        {
            await context.AddInitScriptAsync(Watch);
            var tab = await context.NewPageAsync();
            var cdp = await context.NewCDPSessionAsync(tab);
            await cdp.SendAsync("Network.enable");
            if (!compressed)
                await cdp.SendAsync("Network.setExtraHTTPHeaders", new Dictionary<string, object> { ["headers"] = new Dictionary<string, string> { ["Accept-Encoding"] = "identity" } });
            if (throttled)
            {
                await cdp.SendAsync("Network.emulateNetworkConditions", new Dictionary<string, object>
                {
                    ["offline"] = false,
                    ["latency"] = LatencyMs,
                    ["downloadThroughput"] = BitsPerSecond / 8,
                    ["uploadThroughput"] = BitsPerSecond / 8,
                });
                await cdp.SendAsync("Emulation.setCPUThrottlingRate", new Dictionary<string, object> { ["rate"] = CpuSlowdown });
            }
            var first = await Playable(tab, () => tab.GotoAsync(address.ToString()));
            var bytes = await tab.EvaluateAsync<long>(Bytes);
            var reload = await Playable(tab, () => tab.ReloadAsync());
            var reloadBytes = await tab.EvaluateAsync<long>(Bytes);
            return (first, bytes, reload, reloadBytes);
        }
        finally
        {
            await context.CloseAsync();
        }
    }

    private static async Task<double> Playable(IPage tab, Func<Task<IResponse?>> navigate)
    {
        var clock = Stopwatch.StartNew();
        await navigate();
        while (true)
        {
            if (await tab.EvaluateAsync<double?>("() => window.__playable ?? null") is { } at) return at;
            if (clock.Elapsed > TimeSpan.FromSeconds(120)) throw new TimeoutException("The page never became playable.");
            await Task.Delay(50);
        }
    }

    private static double Median(List<double> values)
    {
        var sorted = values.OrderBy(v => v).ToList();
        var n = sorted.Count;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
    }

    private static string? FindChromium()
    {
        var configured = Environment.GetEnvironmentVariable("KYT_CHROMIUM");
        if (!string.IsNullOrWhiteSpace(configured)) return File.Exists(configured) ? configured : null;
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            foreach (var name in new[] { "chromium", "chromium-browser", "google-chrome", "chrome" })
            {
                var candidate = Path.Combine(dir, name);
                if (File.Exists(candidate)) return candidate;
            }
        }
        return null;
    }
}
