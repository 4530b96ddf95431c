namespace Kyt.Features.UI.Scripts;

/// <summary>The owner a condition tells when it finds itself completed.</summary>
public interface IConditional
{
    void OnCondition();
}
