using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Loot.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Bench;

/// <summary>
/// A long session of the whole game, stepped: the hero fighting among the world frame's 500 monsters (a kill every
/// 20 frames) with the HUD up, the bag's window opened and closed every minute, a reward (a new item in the bag
/// and a reveal of gold) every three minutes and in each counted one, the bag held to its starting size. Per part,
/// the time and bytes of a frame are counted in minutes 1, 10 and 30 (or a third of the way and the last, for a
/// shorter session) and set side by side. <c>dotnet run -c Release --project bench/Kyt.Bench -- --long-session [minutes]</c>.
/// </summary>
public static class LongSessionRun
{
    private const int Minute = 3600;

    public static void Run(int minutes)
    {
        var bench = new WorldFrameBenchmark { Kills = true, World = new WorldCase(4, 0) };
        bench.Setup();
        var hero = Service<Hero>.Get()!;
        var bag = hero.inventory;
        var startingSize = bag.items.Count;
        int[] marks = minutes >= 30 ? [1, 10, 30] : [1, Math.Max(2, minutes / 3), Math.Max(3, minutes)];
        var frame = 0;
        void Session()
        {
            var inMinute = frame % Minute;
            if (inMinute == 600) Service<EquipmentWindow>.Get()?.Open();
            if (inMinute == 900) Service<EquipmentWindow>.Get()?.Close();
            // Every third minute, and in each counted one so that the three are alike.
            var minute = frame / Minute + 1;
            var rewarded = minute % 3 == 1 || marks.Contains(minute);
            if (rewarded && inMinute == 1200)
            {
                bag.Add(new EquipableItem { itemType = ItemType.Boots, configType = ItemConfigType.Boots, rarity = Rarity.Rare, level = 1 }, true);
                Service<NewItem>.Get()?.ShowOne(new ResourcesLoot("Gold", 100f), static () => { });
            }
            if (rewarded && inMinute == 1320) Service<NewItem>.Get()?.Close();
            // The bag back to its size: the newest unworn items beyond it go (the kills' drops and the rewards).
            if (inMinute == 3000)
                for (var i = bag.items.Count - 1; i >= 0 && bag.items.Count > startingSize; i--)
                    if (!bag.items[i].isEquiped) bag.Remove(bag.items[i]);
            frame++;
        }
        bench.Host.InputPhase += Session;
        void Play()
        {
            Session();
            bench.Play();
        }

        var figures = new List<WorldFrameProbe.Figures>();
        var done = 0;
        foreach (var mark in marks)
        {
            // Played up to the minute's start, then the minute counted.
            figures.Add(WorldFrameProbe.RunOn(bench.Host, Play, (mark - 1 - done) * Minute, Minute, kills: true, () => bench.KillsMade, quiet: true));
            done = mark;
            Console.WriteLine($"  minute {mark} counted; the bag holds {bag.items.Count} (from {startingSize}), the hero is level {hero.GetLevel()}");
        }

        Console.WriteLine($"A {marks[^1]}-minute session, per part a frame in minutes {string.Join(", ", marks)} (µs, then bytes):");
        var first = figures[0];
        var last = figures[^1];
        var names = figures.SelectMany(f => f.Micros.Keys).Distinct()
            .Where(n => n.StartsWith("system") || n.StartsWith("late system") || !n.StartsWith("  in:"))
            .OrderByDescending(n => first.Micros.GetValueOrDefault(n));
        foreach (var name in names)
        {
            var micros = string.Join(" ", figures.Select(f => $"{f.Micros.GetValueOrDefault(name),8:F1}"));
            var bytes = string.Join(" ", figures.Select(f => $"{f.Bytes.GetValueOrDefault(name),8:F1}"));
            var ratio = first.Micros.GetValueOrDefault(name) > 0 ? last.Micros.GetValueOrDefault(name) / first.Micros[name] : double.NaN;
            var flag = first.Micros.GetValueOrDefault(name) >= 5 && ratio > 1.2 ? "  <- over 1.2×" : "";
            Console.WriteLine($"  {name,-40} {micros}  ({ratio:F2}×) | {bytes} B{flag}");
        }
        Console.WriteLine($"  {"the frame's bytes",-40} {string.Join(" ", figures.Select(f => $"{f.FrameBytes,8:F1}"))}  ({last.FrameBytes / first.FrameBytes:F2}×)");
    }
}
