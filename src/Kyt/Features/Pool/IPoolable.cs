namespace Kyt.Features.Pool;

/// <summary>A pooled object hears when it is taken and when it is returned.</summary>
public interface IPoolable
{
    void OnGet();

    void OnReclaim();
}
