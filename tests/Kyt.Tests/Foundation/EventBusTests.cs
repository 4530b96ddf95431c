/*
 * Pins down how events travel: Send leaves an event on an entity, and the next host step hands it
 * to the listeners of its type and clears it away. The constructor resets the game's static state,
 * registers the event system in the default world and then builds the host that drives it.
 * Listener writes each delivery to a log shared with the test, so order and count are asserted as
 * one list of strings.
 */
using Kyt.Features.Loot.Scripts;
using Kyt.Features.Quests.Components;
using Kyt.Features.Quests.Systems;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Ecs;
using Kyt.Platform.Hosting;

namespace Kyt.Tests.Foundation;

/// <summary>
/// The tests share World.Default, and xUnit runs the tests of one collection one after another, so
/// they can't disturb each other's entities.
/// </summary>
[Collection("Static")]
public class EventBusTests
{
    private readonly GameHost host;
    private readonly List<string> log = new();

    public EventBusTests()
    {
        GameReset.All();
        World.Default.AddSystem(new EventSystem());
        host = new GameHost();
    }

    private struct Tag { }

    /// <summary>
    /// Handles both event types and logs them in order of arrival. The onQuest callback runs inside
    /// the delivery, which lets a test post another event while the bus is still at work.
    /// </summary>
    private sealed class Listener(List<string> log, Action<QuestEvent>? onQuest = null) : IEventListener<QuestEvent>, IEventListener<MailEvent>
    {
        public void Rise(QuestEvent args)
        {
            log.Add($"quest {args.name} {args.progress}");
            onQuest?.Invoke(args);
        }

        public void Rise(MailEvent args) => log.Add($"mail {args.mail.header}");
    }

    /// <summary>
    /// Registers the same listener once per event type, as two components on one entity.
    /// </summary>
    private Entity Listen(Listener listener)
    {
        var e = World.Default.CreateEntity();
        e.Add(new EventListenerComponent<QuestEvent> { listener = listener });
        e.Add(new EventListenerComponent<MailEvent> { listener = listener });
        return e;
    }

    [Fact]
    public void Quest_events_are_delivered_before_mail_events_and_no_event_entity_is_left()
    {
        Listen(new Listener(log));
        var before = World.Default.EntityCount;
        // Mail is sent first, so the quest-first log below can't come from the order of sending.
        MailEvent.New("Hello", "", new List<ALootable>()).Send();
        QuestEvent.New("enemy kill", 1).Send();
        host.Step(0.016f);
        Assert.Equal(["quest enemy kill 1", "mail Hello"], log);
        Assert.Equal(before, World.Default.EntityCount);
        // A second step adds nothing to the log, which shows that delivery consumed both events.
        host.Step(0.016f);
        Assert.Equal(2, log.Count);
    }

    [Fact]
    public void An_event_posted_while_the_bus_delivers_arrives_at_the_next_update()
    {
        var listener = new Listener(log, e =>
        {
            if (e.name == "first") QuestEvent.New("second", 2).Send();
        });
        Listen(listener);
        QuestEvent.New("first", 1).Send();
        // The nested event waits for the next step, so a listener that posts events can't keep a
        // single update running without end.
        host.Step(0.016f);
        Assert.Equal(["quest first 1"], log);
        host.Step(0.016f);
        Assert.Equal(["quest first 1", "quest second 2"], log);
    }

    [Fact]
    public void An_entity_with_a_listener_and_an_event_gets_its_own_event()
    {
        var e = Listen(new Listener(log));
        QuestEvent.New("trees", 1).Send(e);
        host.Step(0.016f);
        Assert.Equal(["quest trees 1"], log);
        Assert.True(e.IsAlive);
        // Only the event component is removed; the entity has to survive, because it also carries
        // the listener.
        Assert.False(e.Has<EventComponent<QuestEvent>>());
    }

    [Fact]
    public void Two_events_posted_on_one_entity_in_a_frame_are_both_delivered()
    {
        Listen(new Listener(log));
        var monster = World.Default.CreateEntity();
        monster.Add(new Tag());
        QuestEvent.New("enemy kill", 1).Send(monster);
        // The second post on the same entity must not overwrite the first, or two equal kills in
        // one frame would count as one.
        QuestEvent.New("enemy kill", 1).Send(monster);
        host.Step(0.016f);
        Assert.Equal(["quest enemy kill 1", "quest enemy kill 1"], log);
    }

    [Fact]
    public void Events_without_listeners_are_discarded_and_late_listeners_see_only_later_events()
    {
        var before = World.Default.EntityCount;
        QuestEvent.New("lost", 1).Send();
        host.Step(0.016f);
        Assert.Equal(before, World.Default.EntityCount);

        Listen(new Listener(log));
        // This step runs with the listener present but no new event, so a "lost" event kept back
        // for late listeners would show up in the log.
        host.Step(0.016f);
        QuestEvent.New("seen", 1).Send();
        host.Step(0.016f);
        Assert.Equal(["quest seen 1"], log);
    }
}
