using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Kyt.Host.Page;
using Kyt.Host.Services;
using Kyt.Platform.Engine;
using Microsoft.Playwright;

namespace Kyt.Bench;

/// <summary>
/// The page in headless chromium while the hero walks and fights in the first meadow, measured as a phone would
/// feel it: the bytes the host puts on the socket a second (through a counting relay between page and host, so
/// after any compression), and the page's script time per animation frame (the browser's own count of script
/// time over the animation frames drawn), unthrottled and at CPU ×4.
/// Not a BenchmarkDotNet benchmark: <c>dotnet run -c Release --project bench/Kyt.Bench -- --page [seconds]</c>.
/// </summary>
public static class PageBrowserRun
{
    public static Task Run(double seconds) => WithPage(async (page, relay, tab, cdp) =>
    {
        await tab.EvaluateAsync("() => { window.__animationFrames = 0; const count = () => { window.__animationFrames++; requestAnimationFrame(count); }; requestAnimationFrame(count); }");
        Console.WriteLine($"Walking and fighting in the first meadow, {seconds:F0} s a run, the page at 414×736 through a counting relay:");
        foreach (var rate in new[] { 1, 4 })
        {
            await cdp.SendAsync("Emulation.setCPUThrottlingRate", new Dictionary<string, object> { ["rate"] = rate });
            var m = await Measure(page, relay, tab, cdp, seconds);
            Console.WriteLine($"  CPU ×{rate}: {m.BytesPerSecond / 1024:F1} KB/s from the host, {m.ScriptMsPerFrame:F2} ms script per animation frame " +
                              $"over {m.Frames} animation frames ({m.Frames / seconds:F1} a second), {m.GameFramesSent} frames sent");
        }
        await cdp.SendAsync("Emulation.setCPUThrottlingRate", new Dictionary<string, object> { ["rate"] = 1 });
    });

    /// <summary>
    /// A long session: the page playing (the hero walking up and down the first meadow and fighting what he meets) for so many minutes,
    /// the host's CPU time each minute printed (this process is the host; chromium and its driver run apart), then
    /// the last five minutes set beside minutes 2-6.
    /// <c>dotnet run -c Release --project bench/Kyt.Bench -- --page-session [minutes]</c>.
    /// </summary>
    public static Task RunSession(int minutes) => WithPage(async (page, _, _, _) =>
    {
        Console.WriteLine($"The page playing for {minutes} minutes in the first meadow; host CPU a minute:");
        var process = Process.GetCurrentProcess();
        var perMinute = new List<double>();
        var walked = Stopwatch.StartNew();
        for (var minute = 1; minute <= minutes; minute++)
        {
            process.Refresh();
            var cpu0 = process.TotalProcessorTime;
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed.TotalSeconds < 60)
            {
                // North a second, then south a second four later: the hero stays about the meadow all session.
                var t = walked.Elapsed.TotalSeconds % 8;
                page.Hub.Enqueue(PageInput.Joystick(0f, t < 1 ? 1f : t is >= 4 and < 5 ? -1f : 0f));
                await Task.Delay(100);
            }
            process.Refresh();
            var cpu = (process.TotalProcessorTime - cpu0).TotalSeconds;
            perMinute.Add(cpu);
            Console.WriteLine($"  minute {minute,2}: {cpu:F2} s CPU, {page.Hub.FramesSent} frames sent so far");
        }
        page.Hub.Enqueue(PageInput.Joystick(0f, 0f));
        if (minutes >= 10)
        {
            var early = perMinute.Skip(1).Take(5).Average();
            var late = perMinute.Skip(minutes - 5).Average();
            Console.WriteLine($"  minutes 2-6: {early:F2} s a minute; minutes {minutes - 4}-{minutes}: {late:F2} s a minute ({late / early:F2}×)");
        }
    });

    // The host with the page in headless chromium at a phone's size, past the first load, handed to the run.
    private static async Task WithPage(Func<GamePage, CountingRelay, IPage, ICDPSession, Task> body)
    {
        var chromium = FindChromium() ?? throw new InvalidOperationException("No chromium on PATH (or KYT_CHROMIUM).");
        var data = Directory.CreateTempSubdirectory("kyt-page-bench");
        try
        {
            GameReset.All();
            await using var services = await GameServices.StartAsync(new GameServiceSettings { DataFolder = data.FullName });
            await using var page = await GamePage.StartAsync(new GamePageOptions
            {
                Settings = new PageSettings { Address = "http://127.0.0.1:0" },
                PreferencesFile = Path.Combine(data.FullName, "preferences.sqlite"),
                MapRoutes = services.MapPageApis,
                OnListening = services.UsePageAddress,
                OnStart = () =>
                {
                    // Past the first start's choice of look, as a player walking the meadow is.
                    if (!Kyt.Platform.Storage.Preferences.Has("hasSex")) Kyt.Platform.Storage.Preferences.Set("hasSex", "{\"value\":true}");
                    Kyt.Content.Scenes.GameScenes.Launch();
                },
            });
            using var relay = new CountingRelay(page.Address.Port);
            using var playwright = await Playwright.CreateAsync();
            await using var browser = await playwright.Chromium.LaunchAsync(new BrowserTypeLaunchOptions
            {
                ExecutablePath = chromium,
                Headless = true,
                Args = ["--disable-gpu", "--disable-quic", "--no-first-run", "--disable-background-networking", "--disable-component-update", "--disable-sync"],
            });
            var context = await browser.NewContextAsync(new BrowserNewContextOptions
            {
                ViewportSize = new ViewportSize { Width = 414, Height = 736 },
                HasTouch = true,
            });
            var tab = await context.NewPageAsync();
            await tab.GotoAsync($"http://127.0.0.1:{relay.Port}/");
            await tab.Locator("[data-canvas-name=HUD]").WaitForAsync(new() { Timeout = 60000 });
            // Let the first load and the runtime's compiling settle.
            await Task.Delay(3000);
            var cdp = await context.NewCDPSessionAsync(tab);
            await cdp.SendAsync("Performance.enable");
            await body(page, relay, tab, cdp);
        }
        finally
        {
            GameReset.All();
            try { data.Delete(true); } catch (IOException) { }
        }
    }

    private readonly record struct Figures(double BytesPerSecond, double ScriptMsPerFrame, long Frames, long GameFramesSent);

    private static async Task<Figures> Measure(GamePage page, CountingRelay relay, IPage tab, ICDPSession cdp, double seconds)
    {
        var bytes0 = relay.BytesToPage;
        var script0 = await ScriptSeconds(cdp);
        var frames0 = await tab.EvaluateAsync<long>("() => window.__animationFrames");
        var sent0 = page.Hub.FramesSent;
        var clock = Stopwatch.StartNew();
        // North up the path a second out of every four, stopping for the hero to fight what he meets.
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            var walking = clock.Elapsed.TotalSeconds % 4 < 1;
            page.Hub.Enqueue(PageInput.Joystick(0f, walking ? 1f : 0f));
            await Task.Delay(100);
        }
        page.Hub.Enqueue(PageInput.Joystick(0f, 0f));
        var elapsed = clock.Elapsed.TotalSeconds;
        var bytes = relay.BytesToPage - bytes0;
        var script = await ScriptSeconds(cdp) - script0;
        var frames = await tab.EvaluateAsync<long>("() => window.__animationFrames") - frames0;
        return new Figures(bytes / elapsed, frames > 0 ? script * 1000 / frames : double.NaN, frames, page.Hub.FramesSent - sent0);
    }

    private static async Task<double> ScriptSeconds(ICDPSession cdp)
    {
        var result = await cdp.SendAsync("Performance.getMetrics");
        foreach (var metric in result!.Value.GetProperty("metrics").EnumerateArray())
            if (metric.GetProperty("name").GetString() == "ScriptDuration") return metric.GetProperty("value").GetDouble();
        return 0;
    }

    private static string? FindChromium()
    {
        var configured = Environment.GetEnvironmentVariable("KYT_CHROMIUM");
        if (!string.IsNullOrWhiteSpace(configured)) return File.Exists(configured) ? configured : null;
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
            foreach (var name in new[] { "chromium", "chromium-browser" })
                if (File.Exists(Path.Combine(dir, name))) return Path.Combine(dir, name);
        return null;
    }

    /// <summary>A loopback relay in front of the host that counts the bytes going to the page.</summary>
    private sealed class CountingRelay : IDisposable
    {
        private readonly TcpListener listener = new(IPAddress.Loopback, 0);
        private readonly int target;
        private readonly CancellationTokenSource stop = new();
        private long toPage;

        public CountingRelay(int target)
        {
            this.target = target;
            listener.Start();
            _ = Accept();
        }

        public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

        public long BytesToPage => Interlocked.Read(ref toPage);

        private async Task Accept()
        {
            try
            {
                while (!stop.IsCancellationRequested)
                {
                    var client = await listener.AcceptTcpClientAsync(stop.Token);
                    _ = Pair(client);
                }
            }
            catch (Exception ex) when (ex is OperationCanceledException or SocketException or ObjectDisposedException) { }
        }

        private async Task Pair(TcpClient client)
        {
            using (client)
            using (var host = new TcpClient())
            {
                try
                {
                    await host.ConnectAsync(IPAddress.Loopback, target, stop.Token);
                    var up = Copy(client.GetStream(), host.GetStream(), count: false);
                    var down = Copy(host.GetStream(), client.GetStream(), count: true);
                    await Task.WhenAny(up, down);
                }
                catch (Exception ex) when (ex is OperationCanceledException or SocketException or IOException) { }
            }
        }

        private async Task Copy(Stream from, Stream to, bool count)
        {
            var buffer = new byte[64 * 1024];
            try
            {
                int read;
                while ((read = await from.ReadAsync(buffer, stop.Token)) > 0)
                {
                    if (count) Interlocked.Add(ref toPage, read);
                    await to.WriteAsync(buffer.AsMemory(0, read), stop.Token);
                }
            }
            catch (Exception ex) when (ex is OperationCanceledException or IOException or ObjectDisposedException) { }
        }

        public void Dispose()
        {
            stop.Cancel();
            listener.Stop();
        }
    }
}
