namespace Kyt.Features.Utils.Initializers;

/// <summary>A feature that opens once its condition holds.</summary>
public interface IFeature
{
    void Initialize();
}
