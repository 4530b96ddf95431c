namespace Kyt.Platform.Services;

/// <summary>The game's backend client slot. Headless runs get an in-memory backend; the host installs the HTTP one.</summary>
public static class BackendClient
{
    private static IBackendClient current = new FakeBackendClient();

    public static IBackendClient Current
    {
        get => current;
        set => current = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static FakeBackendClient UseFake()
    {
        var fake = new FakeBackendClient();
        current = fake;
        return fake;
    }
}
