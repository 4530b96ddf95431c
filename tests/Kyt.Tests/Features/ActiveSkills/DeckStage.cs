using Kyt.Content.Templates;
using Kyt.Features.Skills.Source;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Core;
using Kyt.Tests.Heroes;

namespace Kyt.Tests.Features.ActiveSkills;

/// <summary>The hero's world with the deck, its skill page, the notice and the cast-button bar as the main scene has them.</summary>
public sealed class DeckStage
{
    public static readonly DateTime Start = new(2024, 5, 1, 12, 0, 0, DateTimeKind.Utc);

    public readonly HeroWorld world;
    public readonly List<AActiveSkill> skills;
    public DeckWindow deck = null!;
    public SkillPage page = null!;
    public SkillsCanvas bar = null!;
    public NoticeWindow notice = null!;

    /// <summary>A fresh game; <paramref name="beforeStart"/> may write saved state before anything reads it.</summary>
    public DeckStage(Action? beforeStart = null, params AActiveSkill[] skills)
    {
        world = new HeroWorld();
        GameClock.Set(Start);
        beforeStart?.Invoke();
        this.skills = skills.Length > 0 ? [.. skills] : [Skill("A"), Skill("B"), Skill("C"), Skill("D")];
        notice = NoticeWindowTemplate.Build();
        world.scene.Add(notice.SceneObject);
        bar = SkillsCanvasTemplate.Build(ActiveSkillTemplates.Sockets.Length);
        world.scene.Add(bar.SceneObject);
        page = SkillPageTemplate.Build();
        world.scene.Add(page.SceneObject);
        deck = DeckWindowTemplate.Build(this.skills);
        world.scene.Add(deck.SceneObject);
        world.Step();
    }

    public static HealSkill Skill(string name, float cooldown = 10f, int ticksToLearn = 3) =>
        new() { name = name, icon = name, cooldown = cooldown, ticksToLearn = ticksToLearn, tickDuration = 60f };

    public SkillCardView Card(string name) => deck.skillCardViews.Single(c => c.activeSkill.name == name);

    public AActiveSkill SkillNamed(string name) => skills.Single(s => s.name == name);

    /// <summary>Learns a skill through a reading that has counted all its ticks.</summary>
    public void Learn(string name)
    {
        var skill = SkillNamed(name);
        skill.books.Value += 1;
        skill.Learn();
        skill.currentTicks.Value = skill.ticksToLearn;
        skill.CheckIfLearned();
    }

    /// <summary>Opens the deck on its collection tab, as the player would, and lets the animation finish.</summary>
    public void OpenCollection()
    {
        deck.Open();
        world.Step(20);
        Assert.True(Platform.UI.UiInput.Click(deck.collectionButton));
    }

    public void UnlockAllSockets()
    {
        foreach (var socket in deck.sockets) socket.isUnlocked.Value = true;
    }

    /// <summary>Opens the card's page and taps its select button.</summary>
    public void Select(string name)
    {
        page.Open(Card(name));
        Assert.True(Platform.UI.UiInput.Click(page.select));
    }

    public static void Wait(double seconds) => GameClock.Advance(TimeSpan.FromSeconds(seconds));
}
