/*
 * Checks the statue window together with its statue, the wallet and the clock: unlocking, rolling
 * for an aura, upgrading the aura rows and the reset at the end of a period. Each test starts with
 * Open, which builds the world, adds the statue and opens the window on it, then presses buttons
 * or calls the window's methods. The tests compare the model (statue, wallet, hero stats) with the
 * texts on screen, because the two can change at different moments. Time is advanced by stepping
 * frames or by moving the clock.
 */
using Kyt.Content;
using Kyt.Content.Templates;
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Statue.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Text;
using Kyt.Tests.Features.Buildings;
using StatueScript = Kyt.Features.Statue.Scripts.Statue;

namespace Kyt.Tests.Features.Statue;

/// <summary>
/// The services and the random seed are static state shared by tests. xUnit does not run the
/// classes of one collection in parallel, so they cannot overwrite each other's setup.
/// </summary>
[Collection("Static")]
public class StatueWindowTests
{
    /// <summary>
    /// One hour into a day. The period ends on a multiple of 86400, so 86400 - 3600 = 82800 seconds
    /// are left and the timer starts at 23:00:00.
    /// </summary>
    private const long Now = 86400 * 12 + 3600;

    /// <summary>
    /// The window is created in the callback that the world runs while it is being built, so it is
    /// set once the constructor returns. The statue is unlocked before the window opens on it, and
    /// one frame runs before the test gets them.
    /// </summary>
    private static (BuildingWorld w, StatueWindow window, StatueScript statue) Open(bool unlocked = true)
    {
        StatueWindow? window = null;
        var w = new BuildingWorld(null, Now, windows: true, moreWindows: scene =>
        {
            window = StatueWindowTemplate.Build();
            scene.Add(window.SceneObject);
        });
        Service<Kyt.Features.Stats.Scripts.Stats>.Set(DataAssets.Load<Kyt.Features.Stats.Scripts.Stats>(Kyt.Features.Stats.Scripts.Stats.AssetName));
        var statue = StatueTests.Add(w);
        if (unlocked) statue.isUnlocked.Value = true;
        window!.Open(statue);
        w.loot.Step();
        return (w, window, statue);
    }

    [Fact]
    public void Opening_shows_the_exchange_the_rows_and_no_aura_with_the_coins_in_the_strip()
    {
        var (w, window, statue) = Open();
        Assert.True(window.IsOpened);
        Assert.Equal("Buy <sprite=\"StatueCoin1\" index=0> 1", window.exchangeText.Text);
        Assert.Equal(statue.auras.Select(a => a.name), window.views.Select(v => v.name.Text));
        Assert.False(window.lockedState.ActiveSelf);
        Assert.True(window.emptyText.ActiveSelf);
        Assert.False(window.timerObj.ActiveSelf);
        var panel = Service<ResourcePanel>.Get()!;
        Assert.Equal(new[] { "StatueCoin1", "RiverCoin", "OceanCoin" }, panel.listResources.Select(r => r.type));
        Assert.Equal("23:00:00", window.timerText.Text);
        Assert.False(window.rollButton.button.Interactable);
        Assert.Equal("Level 0/100", window.views[0].level.Text);

        // Closing clears the rows and stops the countdown: ten seconds later the text still reads
        // 23:00:00, not 22:59:50.
        window.Close();
        w.loot.Step();
        Assert.Empty(window.views);
        w.At(Now + 10);
        Assert.Equal("23:00:00", window.timerText.Text);
    }

    [Fact]
    public void A_locked_statue_is_unlocked_for_its_price_only()
    {
        var (w, window, statue) = Open(unlocked: false);
        Assert.True(window.lockedState.ActiveSelf);
        Assert.False(window.unlockedState.ActiveSelf);
        // The first press comes with too little Coal and must leave the statue locked. The second,
        // after 1000 is added, uses up exactly that amount.
        window.unlockButton.button.OnClick.Invoke();
        Assert.False(statue.isUnlocked.Value);
        w.Wallet.AddResource("Coal", 1000f);
        window.unlockButton.button.OnClick.Invoke();
        Assert.True(statue.isUnlocked.Value);
        Assert.Equal(0f, w.Wallet["Coal"]);
        Assert.True(window.unlockedState.ActiveSelf);
    }

    /// <summary>
    /// Roll is called directly, without going through the buttons, so the refusal has to come from
    /// Roll itself. Both a plain and a special chain are tried.
    /// </summary>
    [Fact]
    public void An_unaffordable_roll_changes_nothing()
    {
        var (w, window, statue) = Open();
        window.Roll(statue.rollChain, 0);
        window.Roll(statue.specialRollChain2, 2);
        Assert.Null(statue.currentAura);
        Assert.Equal(0, statue.rollChain.chain.Value);
        Assert.False(window.gatchaPanel.ActiveSelf);
        Assert.Equal(StatueScript.NoAura, statue.currentAuraId.Value);
    }

    [Fact]
    public void An_ocean_roll_offers_four_to_thirty_two_and_gives_the_last_lit_slots_aura_at_once()
    {
        var (w, window, statue) = Open();
        w.Wallet.AddResource("OceanCoin", 1f);
        var attack = w.loot.hero.statContainer.GetValue(StatType.Attack);
        // The seed must be set before the press, since the roll draws its slots and sequence
        // there; it makes the run repeatable.
        GameRandom.Seed(3);
        window.rollButtonBy2.button.OnClick.Invoke();
        Assert.Equal(0f, w.Wallet["OceanCoin"]);
        Assert.True(window.gatchaPanel.ActiveSelf);
        Assert.Equal(StatueWindow.SlotCount, window.gatchaItems.Count);
        Assert.All(window.gatchaItems, s => Assert.Contains(s.statRolledLevel, new[] { 4, 8, 16, 32 }));
        // The last four slots, 12 to 15, hold the lowest level of this roll, and slot 3 holds the
        // highest.
        for (var i = 12; i < 16; i++)
        {
            Assert.Equal("Lvl 4", window.gatchaItems[i].levelText!.Text);
            Assert.Equal(Hex("#5599FF"), window.gatchaItems[i].backGround.Color);
        }
        Assert.Equal(32, window.gatchaItems[3].statRolledLevel);
        // Neighbours in the sequence must differ. The recording loop below adds a slot only when
        // it changes, so a repeat would merge into one entry and the comparison with the sequence
        // would fail.
        for (var i = 1; i < StatueWindow.SequenceLength; i++) Assert.NotEqual(window.sequence[i - 1], window.sequence[i]);
        // The last entry of the sequence decides the result. The statue and the hero have it
        // already here, before a single frame of the animation has run.
        var chosen = window.gatchaItems[window.sequence[StatueWindow.SequenceLength - 1]];
        Assert.Same(chosen.aura, statue.currentAura);
        Assert.Equal(chosen.statRolledLevel, statue.currentStat!.level.Value);
        Assert.Equal(statue.auras.IndexOf(chosen.aura!), statue.currentAuraId.Value);
        // The hero's attack is compared only when the drawn aura raises attack; for another stat
        // this check is skipped.
        if (chosen.aura!.template.statType == StatType.Attack)
            Assert.Equal(attack + StatueScript.ProjectionValue(chosen.aura.template, chosen.statRolledLevel), w.loot.hero.statContainer.GetValue(StatType.Attack));
        // The current aura's panel still shows none until the flying copy lands.
        Assert.True(window.emptyText.ActiveSelf);

        // Records the order in which slots light up, one entry for each change: slots seen as 5,
        // 5, 5, 9 give 5, 9. The 360 frames must cover the whole animation, as the checks after
        // the loop expect the panel to be gone.
        var lit = new List<int>();
        for (var frame = 0; frame < 60 * 6; frame++)
        {
            w.loot.Step();
            for (var i = 0; i < window.gatchaItems.Count; i++)
                if (window.gatchaItems[i].outline!.SceneObject.ActiveSelf && (lit.Count == 0 || lit[^1] != i)) lit.Add(i);
        }
        Assert.Equal(window.sequence, lit);
        Assert.False(window.gatchaPanel.ActiveSelf);
        Assert.False(window.gatchaPanel.Transform.Parent!.SceneObject.ActiveSelf);
        Assert.False(window.emptyText.ActiveSelf);
        Assert.Equal("Lvl " + chosen.statRolledLevel, window.currentStatLevel.Text);
        Assert.Equal($"{chosen.aura.template.statType}: {FloatExtension.Format(statue.currentStat.value)}", window.currentStatDescription.Text);
        Assert.Equal(StatueWindow.CalcColor(chosen.statRolledLevel, chosen.aura), window.backImage.Color);
        // The overlay's fade is rewound for the next roll.
        Assert.Equal(0.8f, window.gatchaPanel.Transform.Parent!.SceneObject.GetComponent<Kyt.Platform.UI.Image>()!.Color.a, 3);
    }

    [Fact]
    public void A_plain_roll_offers_the_four_lowest_rarities_and_raises_its_price()
    {
        var (w, window, statue) = Open();
        // 200 Coal covers the first roll. That roll moves the chain from 0 to 1, and the button
        // then shows the next price, 250.
        w.Wallet.AddResource("Coal", 200f);
        window.rollButton.button.OnClick.Invoke();
        Assert.All(window.gatchaItems, s => Assert.Contains(s.statRolledLevel, new[] { 0, 2, 4, 8 }));
        Assert.Equal(Hex("#999999"), window.gatchaItems[0].backGround.Color);
        Assert.Equal(Hex("#AA22FF"), window.gatchaItems[3].backGround.Color);
        Assert.Equal(1, statue.rollChain.chain.Value);
        Assert.Contains("250", window.rollButton.cost.Text);
    }

    [Fact]
    public void A_period_reset_while_open_takes_the_aura_off_the_hero_and_the_panel_follows_on_refresh()
    {
        var (w, window, statue) = Open();
        // Read before the aura is applied, so it is the value the hero must have again after the
        // reset.
        var health = w.loot.hero.statContainer.GetValue(StatType.Health);
        statue.ApplyAura(1, 8);
        window.UpdateCurrentAura();
        Assert.Equal("Lvl 8", window.currentStatLevel.Text);
        // One day later is an hour past the next period boundary. The statue drops the aura by
        // itself, but the panel keeps its old text until UpdateCurrentAura is called.
        w.At(Now + 86400);
        Assert.Equal(health, w.loot.hero.statContainer.GetValue(StatType.Health));
        Assert.Equal("Lvl 8", window.currentStatLevel.Text);
        window.UpdateCurrentAura();
        Assert.Equal("", window.currentStatLevel.Text);
        Assert.True(window.emptyText.ActiveSelf);
    }

    /// <summary>
    /// Each level adds 4 to these values. The first rarity goes from 20 to 24 at level 0, and at
    /// level 100 it is 20 + 100 * 4 = 420, with 424 still in the text although the button says MAX.
    /// </summary>
    [Fact]
    public void An_aura_row_describes_three_rarities_now_and_one_level_up_and_stops_at_one_hundred()
    {
        var (w, window, statue) = Open();
        var row = window.views[0];
        Assert.Equal("<color=#777777>20</color> <color=#BBBBBB><sprite=\"ArrowStats\" index=0 color=#BBBBBBFF> 24</color>\n" +
                     "<color=#119911>28</color> <color=#00DD00><sprite=\"ArrowStats\" index=0 color=#00DD00FF> 32</color>\n" +
                     "<color=#5588EE>36</color> <color=#99CCFF><sprite=\"ArrowStats\" index=0 color=#99CCFFFF> 40</color>\n", row.description.Text);
        var level = statue.auras[0].auraLevel;
        level.level.Value = 100;
        level.UpdateValue();
        Assert.Equal(("MAX", "", false), (row.buttonText.Text, row.costView.Text, row.upgradeButton.Interactable));
        Assert.Contains("<color=#777777>420</color>", row.description.Text);
        Assert.Contains("424", row.description.Text);

        // A template value of 0 gives nothing to gain from a level, and the description then has
        // no arrow.
        var flat = new StatueScript.AuraStatData { template = new StatModifier("Luck", StatType.Luck, 0f, StatModType.Flat) };
        Assert.DoesNotContain("ArrowStats", UpgradableAuraStatueView.Describe(flat, 0, new TextBuilder()));
        // Two coins pay for exactly one upgrade of the second row, which leaves the wallet at 0.
        w.Wallet.AddResource("StatueCoin1", 2f);
        var second = window.views[1];
        second.RefreshView();
        Assert.True(second.upgradeButton.Interactable);
        second.upgradeButton.OnClick.Invoke();
        Assert.Equal(("Level 1/100", 0f), (second.level.Text, w.Wallet["StatueCoin1"]));
    }

    /// <summary>
    /// The parse result is not checked, so pass only well-formed colours such as #5599FF.
    /// </summary>
    private static Color Hex(string html)
    {
        ColorUtility.TryParseHtmlString(html, out var c);
        return c;
    }
}
