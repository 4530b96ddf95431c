namespace Kyt.Features.Pool;

/// <summary>A pooled component: told when it is taken from its pool and when it is returned.</summary>
public interface IPoolable
{
    void OnGet();

    void OnReclaim();
}
