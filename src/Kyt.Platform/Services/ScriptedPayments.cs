namespace Kyt.Platform.Services;

/// <summary>
/// Payments that answer as told: approve or decline at once, or hold every request until <see cref="Release"/>
/// (a platform that answers frames later). Every request is kept.
/// </summary>
public sealed class ScriptedPayments : IPayments
{
    private readonly List<PaymentRequest> requests = new();
    private readonly List<Action<PaymentAnswer>> held = new();

    /// <summary>The answer given to the next requests.</summary>
    public PaymentAnswer Answer { get; set; } = PaymentAnswer.Approved;

    /// <summary>Whether requests wait for <see cref="Release"/> instead of being answered at once.</summary>
    public bool Hold { get; set; }

    public IReadOnlyList<PaymentRequest> Requests => requests;

    /// <summary>Requests not answered yet.</summary>
    public int Pending => held.Count;

    public void Pay(PaymentRequest request, Action<PaymentAnswer> answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        requests.Add(request);
        if (Hold) held.Add(answer);
        else answer(Answer);
    }

    /// <summary>Answers every held request, oldest first, with <paramref name="answer"/>.</summary>
    public int Release(PaymentAnswer answer)
    {
        var waiting = held.ToArray();
        held.Clear();
        foreach (var reply in waiting) reply(answer);
        return waiting.Length;
    }
}
