/*
 * Wraps SteppedGame for the quest tests: it launches the game on an in-memory store, raises the
 * hero's level to open the board, and steps time. Launch must come before the service shortcuts,
 * which look up the running game's objects at each use and so follow a restart.
 */
using Kyt.Features.GameEvents.Scripts;
using Kyt.Features.Quests.Components;
using Kyt.Features.Quests.Scripts;
using Kyt.Features.Quests.Systems;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Storage;
using Kyt.Tests.Playing;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Tests.Features.Quests;

/// <summary>The whole game on the stepped host, with the board opened by the hero's level.</summary>
public sealed class QuestGame
{
    public readonly SteppedGame game = new();
    public Hero hero = null!;
    public MemoryPreferences store = new();

    /// <summary>A Saturday noon: the weekend event runs.</summary>
    public static readonly DateTime Saturday = new(2024, 3, 2, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The clock and any saved values must be in place before the game starts. Level 0 leaves the
    /// board shut, and a null time keeps the host's own clock.
    /// </summary>
    public QuestGame Launch(DateTime? at = null, int level = 0)
    {
        if (at != null) game.clock = at.Value;
        hero = game.Launch(store);
        if (level > 0) OpenBoard(level);
        return this;
    }

    public QuestGame Restart()
    {
        // The restarted game has a new hero, so the field is replaced; a reference taken earlier
        // would show the old one.
        hero = game.Restart();
        return this;
    }

    public void OpenBoard(int level = 3)
    {
        hero.level.Value = level;
        Run(0.1f);
    }

    public static QuestBoard Board => Service<QuestBoard>.Get()!;
    public static QuestBoardWindow Window => Service<QuestBoardWindow>.Get()!;
    public static EventWindow EventWindow => Service<EventWindow>.Get()!;
    public static UIPanelEvents Panel => Service<UIPanelEvents>.Get()!;
    public static Mailbox Mailbox => Service<Mailbox>.Get()!;

    public static BaseQuest Quest(string description) => Board.quests.First(q => q.description == description);

    public static GameEvent Event(string name) =>
        Panel.items.Keys.FirstOrDefault(e => e.nameEvent == name) ?? throw new InvalidOperationException(name + " is not running");

    public List<string> Errors => game.errors;

    public void Run(float seconds) => game.Run(seconds);

    public void Post(string name, float amount)
    {
        // One frame of a sixtieth of a second follows the event, so that the systems can handle it
        // before the test reads on.
        QuestEvent.New(name, amount).Send();
        Run(1f / 60f);
    }
}
