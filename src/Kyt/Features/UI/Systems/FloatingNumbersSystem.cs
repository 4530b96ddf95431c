using Kyt.Features.Attack.Components;
using Kyt.Features.Pool;
using Kyt.Features.UI.Components;
using Kyt.Platform.Ecs;
using Kyt.Platform.Engine;
using Kyt.Platform.Text;
using Kyt.Features.UI.Scripts;
using Quaternion = System.Numerics.Quaternion;
using Vector3 = System.Numerics.Vector3;
using Vector4 = System.Numerics.Vector4;

namespace Kyt.Features.UI.Systems;

/// <summary>
/// Turns floating-number requests into pooled world-space texts facing the camera, and returns each to its pool
/// when its life ends. The camera's rotation is read once, at the awake. A new number that would print on one
/// still rising at its place, or would rise through a box kept clear (a fighter's plate) or a bar shown (a monster's,
/// the hero's), starts just above it, so that they rise apart: two pick-ups in a row read "+14" over "+15", never
/// "++154", and a hit never prints on a bar's value.
/// </summary>
public sealed class FloatingNumbersSystem : UpdateSystem
{
    public const float DefaultTimeAlive = 1.4f;

    public readonly Template<FloatingNumber> textTemplate;
    public Pool<FloatingNumber> floatingTextPool = null!;
    public Filter spawnFloatingNumbers = null!;
    public Filter floatingNumbers = null!;
    public Quaternion cameraRotation = Quaternion.Identity;

    /// <summary>
    /// World units of text height per unit of a request's size: callers speak in point-like sizes (2.2 a hit,
    /// 6.5 a crit), the world canvas in units, where the hero stands about one unit tall.
    /// </summary>
    public float worldUnitsPerSize = 1f;
    /// <summary>
    /// Boxes on the screen that numbers start clear of, in world units across and up the screen (x, then the
    /// depth plus the lifted height): left, bottom, right, top. Whoever owns them refills them each frame.
    /// </summary>
    public static readonly List<Vector4> keepClear = new(8);

    static FloatingNumbersSystem() => GameReset.Register(keepClear.Clear);

    /// <summary>How wide a character of a number's text is, per unit of its font size.</summary>
    public const float CharWidth = 0.55f;

    /// <summary>The air left between two numbers, per unit of font size.</summary>
    public const float Gap = 0.1f;

    /// <summary>The most a number rises up the screen in a pop-in's time (its rise eases out, so starts at twice its pace).</summary>
    public const float PopRise = 2f * FloatingNumberExtensions.RisePerSecond * FloatingNumberExtensions.PopDuration * HPBarAPI.HeightOnScreen;

    // The numbers shown now, for placing new ones clear of them (the filter only counts them from the next update).
    private readonly List<FloatingNumber> rising = new(64);
    // The boxes a new number keeps clear of all its rise: the kept-clear ones and the bars shown, gathered per request.
    private readonly List<Vector4> clear = new(32);
    private ComponentPool<SpawnFloatingNumber> requests = null!;
    private ComponentPool<FloatingTextComponent> texts = null!;

    public FloatingNumbersSystem(Template<FloatingNumber> textTemplate) =>
        this.textTemplate = textTemplate ?? throw new ArgumentNullException(nameof(textTemplate));

    public override void OnAwake()
    {
        floatingTextPool = new Pool<FloatingNumber>(textTemplate);
        spawnFloatingNumbers = World.Filter().With<SpawnFloatingNumber>().Build();
        floatingNumbers = World.Filter().With<FloatingTextComponent>().Without<InPoolMarker>().Build();
        requests = World.Components<SpawnFloatingNumber>();
        texts = World.Components<FloatingTextComponent>();
        var camera = Kyt.Platform.Engine.Camera.Main;
        if (camera != null) cameraRotation = camera.Transform.Rotation;
    }

    public override void OnUpdate(float deltaTime)
    {
        foreach (var entity in spawnFloatingNumbers)
        {
            ref var request = ref requests.Get(entity);
            var number = floatingTextPool.Get(request.position, cameraRotation);
            number.text.Color = request.color;
            var buffer = request.stringBuffer;
            if (buffer != null)
            {
                number.text.SetText(buffer);
                TextBuilder.Release(buffer);
                request.stringBuffer = null!;
            }
            else number.text.SetText("");
            number.text.FontSize = request.size * worldUnitsPerSize;
            var life = request.timeAlive == 0f ? DefaultTimeAlive : request.timeAlive;
            number.transform.Position = ClearPlace(number, request.position, life);
            rising.Add(number);
            number.Init(life);
            entity.Remove<SpawnFloatingNumber>();
        }
        if (rising.Count > 0) KeepOffBars();
        foreach (var entity in floatingNumbers)
        {
            ref var text = ref texts.Get(entity);
            if (!text.Tick(deltaTime)) continue;
            rising.Remove(text.floatingNumber);
            floatingTextPool.Reclaim(text.floatingNumber);
        }
    }

    /// <summary>
    /// Where a new number starts: at its point, or raised just over every number it would print on and every
    /// kept-clear box or shown bar it would print on as it rises: a hit under a monster's bar starts over the bar.
    /// </summary>
    private Vector3 ClearPlace(FloatingNumber number, Vector3 at, float life)
    {
        var lift = HPBarAPI.HeightOnScreen;
        var box = Box(number, at);
        var rise = FloatingNumberExtensions.RisePerSecond * life * lift;
        clear.Clear();
        clear.AddRange(keepClear);
        HPBarAPI.AddShownBoxes(clear);
        // Each pass raises it over one box at least; boxes are few, so the passes end.
        for (var pass = 0; pass <= rising.Count + clear.Count; pass++)
        {
            var top = float.NegativeInfinity;
            for (var i = 0; i < rising.Count; i++)
            {
                var other = rising[i];
                var b = Box(other, other.transform.Position);
                // Over it by a gap and by what it rises while the new one pops in, before that one starts rising.
                if (Overlap(box, b)) top = MathF.Max(top, b.W + Gap * other.text.FontSize + PopRise);
            }
            var swept = box with { W = box.W + rise };
            for (var i = 0; i < clear.Count; i++)
                if (Overlap(swept, clear[i])) top = MathF.Max(top, clear[i].W + Gap * number.text.FontSize);
            if (float.IsNegativeInfinity(top)) break;
            var up = top - box.Y;
            at.Y += up / lift;
            box.Y += up;
            box.W += up;
        }
        return at;
    }

    /// <summary>
    /// A number starts clear of the bars, but a monster walking down the screen brings its bar onto one rising: the
    /// number steps up over the bar, as a new one would have started, and rises on from there. Up only, so that two
    /// boxes never toss a number between them; in depth, which its rise leaves alone.
    /// </summary>
    private void KeepOffBars()
    {
        clear.Clear();
        clear.AddRange(keepClear);
        HPBarAPI.AddShownBoxes(clear);
        if (clear.Count == 0) return;
        for (var i = 0; i < rising.Count; i++)
        {
            var number = rising[i];
            var at = number.transform.Position;
            var box = Box(number, at);
            var up = 0f;
            for (var pass = 0; pass <= clear.Count; pass++)
            {
                var top = float.NegativeInfinity;
                for (var j = 0; j < clear.Count; j++)
                    if (Overlap(box, clear[j])) top = MathF.Max(top, clear[j].W + Gap * number.text.FontSize);
                if (float.IsNegativeInfinity(top)) break;
                var step = top - box.Y;
                up += step;
                box.Y += step;
                box.W += step;
            }
            if (up <= 0f) continue;
            at.Z += up;
            number.transform.Position = at;
        }
    }

    /// <summary>A number's box on the screen, as <see cref="keepClear"/> holds boxes.</summary>
    private static Vector4 Box(FloatingNumber number, Vector3 at)
    {
        var size = number.text.FontSize;
        var half = 0.5f * CharWidth * size * VisibleLength(number.text.TextSpan);
        var middle = at.Z + HPBarAPI.HeightOnScreen * at.Y;
        return new Vector4(at.X - half, middle - 0.5f * size, at.X + half, middle + 0.5f * size);
    }

    private static bool Overlap(Vector4 a, Vector4 b) => a.X < b.Z && b.X < a.Z && a.Y < b.W && b.Y < a.W;

    /// <summary>The characters a text shows: rich-text tags take no room but an inline sprite, which takes about one.</summary>
    public static int VisibleLength(ReadOnlySpan<char> text)
    {
        var n = 0;
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] != '<')
            {
                n++;
                continue;
            }
            var close = text[i..].IndexOf('>');
            if (close < 0)
            {
                n++;
                continue;
            }
            if (text.Slice(i, close).StartsWith("<sprite")) n++;
            i += close;
        }
        return n;
    }
}
