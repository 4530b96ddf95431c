/*
 * Drives the pass window as a player would, from the HUD button to Collect, and checks what its
 * texts, rows and marks show. A test launches the game, sets the pass's progress, clicks a button
 * found in the loaded scenes and runs some time before reading the window. The same window serves
 * both passes, so switching between them is covered too. The last test leaves the window aside and
 * samples a hand-built progress bar frame by frame.
 */
using Kyt.Content.Templates;
using Kyt.Features.BattlePass.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Tests.Features.Passes;

/// <summary>The pass window from the HUD: its ladder, its marks, Collect and the premium buttons; and the pass bar's animation.</summary>
[Collection("Static")]
public class PassWindowTests
{
    private readonly PassGame game = new();

    /// <summary>
    /// Searches every root object of the loaded scenes, inactive children included, and matches on
    /// the scene object's name. A missing button throws with the name looked for, so the test does
    /// not fail later on a null.
    /// </summary>
    private static Button HudButton(string name)
    {
        var found = new List<BattlePassButton>();
        for (var i = 0; i < SceneManager.SceneCount; i++)
            foreach (var obj in SceneManager.GetSceneAt(i).RootObjects)
            {
                obj.GetComponentsInChildren(found, true);
                foreach (var button in found)
                    if (button.SceneObject.Name == name) return button.button;
            }
        throw new InvalidOperationException($"No HUD button {name}.");
    }

    [Fact]
    public void The_battle_pass_at_level_5_with_30_experience_opens_at_its_row()
    {
        game.Launch();
        // 270 experience is four full levels and 30 over: level 5, halfway to level 6.
        PassGame.Battle.SetData(4 * 60 + 30);
        HudButton("BattlePass").OnClick.Invoke();
        game.Run(0.5f);

        var w = PassGame.Window;
        Assert.True(w.IsOpened);
        Assert.Same(PassGame.Battle, w.dataProvider);
        // The slider holds level plus fraction: 5 + 30 / 60 = 5.5, on a scale from 1 to the 30
        // rows.
        Assert.Equal(5.5f, w.slider.Value, 4);
        Assert.Equal((1f, 30f), (w.slider.MinValue, w.slider.MaxValue));
        Assert.Equal(0.5f, w.expValue.Value, 4);
        Assert.Equal(("30/60", "5", "6"), (w.currentExp.Text, w.currentLevel.Text, w.nextLevel.Text));
        Assert.Equal(220f, w.contentRt.AnchoredPosition.Y, 3);
        Assert.StartsWith("END IN:", w.additionalText.Text);
        Assert.Equal("<sprite=\"VazaZovi\" index=0> 10 VazaZovi", w.cost.Text);
        Assert.Equal(30, w.entryViews.Count);
        Assert.Equal(Enumerable.Range(1, 30).Select(i => i.ToString()), w.entryNums.Select(n => n.num.Text));
        // Steps and rows above the level are grey and dark; premium tiles are locked.
        Assert.Equal(Enumerable.Range(1, 30).Select(i => i > 5), w.entryNums.Select(n => n.IsGrey));
        Assert.Equal(Enumerable.Range(1, 30).Select(i => i > 5), w.entryViews.Select(v => v.blackPanel.ActiveSelf));
        Assert.All(w.entryViews, v => Assert.All(v.vipViews, t => Assert.Equal((true, "pass-locked"), (t.statusImage.SceneObject.ActiveSelf, t.statusImage.Sprite))));
        Assert.All(w.entryViews, v => Assert.All(v.freeViews, t => Assert.False(t.statusImage.SceneObject.ActiveSelf)));
        Assert.True(w.getPremium.SceneObject.ActiveSelf);
        Assert.False(w.getPremium2.SceneObject.ActiveSelf);
        // Rows 1 to 5 are reached and untaken, so Collect is open even without premium.
        Assert.True(w.collect.Interactable);

        // A tile shows its reward's page.
        var tile = w.entryViews[0].freeViews[0];
        tile.lootableView.button!.OnClick.Invoke();
        game.Run(0.3f);
        Assert.True(Service<Kyt.Features.Loot.Scripts.LootPage>.Get()!.IsOpened);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void An_open_window_counts_down_to_the_seasons_end_and_shows_the_new_season_once_it_turns()
    {
        // Wednesday 23:59:50 UTC: the season turns at Thursday midnight.
        game.game.SetClock(new DateTime(2026, 12, 23, 23, 59, 50, DateTimeKind.Utc));
        // The clock is set before the launch, so the season is made in the week that ends ten
        // seconds later. The runs up to the first check after opening add up to 4 seconds, still
        // before midnight; the 10 after that cross it.
        game.Launch();
        game.Run(0.5f);
        PassGame.Battle.SetData(4 * 60 + 30);
        HudButton("BattlePass").OnClick.Invoke();
        game.Run(0.5f);
        var w = PassGame.Window;
        var first = w.additionalText.Text;
        Assert.Equal(("5", "30/60"), (w.currentLevel.Text, w.currentExp.Text));

        game.Run(3f);
        Assert.StartsWith("END IN:", w.additionalText.Text);
        Assert.NotEqual(first, w.additionalText.Text);

        // Past midnight, with the window still open: the new season from its first row.
        game.Run(10f);
        Assert.True(w.IsOpened);
        Assert.Equal(("1", "0/60"), (w.currentLevel.Text, w.currentExp.Text));
        // Seven days less the few seconds already gone, so the day count reads 6.
        Assert.Contains("6 d", w.additionalText.Text);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Collect_with_premium_takes_both_tracks_in_one_reveal_and_then_nothing()
    {
        game.Launch();
        // Exactly two levels' worth: level 3 with nothing over, so rows 1 to 3 are the reached
        // ones.
        PassGame.Battle.SetData(2 * 60);
        game.BuyPremium(PassGame.Battle);
        HudButton("BattlePass").OnClick.Invoke();
        game.Run(0.5f);
        var w = PassGame.Window;
        Assert.False(w.getPremium.SceneObject.ActiveSelf);
        Assert.False(w.getPremium2.SceneObject.ActiveSelf);

        var rows = PassGame.Battle.GetData()!.entries.Take(3).ToList();
        // An upper bound only: the reveal may show fewer entries than the rows hold rewards, but
        // at least one and no more than this.
        var expected = rows.Sum(r => r.freeRewards.Count + r.premiumRewards.Count);
        var reveal = Service<NewItem>.Get()!;
        w.collect.OnClick.Invoke();
        game.Run(0.2f);
        Assert.True(reveal.IsOpened);
        Assert.InRange(reveal.Shown.Count, 1, expected);
        // Checks both directions: the three reached rows have both flags set, and no later row is
        // marked as having both tracks taken.
        Assert.All(PassGame.Battle.GetData()!.entries, r => Assert.Equal(r.value <= 3, r.collected && r.collectedWithPremium));
        Assert.False(w.collect.Interactable);
        Assert.All(w.entryViews.Take(3), v => Assert.All(v.freeViews.Concat(v.vipViews), t => Assert.Equal("pass-collected", t.statusImage.Sprite)));
        Assert.False(PassGame.Badge(NotifyConsts.BATTLE_PASS_MENTION));

        // Amounts are copied into a plain dictionary, because the live resources would change
        // along with a second payout and the comparison would prove nothing.
        var wallet = game.hero.resourcesData.resources.ToDictionary(r => r.Key, r => r.Value.amount.Value);
        w.Collect();
        Assert.Equal(wallet, game.hero.resourcesData.resources.ToDictionary(r => r.Key, r => r.Value.amount.Value));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_starter_button_opens_the_starter_pass_by_the_hero_level()
    {
        game.Launch();
        // The starter pass takes its level from the hero, so no experience is fed to it here.
        game.hero.level.Value = 2;
        HudButton("StarterPass").OnClick.Invoke();
        game.Run(0.5f);
        var w = PassGame.Window;
        Assert.Same(PassGame.Starter, w.dataProvider);
        Assert.Equal(("Starter pass", "2", "3", 50), (w.name!.Text, w.currentLevel.Text, w.nextLevel.Text, w.entryViews.Count));
        Assert.Equal("", w.additionalText.Text);
        Assert.Equal("<sprite=\"VazaZovi\" index=0> 5 VazaZovi", w.cost.Text);

        // Reopened at the other pass, the rows are the other pass's, from the same pools.
        HudButton("BattlePass").OnClick.Invoke();
        game.Run(0.5f);
        Assert.Equal(30, w.entryViews.Count);
        var shown = new List<BattlePassEntryView>();
        // The false argument leaves out inactive children. Going from 50 rows to 30 must leave no
        // surplus row of the starter pass showing.
        w.contentRt.SceneObject.GetComponentsInChildren(shown, false);
        Assert.Equal(30, shown.Count);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_gain_over_a_level_fills_the_bar_turns_the_level_and_runs_from_empty()
    {
        game.Launch();
        var canvas = Ui.Canvas("PassBar");
        var widget = canvas.SceneObject.AddComponent(new BattlePassWidget
        {
            battlePass = PassGame.Battle,
            additionalInfo = Ui.Label(canvas, "Info"),
            fillAmount = Ui.Image(canvas, "Fill"),
            fillAmountText = Ui.Label(canvas, "FillText"),
            nextRewardLevel = Ui.Label(canvas, "Next"),
        });
        // The hand-built canvas has to be in the active scene before the game runs, as the later
        // steps rely on the widget being updated there.
        SceneManager.GetActiveScene()!.Add(canvas.SceneObject);
        game.Run(0.1f);
        PassGame.Battle.SetData(30);
        widget.Refresh();
        Assert.Equal(("30/60", "2", 0.5f), (widget.fillAmountText.Text, widget.nextRewardLevel.Text, widget.fillAmount.FillAmount));
        // Lets the first gain's animation play out, so the frames sampled below belong to the
        // second gain only.
        game.Run(1.1f);

        // 30 + 40 = 70: the gain passes level 2 and ends 10 into it, with 3 as the next level.
        PassGame.Battle.SetData(40);
        // Frame by frame: the bar runs to full under level 2, then from empty under level 3.
        var seen = new List<(string text, string next)>();
        // 130 frames at 1/60 s are a little over two seconds, sampled singly because the turn of
        // the level may show for only one frame.
        for (var i = 0; i < 130; i++)
        {
            game.Run(1f / 60f);
            var step = (widget.fillAmountText.Text, widget.nextRewardLevel.Text);
            // Repeats of the last state are skipped, so neighbours in the list are distinct states
            // and full + 1 is the very next thing the bar showed.
            if (seen.Count == 0 || seen[^1] != step) seen.Add(step);
        }
        var full = seen.IndexOf(("60/60", "2"));
        Assert.True(full >= 0, string.Join(" ", seen));
        Assert.All(seen.Take(full), s => Assert.Equal("2", s.next));
        // Text and level must turn together: a frame with "0/60" still under 2, or "60/60" already
        // under 3, would sit here instead and fail.
        Assert.Equal(("0/60", "3"), seen[full + 1]);
        Assert.All(seen.Skip(full + 1), s => Assert.EndsWith("/60", s.text));
        Assert.Equal("10/60", widget.fillAmountText.Text);
        Assert.Equal(10f / 60f, widget.fillAmount.FillAmount, 3);
        Assert.Empty(game.Errors);
    }
}
