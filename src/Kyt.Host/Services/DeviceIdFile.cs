using Kyt.Platform.Core;
using Kyt.Platform.Services;
using Kyt.Platform.Storage;

namespace Kyt.Host.Services;

/// <summary>
/// The device's identifier in the data folder ("device-id"): made once from 128 random bits, readable by this
/// user only, and never written to the log or the page, since it is the device's login.
/// </summary>
public static class DeviceIdFile
{
    public const string FileName = "device-id";

    /// <summary>The identifier kept in <paramref name="dataFolder"/>, made and kept there when there is none.</summary>
    public static string LoadOrCreate(string dataFolder)
    {
        Directory.CreateDirectory(dataFolder);
        var path = Path.Combine(dataFolder, FileName);
        if (File.Exists(path))
        {
            // Anything much longer than an id is not one; it is not read into memory either.
            var text = new FileInfo(path).Length <= 256 ? File.ReadAllText(path).Trim() : null;
            if (DeviceIdentifier.IsWellFormed(text)) return text!;
            // The old text is kept aside, unread by anyone but a person who looks; the line does not quote it.
            var aside = DamagedFile.MoveAside(path, DateTime.UtcNow);
            Log.Warning($"The device id in {path} is damaged; moved it to {aside} and made a new one (a new backend account).");
        }
        var id = DeviceIdentifier.New();
        var temp = path + ".new";
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var file = new StreamWriter(temp, System.Text.Encoding.ASCII, options))
        {
            file.Write(id);
            file.Flush();
            ((FileStream)file.BaseStream).Flush(flushToDisk: true);
        }
        // Written whole or not at all: a crash never leaves half an id.
        File.Move(temp, path);
        return id;
    }
}
