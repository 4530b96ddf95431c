using Kyt.Features.Quests.Scripts;

namespace Kyt.Features.GameEvents.Scripts;

/// <summary>The timed events' names, which also name their currencies and prefix their keys.</summary>
public sealed class EventNames : Consts<EventNames>
{
    public const string PHOENIX = "Phoenix";
    public const string WELCOME = "Welcome";
}
