using Kyt.Features.Loot.Scripts;
using Kyt.Features.Pool;
using Kyt.Features.Quests.Components;
using Kyt.Features.Quests.Systems;
using Kyt.Features.Resources.Source;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Storage;
using Kyt.Platform.UI;
using Newtonsoft.Json;

namespace Kyt.Features.UI.Scripts;

/// <summary>
/// The inbox: every mail a feature posts on the bus, in arrival order, kept until its rewards are collected.
/// The whole list is saved as one document after every arrival and every collection; each mail's text is kept, so a
/// save writes only the mails that came since, and the store's writer joins the texts.
/// </summary>
public class Mailbox : AWindow, IEventListener<MailEvent>
{
    public const string SaveKey = "mailbox";

    /// <summary>Where a saved list that could not be read is kept, so a later save does not overwrite it.</summary>
    public const string UnreadableKey = "mailbox_unreadable";

    public const string TestAction = "Send test mail";
    public const string TestHeader = "this is test mail";
    public const string TestDescription = "this is description for test mail";

    public Template<MailView> mailViewTemplate = null!;
    public RectTransform mailRoot = null!;

    /// <summary>Stacks the entries; rebuilt when one comes or goes.</summary>
    public VerticalLayoutGroup? layout;

    /// <summary>Scrolls the list when it is taller than the window.</summary>
    public DragScroll? scroll;

    public Pool<MailView> pool = null!;
    public List<Mail> mails = new();
    public readonly List<MailView> mailViews = new();

    /// <summary>The game's settings: rewards carry their class names, which are read back through the allow-list only.</summary>
    public JsonSerializerSettings settings = GameJson.Settings;

    public override void Awake()
    {
        Service<Mailbox>.Set(this);
        pool = new Pool<MailView>(mailViewTemplate);
        Load();
    }

    public override void Start()
    {
        base.Start();
        entity.Add(new EventListenerComponent<MailEvent> { listener = this });
        for (var i = 0; i < mails.Count; i++) CreateView(mails[i]);
        Platform.Services.DevConsole.RegisterAction(TestAction, SendTestMail);
    }

    public void Rise(MailEvent args)
    {
        if (args.mail == null) return;
        mails.Add(args.mail);
        CreateView(args.mail);
        Save();
    }

    /// <summary>
    /// Reads the saved mails; their texts are written now, while the game loads, for the next save to keep. A reward
    /// whose amount is no number, or below zero, would pay that into the wallet (or take it out): it is dropped, the
    /// mail and its other rewards stay, and the stored text is kept aside first.
    /// </summary>
    public void Load()
    {
        mails = GameUtils.Load(SaveKey, new List<Mail>(), settings, UnreadableKey);
        mails.RemoveAll(static m => m == null);
        var dropped = 0;
        for (var i = 0; i < mails.Count; i++)
            dropped += DropUnpayable(mails[i].reward ??= new List<ALootable>(), i);
        if (dropped > 0) SavedText.KeepAside(SaveKey);
        Document();
    }

    // Also inside the chests a mail holds, whose rewards are paid the same way.
    private static int DropUnpayable(List<ALootable> rewards, int mail)
    {
        var dropped = 0;
        for (var r = rewards.Count - 1; r >= 0; r--)
        {
            var reward = rewards[r];
            if (reward != null && float.IsFinite(reward.amount) && reward.amount >= 0f)
            {
                if (reward is LootableChest { chest.loot: { } inner }) dropped += DropUnpayable(inner, mail);
                continue;
            }
            rewards.RemoveAt(r);
            dropped++;
            Log.Warning($"Saved mail {mail}: reward {r} ({reward?.GetType().Name ?? "none"}) has amount {reward?.amount.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "none"}; it is dropped.");
        }
        return dropped;
    }

    public void Save()
    {
        var document = Document();
        if (!Preferences.Holds(SaveKey, document)) Preferences.Set(SaveKey, document);
        Preferences.BeginFlush();
    }

    /// <summary>The "mailbox" document as it stands; the mails' texts are kept for the next one.</summary>
    public PartsText Document()
    {
        if (mailTexts == null || !ReferenceEquals(mailTextSettings, settings))
        {
            mailTextSettings = settings;
            mailTexts = new KeptParts<Mail>(Stamp, WriteMail);
        }
        return mailTexts.Document(mails);
    }

    private KeptParts<Mail>? mailTexts;
    private JsonSerializerSettings? mailTextSettings;
    private readonly Kyt.Platform.Json.JsonTextBuffer mailText = new();

    // An element of List<Mail>, as the whole list writes it.
    private string WriteMail(Mail mail) => mailText.Serialize(mail, typeof(Mail), mailTextSettings!).ToString();

    // A mail is not changed once it has come, but for its collection (which takes it out): whether it is collected
    // and how many rewards it holds tell whether its text stands. Nothing else of it is read, so a save does not
    // walk every mail's texts and rewards.
    private static long? Stamp(Mail mail)
    {
        var s = new StateStamp();
        s.Add(mail.isCollected);
        s.Add(mail.reward?.Count ?? -1);
        return s.Value;
    }

    public void CreateView(Mail mail)
    {
        var view = pool.Get(mailRoot.Transform);
        view.Transform.LocalScale = System.Numerics.Vector3.One;
        view.Init(mail);
        mailViews.Add(view);
        // An arrival is the last entry: it places itself below the others.
        var entries = mailRoot.Transform;
        if (entries.ChildCount > 0 && ReferenceEquals(entries.GetChild(entries.ChildCount - 1), view.Transform)) layout?.RebuildFrom(entries.ChildCount - 1);
        else layout?.Rebuild();
    }

    /// <summary>Takes the mail and its entry away; entries are destroyed, not pooled.</summary>
    public void Remove(Mail mail)
    {
        for (var i = 0; i < mailViews.Count; i++)
        {
            if (!ReferenceEquals(mailViews[i].mail, mail)) continue;
            var view = mailViews[i];
            mailViews.RemoveAt(i);
            // Detached first, so the layout below no longer counts it before the end-of-frame destroy.
            view.Transform.SetParent(null);
            SceneObject.Destroy(view.SceneObject);
            break;
        }
        mails.Remove(mail);
        layout?.Rebuild();
        scroll?.ScrollTo(scroll.ScrollPosition);
    }

    /// <summary>A mail with a random item and 100 gold, posted on the mailbox's own entity.</summary>
    public void SendTestMail() =>
        MailEvent.New(TestHeader, TestDescription, new List<ALootable> { new RandomItem(), new ResourcesLoot(ResourceNames.GOLD, 100f) })
            .Send(entity);
}
