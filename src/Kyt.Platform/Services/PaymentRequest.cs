namespace Kyt.Platform.Services;

/// <summary>What the game asks the platform to charge: a product by its identifier, at its listed price.</summary>
public readonly record struct PaymentRequest(string ProductId, float Price);
