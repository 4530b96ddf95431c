namespace Kyt.Platform.Services;

/// <summary>Keeps the addresses it was asked to open (headless runs and tests; the page installs one that acts).</summary>
public sealed class RecordingStorePage : IStorePage
{
    private readonly List<Uri> opened = new();

    public IReadOnlyList<Uri> Opened => opened;

    public void Open(Uri address) => opened.Add(address);
}
