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
using Newtonsoft.Json.Linq;

namespace Kyt.Features.UI.Scripts;

/// <summary>
/// The inbox: every mail a feature posts on the bus, in arrival order, kept until its rewards are collected.
/// The whole list is saved as one document after every arrival and every collection; each mail's text is kept in a
/// tree of texts, so an arrival writes its own text, a mail taken out takes only its text out, and the store's writer
/// joins the texts.
/// </summary>
public class Mailbox : AWindow, IEventListener<MailEvent>
{
    public const string SaveKey = "mailbox";

    public const string TestAction = "Send test mail";
    public const string TestHeader = "this is test mail";
    public const string TestDescription = "this is description for test mail";

    public Template<MailView> mailViewTemplate = null!;
    public RectTransform mailRoot = null!;

    /// <summary>Stacks the entries; laid out from the place where one came or went.</summary>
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
    /// Reads the saved mails one by one; their texts are written now, while the game loads, for the next save to
    /// keep. A mail that cannot be read is dropped alone with one line, the others stay and pay. A reward whose
    /// amount is no number, or below zero, would pay that into the wallet (or take it out): it is dropped, the mail
    /// and its other rewards stay. Either way the stored text is kept aside first.
    /// </summary>
    public void Load()
    {
        var serializer = JsonSerializer.Create(settings);
        mails = SavedRecords.Load(SaveKey, "Mailbox", "mail", (JToken element, int index, ref bool whole, out Mail mail) =>
        {
            mail = element.ToObject<Mail>(serializer)!;
            if (mail == null)
            {
                whole = false;
                Log.Warning($"Saved mail {index} is empty; it is dropped.");
                return false;
            }
            if (DropUnpayable(mail.reward ??= new List<ALootable>(), index) > 0) whole = false;
            return true;
        }) ?? new List<Mail>();
        textsFollow = false;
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

    /// <summary>
    /// The "mailbox" document as it stands: the kept texts and those of the mails come since. A mail is not changed
    /// once it has come, but for its collection, which takes it out; a list changed behind the mailbox's back (one
    /// not ending in the mails the texts end in) is written whole.
    /// </summary>
    public PartsTree Document()
    {
        if (!ReferenceEquals(mailTextSettings, settings))
        {
            mailTextSettings = settings;
            textsFollow = false;
        }
        var kept = textMails.Count;
        if (textsFollow && (kept > mails.Count || (kept > 0 && !ReferenceEquals(textMails[kept - 1], mails[kept - 1])))) textsFollow = false;
        if (!textsFollow)
        {
            var parts = new byte[mails.Count][];
            for (var i = 0; i < parts.Length; i++) parts[i] = WriteMail(mails[i]);
            mailTexts = PartsTree.Of(parts);
            textMails.Clear();
            textMails.AddRange(mails);
            textsFollow = true;
            return mailTexts;
        }
        for (var i = kept; i < mails.Count; i++)
        {
            mailTexts = mailTexts.Inserted(i, WriteMail(mails[i]));
            textMails.Add(mails[i]);
        }
        return mailTexts;
    }

    // The mails' texts in the list's order, and the mails they were written from.
    private PartsTree mailTexts = PartsTree.Empty;
    private readonly List<Mail> textMails = new();
    private bool textsFollow;
    private JsonSerializerSettings? mailTextSettings;
    private readonly Kyt.Platform.Json.JsonTextBuffer mailText = new();

    // An element of List<Mail>, as the whole list writes it.
    private byte[] WriteMail(Mail mail) => System.Text.Encoding.UTF8.GetBytes(mailText.Serialize(mail, typeof(Mail), mailTextSettings!).ToString());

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

    /// <summary>
    /// Takes the mail, its text and its entry away; entries are destroyed, not pooled. Only the entries below it move
    /// up; looked for from the end, where the latest mails stand.
    /// </summary>
    public void Remove(Mail mail)
    {
        var entries = mailRoot.Transform;
        var row = -1;
        for (var i = mailViews.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(mailViews[i].mail, mail)) continue;
            var view = mailViews[i];
            mailViews.RemoveAt(i);
            row = RowOf(entries, view.Transform);
            // Detached first, so the layout below no longer counts it before the end-of-frame destroy.
            view.Transform.SetParent(null);
            SceneObject.Destroy(view.SceneObject);
            break;
        }
        var at = LastIndexOf(mails, mail);
        if (at >= 0)
        {
            mails.RemoveAt(at);
            if (textsFollow && at < textMails.Count && ReferenceEquals(textMails[at], mail))
            {
                textMails.RemoveAt(at);
                mailTexts = mailTexts.Removed(at);
            }
            else textsFollow = false;
        }
        if (row >= 0) layout?.RebuildFrom(row);
        else layout?.Rebuild();
        scroll?.ScrollTo(scroll.ScrollPosition);
    }

    private static int LastIndexOf(List<Mail> list, Mail mail)
    {
        for (var i = list.Count - 1; i >= 0; i--)
            if (ReferenceEquals(list[i], mail)) return i;
        return -1;
    }

    private static int RowOf(Transform entries, Transform entry)
    {
        for (var i = entries.ChildCount - 1; i >= 0; i--)
            if (ReferenceEquals(entries.GetChild(i), entry)) return i;
        return -1;
    }

    /// <summary>A mail with a random item and 100 gold, posted on the mailbox's own entity.</summary>
    public void SendTestMail() =>
        MailEvent.New(TestHeader, TestDescription, new List<ALootable> { new RandomItem(), new ResourcesLoot(ResourceNames.GOLD, 100f) })
            .Send(entity);
}
