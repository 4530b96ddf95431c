using Kyt.Features.UI.Components;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Core;
using Kyt.Platform.Ecs;

namespace Kyt.Features.UI.Systems;

/// <summary>
/// The registry of named badges. A name belongs to the badge that registered it last (a reloaded scene or a
/// second copy of a template takes the name over), and a destroyed badge gives its name up.
/// </summary>
public sealed class NotifySystem : UpdateSystem
{
    public static readonly Dictionary<string, NotifyView> notifies = new();

    // What a feature last set on a named badge, for a badge that registers after it: the parts of the game load
    // in no fixed order, and a badge that comes late must still show what was decided before it.
    private static readonly Dictionary<string, bool> states = new();

    private Filter filter = null!;

    static NotifySystem() => Kyt.GameReset.Register(() =>
    {
        notifies.Clear();
        states.Clear();
    });

    public override void OnAwake() => filter = World.Filter().With<NotifyComponent>().Build();

    public override void OnUpdate(float deltaTime)
    {
    }

    public static void AddNotify(NotifyView notifyView)
    {
        Log.Debug(notifyView.notifyName + " added");
        notifies[notifyView.notifyName] = notifyView;
        if (states.TryGetValue(notifyView.notifyName, out var state)) notifyView.UpdateState(state);
        else notifyView.UpdateState();
    }

    /// <summary>Shows or hides the badge named <paramref name="name"/> (without a number), now or when it registers.</summary>
    public static void SetState(string name, bool state)
    {
        if (NotifyView.IsBlank(name)) return;
        states[name] = state;
        if (notifies.TryGetValue(name, out var badge)) badge.UpdateState(state);
    }

    /// <summary>Links a badge to its parent by name; a parent that has not registered yet is linked on a later call.</summary>
    public static void AddChild(NotifyView notifyView)
    {
        if (!notifies.TryGetValue(notifyView.parentName, out var parent))
        {
            Log.Debug("DOESN'T HAVE " + notifyView.parentName);
            return;
        }
        for (var up = parent; up != null; up = up.parent)
        {
            if (up != notifyView) continue;
            // A loop of parents would recount forever.
            Log.Error("badge " + notifyView.notifyName + " cannot have " + notifyView.parentName + " as parent: it is above it");
            return;
        }
        Log.Debug("child with parent " + notifyView.parentName + " added");
        if (notifyView.parent != null && notifyView.parent != parent) notifyView.parent.children.Remove(notifyView);
        if (!parent.children.Contains(notifyView)) parent.children.Add(notifyView);
        notifyView.parent = parent;
    }

    /// <summary>Takes a destroyed badge out of the registry (if the name is still its own) and out of the tree.</summary>
    public static void RemoveNotify(NotifyView notifyView)
    {
        if (!NotifyView.IsBlank(notifyView.notifyName)
            && notifies.TryGetValue(notifyView.notifyName, out var registered) && registered == notifyView)
            notifies.Remove(notifyView.notifyName);
        for (var i = 0; i < notifyView.children.Count; i++)
            if (notifyView.children[i].parent == notifyView) notifyView.children[i].parent = null;
        notifyView.children.Clear();
        var parent = notifyView.parent;
        notifyView.parent = null;
        if (parent == null) return;
        parent.children.Remove(notifyView);
        parent.UpdateState();
    }
}
