namespace Kyt.Platform.Services;

/// <summary>
/// The platform's payments. <see cref="Pay"/> answers exactly once, on the game thread, at once or frames later;
/// an implementation that learns the outcome elsewhere hands it over through <see cref="MainThread"/>.
/// </summary>
public interface IPayments
{
    void Pay(PaymentRequest request, Action<PaymentAnswer> answer);
}
