using Kyt.Features.Bot.Scripts;
using Kyt.Features.Loot.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Core;
using Kyt.Platform.Text;

namespace Kyt.Features.Utils;

public static partial class FloatExtension
{
    private static readonly Action nothing = () => { };

    /// <summary>Every entry's concrete rewards, in order, in a new list.</summary>
    public static List<ALootable> Unbox<T>(List<T> lootable) where T : ALootable
    {
        var result = new List<ALootable>();
        foreach (var entry in lootable) result.AddRange(entry.GetUnboxed());
        return result;
    }

    /// <summary>
    /// Merges equal rewards into the first of them; the others leave the list and the rest keep their order.
    /// The merged amount goes into a copy at the first one's place, so a reward object that is handed out again
    /// (drop streams, authored lists) keeps its own amount.
    /// </summary>
    public static List<T> Collapse<T>(List<T> lootable) where T : ALootable
    {
        for (var i = 0; i < lootable.Count; i++)
        {
            var merged = false;
            var j = i + 1;
            while (j < lootable.Count)
            {
                if (!lootable[i].Equals(lootable[j]))
                {
                    j++;
                    continue;
                }
                if (!merged)
                {
                    lootable[i] = (T)lootable[i].CloneReward();
                    merged = true;
                }
                lootable[i].amount += lootable[j].amount;
                lootable.RemoveAt(j);
            }
        }
        return lootable;
    }

    /// <summary>Unboxes, merges and grants each reward once, then shows them unless the bot plays.</summary>
    public static List<ALootable> CollectAll<T>(List<T> lootable, Player.Scripts.Player player, bool withShow) where T : ALootable
    {
        var rewards = Collapse(Unbox(lootable));
        foreach (var reward in rewards) reward.Collect(player);
        if (withShow && !CheatVariables.fromBot) Reveal()?.ShowCollection(rewards, nothing);
        return rewards;
    }

    public static void CollectAndShow(ALootable lootable, Player.Scripts.Player player, bool withShow)
    {
        lootable.Collect(player);
        if (withShow && !CheatVariables.fromBot) Reveal()?.ShowOne(lootable, nothing);
    }

    /// <summary>The short number text (cut form) appended to a builder.</summary>
    internal static void AppendShort(TextBuilder b, float val) => WriteCut(b, val);

    private static NewItem? Reveal()
    {
        var window = Service<NewItem>.Get();
        // The rewards are granted already; a missing window only costs the reveal.
        if (window == null) Log.Error("The reward reveal window is not registered; the rewards were granted without it.");
        return window;
    }
}
