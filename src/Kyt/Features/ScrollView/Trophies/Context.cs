namespace Kyt.Features.ScrollView.Trophies;

/// <summary>What the collection cells share: the refill of their grid, run after a completion.</summary>
public class Context
{
    public Action updateContent = static () => { };
}
