using Kyt.Features.Loot.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.UI.Scripts;

/// <summary>One mail with its reward tiles; Collect grants them once, shows the reveal and deletes the mail.</summary>
public class MailWindow : AWindow
{
    public Label header = null!;
    public Label description = null!;
    public Label dateTime = null!;
    public Button collect = null!;
    public RectTransform rewardRoot = null!;
    public Mail? mail;
    public readonly List<SceneObject> rewardViews = new();
    public MailView? mailView;

    public override void Awake()
    {
        Service<MailWindow>.Set(this);
        collect.OnClick.AddListener(CollectReward);
    }

    public void Open(Mail mail, MailView? view)
    {
        ClearViews();
        Open();
        this.mail = mail;
        mailView = view;
        header.Text = mail.header;
        description.Text = mail.description;
        dateTime.Text = mail.date;
        collect.Interactable = !mail.isCollected;
        for (var i = 0; i < mail.reward.Count; i++)
        {
            var tile = mail.reward[i].CreateView();
            tile.Transform.SetParent(rewardRoot.Transform, worldPositionStays: false);
            tile.Transform.LocalScale = System.Numerics.Vector3.One;
            rewardViews.Add(tile);
        }
        rewardRoot.SceneObject.GetComponent<GridLayoutGroup>()?.Rebuild();
    }

    /// <summary>
    /// Grants the shown mail's rewards once. The mail leaves the mailbox and the document is saved in the same
    /// step, whatever a reward does, so neither a replayed tap nor a restart can pay it again.
    /// </summary>
    public void CollectReward()
    {
        var current = mail;
        if (current == null || current.isCollected) return;
        var hero = Service<Player.Scripts.Player>.Get();
        if (hero == null)
        {
            Log.Error("A mail cannot be collected without the hero; it stays in the mailbox.");
            return;
        }
        current.isCollected = true;
        Close();
        var mailbox = Service<Mailbox>.Get();
        try
        {
            FloatExtension.CollectAll(Payable(current.reward, hero), hero, true);
        }
        finally
        {
            current.reward.Clear();
            mailView?.notifyView.UpdateState(false);
            if (mailbox != null)
            {
                mailbox.Remove(current);
                mailbox.Save();
            }
        }
    }

    // A resource the wallet does not know (a renamed or retired one) would stop the grant half-way.
    private static List<ALootable> Payable(List<ALootable> rewards, Player.Scripts.Player hero)
    {
        var result = new List<ALootable>(rewards.Count);
        for (var i = 0; i < rewards.Count; i++)
        {
            if (rewards[i] is ResourcesLoot loot && !hero.resourcesData.HasResource(loot.resourceType))
            {
                Log.Error($"A mail's reward names the resource {Log.Quote(loot.resourceType)}, which the wallet does not hold; it is left out.");
                continue;
            }
            result.Add(rewards[i]);
        }
        return result;
    }

    public override void Close()
    {
        base.Close();
        ClearViews();
    }

    private void ClearViews()
    {
        for (var i = 0; i < rewardViews.Count; i++)
        {
            rewardViews[i].Transform.SetParent(null);
            SceneObject.Destroy(rewardViews[i]);
        }
        rewardViews.Clear();
    }
}
