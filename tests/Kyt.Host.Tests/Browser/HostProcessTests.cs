/*
 * Runs the built host as a child process and checks it from outside: through its console output,
 * HTTP, a WebSocket, a signal and the preferences file it leaves. The steps depend on each other:
 * the regexes pull addresses out of the output, the page and socket requests are built on the
 * address found, and the file is opened only once the process has exited. The output handlers run
 * on other threads, so they hand over to the test through two completion sources and a concurrent
 * queue, whose lines also explain a failed assertion.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using Kyt.Host.Tests.Support;
using Kyt.Platform.Storage;

namespace Kyt.Host.Tests.Browser;

/// <summary>The host as a player starts it: its own process, the page served, SIGTERM quitting cleanly.</summary>
public sealed partial class HostProcessTests : IDisposable
{
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public async Task The_host_prints_its_address_serves_the_page_and_quits_cleanly_on_SIGTERM()
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Kyt.Host.dll");
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Port 0 lets the system pick a free port, so the real one is known only from the line the
        // host prints.
        foreach (var arg in new[] { dll, "--Address=http://127.0.0.1:0", $"--DataFolder={data.Path}" })
            start.ArgumentList.Add(arg);
        using var host = Process.Start(start)!;
        var output = new System.Collections.Concurrent.ConcurrentQueue<string>();
        // Asynchronous continuations keep the rest of the test from running inside the output
        // handler, where it would hold up the reading of further lines.
        var address = new TaskCompletionSource<Uri>(TaskCreationOptions.RunContinuationsAsynchronously);
        var backend = new TaskCompletionSource<Uri>(TaskCreationOptions.RunContinuationsAsynchronously);
        host.OutputDataReceived += (_, e) =>
        {
            // Null marks the end of the stream, not an empty line.
            if (e.Data == null) return;
            output.Enqueue(e.Data);
            var m = AddressLine().Match(e.Data);
            if (m.Success) address.TrySetResult(new Uri(m.Groups[1].Value));
            var b = BackendLine().Match(e.Data);
            if (b.Success) backend.TrySetResult(new Uri(b.Groups[1].Value));
        };
        // Stderr is drained as well, since a full pipe would block the host on its next write.
        host.ErrorDataReceived += (_, e) => { if (e.Data != null) output.Enqueue(e.Data); };
        host.BeginOutputReadLine();
        host.BeginErrorReadLine();
        try
        {
            var url = await address.Task.WaitAsync(TimeSpan.FromSeconds(30));
            // The game's backend is the host's own, under the page's address.
            Assert.Equal(new Uri(url, "backend/"), await backend.Task.WaitAsync(TimeSpan.FromSeconds(5)));
            using var http = new HttpClient();
            var page = await http.GetStringAsync(url);
            var bundle = System.Text.RegularExpressions.Regex.Match(page, "build/app\\.[0-9a-f]{16}\\.js");
            Assert.True(bundle.Success, page);
            Assert.True((await http.GetAsync(new Uri(url, bundle.Value))).IsSuccessStatusCode);
            // A page connects (which ends the splash screen) and receives frames while the game loads.
            using var socket = new System.Net.WebSockets.ClientWebSocket();
            await socket.ConnectAsync(new Uri($"ws://{url.Authority}/ws"), CancellationToken.None);
            // One receive may return only part of a message larger than these 64 KiB, so just the
            // start of each is compared.
            var buffer = new byte[1 << 16];
            var first = await socket.ReceiveAsync(buffer, CancellationToken.None);
            Assert.StartsWith("{\"t\":\"session\"", System.Text.Encoding.UTF8.GetString(buffer, 0, first.Count));
            var second = await socket.ReceiveAsync(buffer, CancellationToken.None);
            Assert.StartsWith("{\"t\":\"frame\"", System.Text.Encoding.UTF8.GetString(buffer, 0, second.Count));
            // Let the game run into its main scene before it is stopped.
            await Task.Delay(2000);

            // Process.Kill would send SIGKILL on Unix, giving the host no chance to save, hence
            // the kill command.
            using (var kill = Process.Start("kill", ["-TERM", host.Id.ToString()])) await kill!.WaitForExitAsync();
            using var exited = new CancellationTokenSource(TimeSpan.FromSeconds(20));
            await host.WaitForExitAsync(exited.Token);
            Assert.True(host.ExitCode == 0, string.Join("\n", output));
        }
        finally
        {
            // Reached after a failed assertion or timeout too, so no host outlives the test.
            if (!host.HasExited) host.Kill(entireProcessTree: true);
        }

        // The quit's stop event saved the play time, and the flush wrote it to the file.
        using var store = new SqlitePreferences(data.File("preferences.sqlite"));
        Assert.True(store.Has("playTime"), string.Join("\n", output));
    }

    [GeneratedRegex(@"open (http://\S+) in a browser")]
    private static partial Regex AddressLine();

    [GeneratedRegex(@"The game's backend: (http://\S+)")]
    private static partial Regex BackendLine();
}
