namespace Kyt.Platform.Services;

/// <summary>How the platform answered a payment request.</summary>
public enum PaymentAnswer
{
    Approved,
    Declined,
}
