namespace Kyt.Platform.Services;

/// <summary>Why a backend call failed. Never carries the session token.</summary>
public sealed class BackendError
{
    public BackendError(string operation, string code, string message, int httpStatus = 0)
    {
        Operation = operation;
        Code = code;
        Message = message;
        HttpStatus = httpStatus;
    }

    /// <summary>The client operation that failed, e.g. "Login".</summary>
    public string Operation { get; }

    /// <summary>A short machine-readable reason: "Unreachable", "Unauthorized", "InvalidDisplayName", ...</summary>
    public string Code { get; }

    public string Message { get; }

    /// <summary>The HTTP status of the answer; 0 when no answer arrived.</summary>
    public int HttpStatus { get; }

    /// <summary>One line for the log.</summary>
    public string Report => HttpStatus == 0
        ? $"{Operation}: {Code}: {Message}"
        : $"{Operation}: {Code} ({HttpStatus}): {Message}";

    public override string ToString() => Report;
}
