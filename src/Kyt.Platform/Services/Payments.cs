using Kyt.Platform.Core;

namespace Kyt.Platform.Services;

/// <summary>
/// The payments slot. Nothing is installed by default: the game then charges its own currency, and no real
/// money changes hands. Tests and tools install <see cref="ScriptedPayments"/>.
/// </summary>
public static class Payments
{
    static Payments() => PlatformReset.Register(() => Current = null);

    public static IPayments? Current { get; set; }

    /// <summary>Installs payments that answer as told, and returns them.</summary>
    public static ScriptedPayments UseScripted(PaymentAnswer answer = PaymentAnswer.Approved, bool hold = false)
    {
        var scripted = new ScriptedPayments { Answer = answer, Hold = hold };
        Current = scripted;
        return scripted;
    }
}
