using Kyt.Features.Equipment.Scripts;

namespace Kyt.Features.Utils;

/// <summary>The developer buttons' handlers.</summary>
public static class DebugHelper
{
    public const string DropInfo = "Drop info";

    /// <summary>The last roll of every drop stream in a message.</summary>
    public static void ShowDropInfo() => DropRandomStream.ShowDebug();
}
