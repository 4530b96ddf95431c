/*
 * Plays whole ladder runs and checks their outcomes: winning, leaving, dying, reaching the last
 * wave and finding the named points. Strong makes a world whose hero wins, Enter starts the one
 * open wave through its button and returns the controller, and Fight moves the hero to the spawn
 * point and steps until the run ends. A run belongs to the ladder window only while it lasts, so
 * tests hold on to the returned controller and compare it with the window's. Gold, saved level,
 * hero position and surviving monsters show whether an ending was handled once and completely.
 */
using System.Numerics;
using Kyt.Content.Scenes;
using Kyt.Features.Dungeon.Scripts;
using Kyt.Features.Enemies.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Input;
using Kyt.Platform.UI;
using StatType = Kyt.Features.Attack.Scripts.StatType;

namespace Kyt.Tests.Features.Dungeon;

[Collection("Static")]
public class LadderRunTests
{
    private static DungeonWorld Strong(int waves = 8)
    {
        var w = new DungeonWorld(DungeonWorld.Ladder(waves));
        w.loot.world.AddStat(StatType.Attack, 500f);
        w.loot.world.AddStat(StatType.Health, 5000f);
        // Raising the Health stat raises the maximum; the current value is set separately so that
        // the hero starts full.
        w.hero.currentHealth.Value = w.hero.statContainer.GetValue(StatType.Health);
        return w;
    }

    private static DungeonController Enter(DungeonWorld w)
    {
        w.ladder.Open();
        // Fails unless exactly one wave is open, which is itself a rule of the ladder.
        var open = w.ladder.waveViews.Single(v => v.enterButton.Interactable);
        open.enterButton.OnClick.Invoke();
        return w.ladder.dungeonData.dungeonController!;
    }

    // The hero walks up to the wave; they meet and he fights it out.
    private static void Fight(DungeonWorld w, DungeonController run)
    {
        w.hero.navMeshAgent!.Warp(DungeonScene.ArenaCenter + DungeonScene.ArenaSpawn);
        // Stops at the end of the run or after 60 half-second turns, so a stuck fight ends in the
        // assertion below.
        for (var i = 0; i < 60 && !run.isEnded; i++) w.Run(0.5f);
        Assert.True(run.isEnded, "The wave was not beaten.");
    }

    [Fact]
    public void A_won_wave_pays_once_saves_the_level_and_offers_the_next()
    {
        var w = Strong();
        var gold = w.Gold;
        var run = Enter(w);
        // Entering must have moved the hero to the arena already, before any frame is stepped.
        Assert.Equal(DungeonWorld.Flat(DungeonScene.ArenaCenter + DungeonScene.ArenaIn), DungeonWorld.Flat(w.hero.Transform.Position));
        Assert.True(w.hero.inDungeon.Value);
        Assert.Equal(2, run.spawnedEnemies.Count);
        var spawn = DungeonScene.ArenaCenter + DungeonScene.ArenaSpawn;
        // The wave stands on the circle around the spawn, facing it.
        Assert.All(run.spawnedEnemies, e => Assert.Equal(4f, Vector3.Distance(DungeonWorld.Flat(e.Transform.Position), DungeonWorld.Flat(spawn)), 0.01f));
        // A copy, because the run's own list may be emptied as monsters die, and the test still
        // has to ask about them afterwards.
        var enemies = run.spawnedEnemies.ToList();
        // Each kill pays what its bar shows, the wave its reward.
        Assert.All(enemies, e => Assert.Equal(("Gold", 10f), Assert.Single(e.LootPreview.Select(c => (c.type, c.amount)))));
        // Two monsters at 10 gold each, as the line above has just checked.
        const float kills = 20f;

        Fight(w, run);
        Assert.True(w.reward.IsOpened);
        Assert.Equal("Level 1 complete", w.reward.level.Text);
        Assert.Equal(1, w.ladder.farmDungeonLevel.Value);
        // The level must be in the store as soon as the wave is won, without waiting for the
        // player to leave.
        Assert.Equal("{\"value\":1}", w.store.Get(LadderDungeonWindow.LevelKey));
        Assert.Equal(gold + 600f + kills, w.Gold);
        Assert.Single(w.reward.lootViews);
        Assert.True(w.reward.nextLevel.SceneObject.ActiveSelf);
        Assert.Null(w.ladder.dungeonData.dungeonController);
        // The monsters are checked only after one more frame, which gives their removal time to
        // take effect.
        w.loot.Step();
        Assert.All(enemies, e => Assert.False(e.IsAlive));

        // A late kill report of the ended run changes nothing.
        run.CheckWin();
        run.Win();
        Assert.Equal((1, gold + 600f + kills), (w.ladder.farmDungeonLevel.Value, w.Gold));

        // On to the next wave: nothing is paid again on the way.
        w.reward.nextLevel.OnClick.Invoke();
        Assert.False(w.reward.IsOpened);
        Assert.Equal(gold + 600f + kills, w.Gold);
        var second = w.ladder.dungeonData.dungeonController!;
        // Levels count from 0 here, so 1 is the second wave, which the reward window then calls
        // "Level 2".
        Assert.Equal(1, second.level);
        Fight(w, second);
        // Two rewards of 600 and two pairs of kills at 20 make 1240 gold in total.
        Assert.Equal(("Level 2 complete", 2, gold + 1200f + 2 * kills), (w.reward.level.Text, w.ladder.farmDungeonLevel.Value, w.Gold));

        // Leaving from the reward window pays nothing more and takes the hero out.
        w.reward.exit.OnClick.Invoke();
        Assert.Equal(gold + 1200f + 2 * kills, w.Gold);
        Assert.False(w.hero.inDungeon.Value);
        Assert.Equal(DungeonWorld.Flat(DungeonScene.LadderOut), DungeonWorld.Flat(w.hero.Transform.Position));
    }

    [Fact]
    public void At_forty_billion_gold_a_won_wave_and_its_kills_pay_exactly_and_the_store_keeps_them()
    {
        var w = Strong();
        // Beyond the range of int, and at this size neighbouring floats lie 4096 apart, so 620
        // gold would be lost in a float. A double holds the sum exactly.
        w.hero.resourcesData["Gold"] = 4e10;
        Fight(w, Enter(w));
        Assert.Equal(4e10 + 600 + 20, w.Gold);
        // A second ResourcesData loads from the store, which proves that the large amount was
        // written and read without rounding.
        var saved = new Kyt.Features.Resources.Source.ResourcesData();
        saved.Init();
        Assert.Equal(4e10 + 600 + 20, saved["Gold"]);
    }

    [Fact]
    public void Opening_the_ladder_during_a_run_asks_to_leave_it()
    {
        var w = Strong();
        var run = Enter(w);
        // Only the window is closed; the run goes on, so opening the ladder again must ask about
        // leaving instead of showing the waves.
        w.ladder.Close();
        w.loot.Step();
        w.ladder.Open();
        Assert.False(w.ladder.IsOpened);
        var message = Assert.Single(w.Messages());
        Assert.Equal(("Dungeon exit", "Do you want exit from dungeon?"), (message.windowName.Text, message.description.Text));
        var buttons = new List<Button>();
        message.btnPanel.SceneObject.GetComponentsInChildren(buttons);
        Assert.Equal(["NO", "YES"], buttons.Select(b => Ui.LabelOf(b)!.Text));
        Assert.Equal(LadderDungeonWindow.NoColor, buttons[0].TargetGraphic!.Color);

        // NO must keep the very same controller and leave the hero inside.
        buttons[0].OnClick.Invoke();
        w.loot.Step();
        Assert.Same(run, w.ladder.dungeonData.dungeonController);
        Assert.False(run.isEnded);
        Assert.True(w.hero.inDungeon.Value);

        w.ladder.Open();
        // The first message was answered, so the buttons are collected again from the new one;
        // index 1 is YES in the order checked above.
        var yes = new List<Button>();
        Assert.Single(w.Messages()).btnPanel.SceneObject.GetComponentsInChildren(yes);
        // Copied before leaving, since the spawner's list must be empty afterwards and could no
        // longer name the monsters.
        var enemies = run.spawnedEnemies.ToList();
        yes[1].OnClick.Invoke();
        w.loot.Step();
        Assert.Null(w.ladder.dungeonData.dungeonController);
        Assert.True(run.isEnded);
        Assert.False(w.hero.inDungeon.Value);
        Assert.Equal(DungeonWorld.Flat(DungeonScene.LadderOut), DungeonWorld.Flat(w.hero.Transform.Position));
        Assert.All(enemies, e => Assert.False(e.IsAlive));
        Assert.Empty(LadderDungeonWindow.GetDungeonPoint(PointNames.FARM_LADDER_SPAWN).spawner!.spawnedEnemies);
        // Leaving lost the wave: no level, no reward.
        Assert.Equal(0, w.ladder.farmDungeonLevel.Value);
        Assert.False(w.reward.IsOpened);
    }

    [Fact]
    public void Dying_in_the_ladder_loses_the_run_and_the_entrance_then_opens_the_ladder()
    {
        var w = new DungeonWorld(DungeonWorld.Ladder(8, amount: 3, health: 5000f));
        // With 1 health against three monsters of 5000, the hero is sure to lose the fight.
        w.hero.currentHealth.Value = 1f;
        var run = Enter(w);
        var enemies = run.spawnedEnemies.ToList();
        w.hero.navMeshAgent!.Warp(DungeonScene.ArenaCenter + DungeonScene.ArenaSpawn);
        // Allows at most 40 × 0.25 = 10 seconds and stops at the death, before the respawn time is
        // spent.
        for (var i = 0; i < 40 && w.hero.currentHealth.Value > 0f; i++) w.Run(0.25f);
        Assert.True(w.hero.currentHealth.Value <= 0f, "The wave did not kill the hero.");
        // The extra half second carries the hero past the respawn, so the loss is judged on a
        // living hero.
        w.Run(Kyt.Features.Player.Systems.PlayerSystem.RespawnSeconds + 0.5f);
        Assert.True(w.hero.currentHealth.Value > 0f);

        // Lost as leaving loses: no controller, no level, the wave gone, the hero out of the dungeon.
        Assert.True(run.isEnded);
        Assert.Null(w.ladder.dungeonData.dungeonController);
        Assert.False(w.hero.inDungeon.Value);
        Assert.Equal(0, w.ladder.farmDungeonLevel.Value);
        Assert.False(w.reward.IsOpened);
        w.loot.Step();
        Assert.All(enemies, e => Assert.False(e.IsAlive));

        // Walking into the entrance at the base opens the ladder, not the question of leaving.
        w.hero.navMeshAgent.Warp(DungeonScene.LadderOut);
        w.Run(0.2f);
        // Steers the hero from the exit point back into the entrance, so the ladder opens by
        // walking in rather than by a direct call.
        Joystick.Set(0f, -1f);
        for (var i = 0; i < 30 && !w.ladder.IsOpened; i++) w.Run(0.1f);
        // The joystick is static, so it is released here; otherwise the hero would keep walking.
        Joystick.Set(0f, 0f);
        Assert.True(w.ladder.IsOpened);
        Assert.Empty(w.Messages());
        Assert.Contains(w.ladder.waveViews, v => v.enterButton.Interactable);
    }

    [Fact]
    public void The_ladder_ends_after_its_last_wave()
    {
        // The level is planted before launch, so the ladder of two starts with its first wave
        // already won and Enter opens the last one.
        var w = new DungeonWorld(DungeonWorld.Ladder(2), beforeLaunch: s => s.Set(LadderDungeonWindow.LevelKey, "{\"value\":1}"));
        w.loot.world.AddStat(StatType.Attack, 500f);
        var run = Enter(w);
        Fight(w, run);
        Assert.Equal(2, w.ladder.farmDungeonLevel.Value);
        Assert.False(w.reward.nextLevel.SceneObject.ActiveSelf);
        // Nothing starts past the last wave, whichever way is tried.
        w.reward.Enter();
        w.ladder.EnterDungeon();
        Assert.Null(w.ladder.dungeonData.dungeonController);
        // The constructor itself also refuses index 2 of two waves, so a caller that skips the
        // window's check gets an error.
        Assert.Throws<ArgumentOutOfRangeException>(() => new DungeonController(w.ladder.dungeonData, 2, () => { }));
    }

    [Fact]
    public void Points_are_found_by_name()
    {
        var w = new DungeonWorld(DungeonWorld.Ladder(1));
        Assert.Equal(DungeonScene.LadderOut, LadderDungeonWindow.GetDungeonPoint(PointNames.FARM_LADDER_OUT).pos);
        Assert.Equal(DungeonScene.ArenaCenter + DungeonScene.ArenaSpawn, LadderDungeonWindow.GetPointPosition(PointNames.FARM_LADDER_SPAWN));
        // The two lookups treat an unknown name differently: GetDungeonPoint throws with the name
        // in its message, while GetPointPosition returns Vector3.One.
        var error = Assert.Throws<InvalidOperationException>(() => LadderDungeonWindow.GetDungeonPoint("Nope"));
        Assert.Equal("POINT Nope WAS NOT FOUND", error.Message);
        Assert.Equal(Vector3.One, LadderDungeonWindow.GetPointPosition("Nope"));
        Assert.Equal(8, PointNames.GetPointNames().Count);
        Assert.Equal("FarmLadderOut", PointNames.GetPointNames()[0]);
    }
}
