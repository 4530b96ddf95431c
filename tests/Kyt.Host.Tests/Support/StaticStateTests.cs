namespace Kyt.Host.Tests.Support;

/// <summary>
/// What a test class over the game's static state stands on: that state reset before and after each test, and a
/// fresh folder to write into. A class deriving from it still names the "Static" collection.
/// </summary>
public abstract class StaticStateTests : IDisposable
{
    protected readonly TempFolder folder = new();

    protected StaticStateTests() => GameReset.All();

    public void Dispose()
    {
        GameReset.All();
        folder.Dispose();
    }
}
