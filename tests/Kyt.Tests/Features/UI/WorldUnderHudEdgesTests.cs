using Kyt.Features.UI.Systems;
using Kyt.Platform.UI;

namespace Kyt.Tests.Features.UI;

/// <summary>
/// The HUD's boxes held side by side answer, for any box, what one box at a time would: whether it overlaps one,
/// and how far it stands from the nearest, however many boxes there are and however many there were before.
/// </summary>
public sealed class WorldUnderHudEdgesTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(25)]
    [InlineData(45)]
    public void Each_box_is_answered_as_against_every_HUD_box_one_by_one(int count)
    {
        var random = new Random(count + 1);
        var edges = new WorldUnderHudEdges();
        var taken = -1;
        // Taken first with more boxes than now: what the larger HUD left must not be answered for.
        edges.Take(Boxes(random, 50), 1, ref taken);
        var boxes = Boxes(random, count);
        edges.Take(boxes, 2, ref taken);
        Assert.Equal(2, taken);
        Assert.Equal(count, edges.Count);
        var overlaps = 0;
        for (var n = 0; n < 2000; n++)
        {
            // Whole pixels, so that edges often touch exactly.
            var box = new UiRect(random.Next(-100, 1200), random.Next(-100, 2000), random.Next(0, 300), random.Next(0, 120));
            var under = false;
            var least = float.PositiveInfinity;
            foreach (var h in boxes)
            {
                under |= box.X < h.X + h.Width && h.X < box.X + box.Width && box.Y < h.Y + h.Height && h.Y < box.Y + box.Height;
                var gap = MathF.Max(MathF.Max(h.X - (box.X + box.Width), box.X - (h.X + h.Width)), MathF.Max(h.Y - (box.Y + box.Height), box.Y - (h.Y + h.Height)));
                least = MathF.Min(least, gap);
            }
            if (under) overlaps++;
            Assert.Equal(under, edges.Under(box));
            Assert.Equal(least, edges.Clearance(box));
        }
        // The cases were not all of one side.
        if (count >= 25) Assert.InRange(overlaps, 1, 1999);
    }

    private static List<UiRect> Boxes(Random random, int count)
    {
        var boxes = new List<UiRect>();
        for (var i = 0; i < count; i++)
            boxes.Add(new UiRect(random.Next(0, 1080), random.Next(0, 1920), random.Next(1, 200), random.Next(1, 120)));
        return boxes;
    }
}
