namespace Kyt.Features.UI.Scripts;

/// <summary>The colour a requirement text takes: green once met, red until then.</summary>
public static class ConditionColors
{
    public const string Completed = "#00AA00";
    public const string Pending = "#FF6666";

    public static string For(bool completed) => completed ? Completed : Pending;
}
