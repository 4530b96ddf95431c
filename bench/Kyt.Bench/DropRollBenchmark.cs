/*
 * Rolls the hero's drop streams against one fixed monster with a random source that returns the
 * same draws each time. Setup fixes the clock, the random source and the luck coefficient before
 * the first roll, so the timed calls repeat one path. The monster is never added to a scene; it
 * only supplies a level and a health stat.
 */
using BenchmarkDotNet.Attributes;
using Kyt.Content.Templates;
using Kyt.Features.Buildings.Systems;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Player.Scripts;
using Kyt.Features.Stats.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Hero = Kyt.Features.Player.Scripts.Player;
using StatType = Kyt.Features.Attack.Scripts.StatType;

namespace Kyt.Bench;

/// <summary>
/// One kill's roll of all fifteen daily drop streams on a level-80 monster of 60,000 health (every stream's unit
/// factor above 0), with draws that never succeed: the steady path of a kill that drops nothing, which must not
/// allocate.
/// </summary>
[MemoryDiagnoser]
public class DropRollBenchmark
{
    private Hero hero = null!;
    private Unit monster = null!;
    private float coefficient;

    private sealed class NeverDrops : IRandomSource
    {
        /// <summary>
        /// The top of the range, so a roll that needs a draw below its chance fails.
        /// </summary>
        public float Value() => 1f;

        public int Range(int min, int max) => max - 1;
    }

    private sealed class Monster : Unit
    {
        public Monster()
        {
            statContainer = new Container();
            statContainer.Init();
        }

        public override int GetLevel() => 80;

        public override void ApplyDamage(Damage damage)
        {
        }

        private sealed class Container : StatContainer
        {
            public override void Init()
            {
                stats = new Dictionary<StatType, Stat>();
                Add(StatType.Health, 60000f);
            }
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        Kyt.GameReset.All();
        SceneManager.CreateScene("bench").Add(HeroTemplate.Build());
        hero = Service<Hero>.Get()!;
        monster = new Monster();
        DiffProcessSystem.totalSeconds = 1_709_294_400;
        GameRandom.Source = new NeverDrops();
        // Each point of luck adds one percent: a luck of 50 would give 1.5.
        coefficient = 1f + hero.statContainer.GetValue(StatType.Luck) * 0.01f;
        // One untimed roll, so that first-use work is done before measuring.
        RollAll();
    }

    [Benchmark]
    public int RollAll()
    {
        var dropped = 0;
        var streams = hero.inventory.listDrops;
        for (var i = 0; i < streams.Count; i++)
            if (streams[i].TestDropOnKill(monster, coefficient).result) dropped++;
        // Returned so the loop's result is used; with these draws it is expected to be 0.
        return dropped;
    }
}
