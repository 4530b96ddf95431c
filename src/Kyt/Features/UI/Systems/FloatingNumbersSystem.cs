using Kyt.Features.Attack.Components;
using Kyt.Features.Pool;
using Kyt.Features.UI.Components;
using Kyt.Platform.Ecs;
using Kyt.Platform.Engine;
using Kyt.Platform.Text;
using Quaternion = System.Numerics.Quaternion;

namespace Kyt.Features.UI.Systems;

/// <summary>
/// Turns floating-number requests into pooled world-space texts facing the camera, and returns each to its pool
/// when its life ends. The camera's rotation is read once, at the awake.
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
            number.Init(request.timeAlive == 0f ? DefaultTimeAlive : request.timeAlive);
            entity.Remove<SpawnFloatingNumber>();
        }
        foreach (var entity in floatingNumbers)
        {
            ref var text = ref texts.Get(entity);
            if (text.Tick(deltaTime)) floatingTextPool.Reclaim(text.floatingNumber);
        }
    }
}
