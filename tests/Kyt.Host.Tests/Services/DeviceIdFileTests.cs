/*
 * Checks the 32-digit hex id the game logs in with, both through a full service start and by
 * calling the file loader directly. The base class resets static state and supplies the temporary
 * folder. The constructor then points the static log sink at a list, which the tests search to
 * show the id stays out of the log.
 */
using Kyt.Host.Services;
using Kyt.Host.Tests.Support;
using Kyt.Platform.Core;
using Kyt.Platform.Services;

namespace Kyt.Host.Tests.Services;

/// <summary>The device's login: made once from random bits, kept in the data folder, private, never logged.</summary>
[Collection("Static")]
public sealed class DeviceIdFileTests : StaticStateTests
{
    private readonly List<string> log = new();

    /// <summary>
    /// Appends under a lock because a line may be logged from a thread other than the test's.
    /// </summary>
    public DeviceIdFileTests() => Log.Sink = (_, line) => { lock (log) log.Add(line); };

    [Fact]
    public async Task The_id_is_made_once_kept_in_the_data_folder_for_this_user_only_and_never_logged()
    {
        string id;
        await using (await GameServices.StartAsync(new GameServiceSettings { DataFolder = folder.Path, ServeBackend = false }))
            id = DeviceIdentifier.Value;
        Assert.Matches("^[0-9a-f]{32}$", id);
        Assert.Equal(id, File.ReadAllText(folder.File("device-id")));
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(folder.File("device-id")));

        // The same folder gives the same id and another folder a new one, so the value follows the
        // file.
        Assert.Equal(id, DeviceIdFile.LoadOrCreate(folder.Path));
        Assert.NotEqual(id, DeviceIdFile.LoadOrCreate(folder.Path + "-other"));
        lock (log) Assert.DoesNotContain(log, l => l.Contains(id));
        Directory.Delete(folder.Path + "-other", true);
    }

    /// <summary>
    /// Empty, wrong characters, upper-case digits, and 33 digits instead of 32.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not-an-id")]
    [InlineData("0123456789ABCDEF0123456789ABCDEF")]
    [InlineData("0123456789abcdef0123456789abcdef0")]
    public void A_damaged_id_file_is_moved_aside_and_a_new_id_made(string damaged)
    {
        File.WriteAllText(folder.File("device-id"), damaged);
        var id = DeviceIdFile.LoadOrCreate(folder.Path);
        Assert.True(DeviceIdentifier.IsWellFormed(id));
        // The moved file keeps the damaged text unchanged.
        Assert.Equal(damaged, File.ReadAllText(Assert.Single(Directory.GetFiles(folder.Path, "device-id.damaged-*"))));
        lock (log) Assert.Single(log, l => l.Contains("device id") && !l.Contains(id));
    }

    [Fact]
    public void Ids_are_128_random_bits()
    {
        var seen = new HashSet<string>();
        for (var i = 0; i < 1000; i++) Assert.True(seen.Add(DeviceIdentifier.New()));
        Assert.All(seen, s => Assert.True(DeviceIdentifier.IsWellFormed(s)));
    }
}
