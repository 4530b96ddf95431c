/*
 * Ties the skills to their cards, sockets, cast buttons and readings. Start looks up the other
 * windows, then Init loads the skills' saved values, makes a card for each and puts equipped ones
 * back in their sockets; readings saved as running are resumed last. From then on events drive it:
 * book tiles start readings, the skill page toggles equipping, and a tapped card in swap mode
 * hands over its socket. A socket and the cast button of the same index have to change together,
 * and the skill's saved flag and index follow the socket.
 */
using Kyt.Features.Markers.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.Skills.Source;

/// <summary>
/// The skill deck: the library, where books are read and readings progress, and the collection, where cards
/// open their skill's page and equip it into a socket, which also puts it on the cast button of that index.
/// Readings advance each frame the deck is processed, whether it is open or not.
/// </summary>
public class DeckWindow : AWindow, IProcessable
{
    public const string AlreadyLearning = "Already learning";

    public Button libraryButton = null!;
    public Button collectionButton = null!;
    public SceneObject libraryObject = null!;
    public SceneObject collectionObject = null!;
    public List<AActiveSkill> activeSkills = new();
    public GridLayoutGroup openedSkills = null!;
    public GridLayoutGroup notOpenedSkills = null!;
    public VerticalLayoutGroup content = null!;
    public Template<SkillCardView> skillCardView = null!;

    /// <summary>Position i holds the socket of index i.</summary>
    public List<SkillSocket> sockets = new();

    public Transform booksRoot = null!;
    public Template<BooksView> booksView = null!;
    public Template<LearningView> learningView = null!;
    public readonly List<LearningView> learningViews = new();
    public List<LearnSocket> learnSockets = new();
    public SkillsCanvas? skillsCanvas;
    public readonly List<SkillCardView> skillCardViews = new();
    /// <summary>
    /// The readings that Process advances. It mirrors the skills' saved isReading flags, so a skill
    /// is added when its reading starts or is resumed and removed once the flag drops.
    /// </summary>
    public readonly List<AActiveSkill> readingSkills = new();
    /// <summary>
    /// The card waiting for a socket while swap mode is on; SocketOnSwap takes it and clears it.
    /// </summary>
    public SkillCardView? viewToSwap;
    public SkillPage? skillPage;
    public readonly List<BooksView> booksViews = new();
    public NoticeWindow? notice;

    public override void Awake() => Service<DeckWindow>.Set(this);

    public override void Start()
    {
        base.Start();
        skillsCanvas = Service<SkillsCanvas>.Get();
        skillPage = Service<SkillPage>.Get();
        notice = Service<NoticeWindow>.Get();
        // Runs after the lookups, because it hooks the cards to skillPage and fills skillsCanvas,
        // and before the loop below, because a skill's isReading does not exist until the skill is
        // initialised.
        Init();
        libraryButton.OnClick.AddListener(() =>
        {
            libraryObject.SetActive(true);
            collectionObject.SetActive(false);
        });
        collectionButton.OnClick.AddListener(() =>
        {
            libraryObject.SetActive(false);
            collectionObject.SetActive(true);
            RebuildLayouts();
        });
        foreach (var socket in sockets) socket.onSwap += SocketOnSwap;
        if (skillPage != null) skillPage.onSelect += Equip;
        foreach (var skill in activeSkills)
        {
            if (!skill.isReading.Value) continue;
            readingSkills.Add(skill);
            CreateLearningView(skill);
        }
    }

    public void Init()
    {
        // Sockets learn first where a removed card returns to; Unequip needs that parent.
        foreach (var socket in sockets) socket.Init(openedSkills.Rect);
        foreach (var skill in activeSkills)
        {
            // Must precede GetParent, which reads the level that Init creates.
            skill.Init();
            var card = skillCardView.Instantiate(GetParent(skill).Transform);
            card.Init(skill);
            if (skillPage != null) card.onOpenSkill += skillPage.Open;
            card.onUnlock += NewSkillCardViewOnUnlock;
            skillCardViews.Add(card);
        }
        RebuildLayouts();
        // Saved equipment is restored in a second pass, in card order: if two skills were both
        // saved with index 1, the earlier one gets socket 1 and the later one loses its equipped
        // flag.
        foreach (var card in skillCardViews)
        {
            var skill = card.activeSkill;
            if (!skill.isEquiped.Value) continue;
            var index = skill.index.Value;
            // A saved index without a socket, or a socket another skill already took, leaves the skill unequipped.
            if (!HasSocket(index) || sockets[index].isUsed)
            {
                skill.isEquiped.Value = false;
                continue;
            }
            sockets[index].Equip(card);
            skillsCanvas?.skillViews[index].Equip(skill);
        }
    }

    public override void Open()
    {
        libraryObject.SetActive(true);
        collectionObject.SetActive(false);
        CreateBookView();
        base.Open();
    }

    public override void Close()
    {
        base.Close();
        CleanBookView();
    }

    /// <summary>
    /// Views are processed before the readings, so a tick counted in this call reaches its view in
    /// the next one.
    /// </summary>
    public void Process(float deltaTime)
    {
        for (var i = 0; i < learningViews.Count; i++) learningViews[i].Process();
        for (var i = 0; i < readingSkills.Count; i++)
        {
            var skill = readingSkills[i];
            skill.ProcessLearning();
            if (skill.isReading.Value) continue;
            readingSkills.RemoveAt(i);
            // The next skill has moved into the freed place. With A and B listed and A finished at
            // 0, B is now at 0, and stepping back makes the loop visit it in this same pass.
            i--;
        }
    }

    /// <summary>
    /// Takes the first unused learn socket in list order. With none left the reading gets no view
    /// but still progresses, because Process goes by readingSkills.
    /// </summary>
    public void CreateLearningView(AActiveSkill skill)
    {
        foreach (var socket in learnSockets)
        {
            if (socket.isUsed) continue;
            var view = learningView.Instantiate(socket.rectTransform.Transform);
            socket.isUsed = true;
            view.SetData(skill);
            learningViews.Add(view);
            return;
        }
    }

    /// <summary>
    /// Adds tiles for skills that have books at this moment. It does not clear earlier tiles, so
    /// CleanBookView has to come between two calls.
    /// </summary>
    public void CreateBookView()
    {
        foreach (var skill in activeSkills)
        {
            if (skill.books.Value <= 0) continue;
            var view = booksView.Instantiate(booksRoot);
            view.Set(skill);
            view.onRead += BookViewOnRead;
            booksViews.Add(view);
        }
        booksRoot.SceneObject.GetComponent<GridLayoutGroup>()?.Rebuild();
    }

    public void CleanBookView()
    {
        foreach (var view in booksViews)
        {
            view.onRead -= BookViewOnRead;
            SceneObject.Destroy(view.SceneObject);
        }
        // Cleared only after the loop, since changing the list while it is enumerated would throw.
        booksViews.Clear();
    }

    public void BookViewOnRead(AActiveSkill skill)
    {
        // Checked before Learn, which would spend another book and set the running reading's ticks
        // back to 0.
        if (readingSkills.Contains(skill))
        {
            notice?.Open(AlreadyLearning);
            return;
        }
        // The tile of a last book stays on screen showing 0. Without this check a tap on it would
        // list a skill that is not reading and take up a learn socket for it.
        if (skill.books.Value <= 0) return;
        skill.Learn();
        readingSkills.Add(skill);
        CreateLearningView(skill);
    }

    public RectTransform GetParent(AActiveSkill skill) => skill.level.Value > 0 ? openedSkills.Rect : notOpenedSkills.Rect;

    public void NewSkillCardViewOnUnlock(SkillCardView card)
    {
        // A card in a socket stays there; only one in the collection moves to the learned ones.
        if (card.rectTransform.Transform.Parent == notOpenedSkills.Transform)
            card.rectTransform.Transform.SetParent(openedSkills.Transform, worldPositionStays: false);
        RebuildLayouts();
    }

    /// <summary>The skill page's select: equips an unequipped skill, unequips an equipped one.</summary>
    public void Equip(SkillCardView card)
    {
        var skill = card.activeSkill;
        if (!skill.isEquiped.Value)
        {
            TryToFindSocket(skill, card);
            return;
        }
        var index = skill.index.Value;
        // The saved index outlives an unequip, so it alone does not prove that the card sits
        // there. Only the card's own socket is emptied; otherwise just the flag is cleared.
        if (HasSocket(index) && sockets[index].skillCardView == card)
        {
            sockets[index].Unequip();
            skillsCanvas?.skillViews[index].Unequip();
        }
        else skill.isEquiped.Value = false;
        RebuildLayouts();
    }

    /// <summary>
    /// Equips into a free socket at once, or else leaves the card waiting and turns on swap mode
    /// until a socketed card is tapped.
    /// </summary>
    public void TryToFindSocket(AActiveSkill skill, SkillCardView card)
    {
        var socket = TryGetFreeSocket();
        if (socket != null)
        {
            // Comes before the cast button, because it writes the socket's index into the skill. A
            // skill last saved at 0 that lands in socket 2 must go on button 2.
            socket.Equip(card);
            skillsCanvas?.skillViews[skill.index.Value].Equip(skill);
            RebuildLayouts();
            return;
        }
        viewToSwap = card;
        SetSwap(true);
    }

    /// <summary>
    /// The first socket in list order that is both unlocked and empty, or null when there is none.
    /// </summary>
    public SkillSocket? TryGetFreeSocket()
    {
        foreach (var socket in sockets)
            if (socket.isUnlocked.Value && !socket.isUsed) return socket;
        return null;
    }

    /// <summary>Swap mode: every card in a socket pulses, and tapping one swaps the waiting card in.</summary>
    public void SetSwap(bool on)
    {
        foreach (var socket in sockets)
            if (socket.isUsed) socket.SetSwap(on);
    }

    /// <summary>
    /// The socket has already taken its tapped card out when this runs. Swap mode therefore ends
    /// here for the cards still in sockets, while the removed one was stopped by Unequip.
    /// </summary>
    public void SocketOnSwap(SkillSocket socket)
    {
        SetSwap(false);
        var card = viewToSwap;
        // Cleared before equipping, so a later swap cannot bring the same card in again.
        viewToSwap = null;
        if (card != null)
        {
            socket.Equip(card);
            if (skillsCanvas != null)
            {
                skillsCanvas.skillViews[socket.index].Unequip();
                skillsCanvas.skillViews[socket.index].Equip(card.activeSkill);
            }
        }
        else skillsCanvas?.skillViews[socket.index].Unequip();
        RebuildLayouts();
    }

    /// <summary>
    /// Whether the index fits both the sockets and the cast buttons, as callers use it on both
    /// lists. With 4 sockets and 3 buttons, 3 is refused; without a canvas only the sockets count.
    /// </summary>
    private bool HasSocket(int index) =>
        index >= 0 && index < sockets.Count && (skillsCanvas == null || index < skillsCanvas.skillViews.Count);

    private void RebuildLayouts()
    {
        openedSkills.Rebuild();
        notOpenedSkills.Rebuild();
        content.Rebuild();
    }
}
