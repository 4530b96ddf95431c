using Features.UI.Components;
using Kyt.Features.Loot.Scripts;
using Kyt.Features.Markers.Scripts;
using Kyt.Features.Utils;
using Kyt.Features.Utils.Components;
using Kyt.Platform.Core;
using Kyt.Platform.Ecs;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.UI.Scripts;

/// <summary>
/// The small world-space bar over a monster or a mineable node: a front fill at the current fraction, a
/// trailing fill that follows damage after a short delay, the value as a number, the loot text and an optional
/// level. It shows itself when hurt and hides a while after the last change, or as soon as the trailing fill is
/// empty; while shown its entity has it processed every frame and turned towards the camera.
/// </summary>
public class HPBarAPI : Behaviour, IProcessable
{
    public const float TrailDelay = 0.25f;
    public const float TrailTime = 0.4f;
    public const float RetrailTime = 0.65f;
    public const float ShowTime = 2f;
    public static readonly Color MonsterFillColor = new(1f, 0.2f, 0.2f, 1f);

    public Canvas canvasC = null!;

    /// <summary>Front fill: the current fraction.</summary>
    public Image hpSlider = null!;

    /// <summary>Trailing fill: follows the front after damage.</summary>
    public Image hpSlider2 = null!;

    public Label costView = null!;
    public Label hp = null!;
    public Label levelText = null!;
    public SceneObject levelGO = null!;

    /// <summary>The full value; the owner sets it before the first update.</summary>
    public float maxHP;

    public float remainingTimeToChange;
    public float remainingTimeToHide;

    /// <summary>Fill fraction per second at which the trailing fill falls.</summary>
    public float speed = 0.5f;

    /// <summary>The bar's entity while shown, or none.</summary>
    public Entity entity;

    /// <summary>Set-up for a world node: both fills at <paramref name="value"/>.</summary>
    public void Init(List<HandCost> loot, float value)
    {
        SetUpEntity();
        UpdateCost(loot);
        hpSlider.FillAmount = value;
        hpSlider2.FillAmount = value;
        levelGO.SetActive(false);
    }

    /// <summary>Set-up for a monster: the number only <paramref name="withHP"/>, then full.</summary>
    public void Init(List<HandCost> loot, bool withHP)
    {
        SetUpEntity();
        UpdateCost(loot);
        hp.SceneObject.SetActive(withHP);
        if (withHP) hpSlider.Color = MonsterFillColor;
        levelGO.SetActive(false);
        UpdateValue(1f, false);
    }

    /// <summary>The fraction changed; regeneration moves the front fill only and never shows the bar.</summary>
    public void UpdateValue(float newValue, bool isRegen)
    {
        newValue = MathF.Max(newValue, 0f);
        hp.SetText(FloatExtension.Format(newValue * maxHP, false));
        if (isRegen)
        {
            hpSlider.FillAmount = newValue;
            return;
        }
        float duration;
        if (hpSlider.FillAmount == hpSlider2.FillAmount)
        {
            // At rest: the trailing fill waits, then closes the gap.
            remainingTimeToChange = TrailDelay;
            duration = TrailTime;
        }
        else
        {
            // Mid-run: re-aimed at the new gap, the delay left running.
            duration = RetrailTime;
        }
        speed = (hpSlider2.FillAmount - newValue) / duration;
        hpSlider.FillAmount = newValue;
        Show();
        remainingTimeToHide = ShowTime;
    }

    public void UpdateCost(List<HandCost> loot) => costView.SetText(loot.ToStringCost());

    public void SetLevel(int level)
    {
        levelGO.SetActive(true);
        levelText.SetText(Platform.Text.TextBuilder.Shared.Clear().Append(level));
    }

    public void SetShow(float remainingTime)
    {
        remainingTimeToHide = remainingTime;
        Show();
    }

    public void Show()
    {
        SceneObject.SetActive(true);
        if (entity.IsAlive) return;
        entity = World.Default.CreateEntity();
        entity.Add(new ProcessableComponent { processable = this });
        entity.Add(new RotateTowardsCameraComponent { transform = Transform });
    }

    public void Process(float deltaTime)
    {
        remainingTimeToChange -= deltaTime;
        remainingTimeToHide -= deltaTime;
        var front = hpSlider.FillAmount;
        if (remainingTimeToChange <= 0f && hpSlider2.FillAmount > front)
            hpSlider2.FillAmount -= speed * deltaTime;
        // A heal, or a fall past the front.
        if (hpSlider2.FillAmount < front) hpSlider2.FillAmount = front;
        if (remainingTimeToHide <= 0f || hpSlider2.FillAmount <= 0f)
        {
            SceneObject.SetActive(false);
            Reclaim();
        }
    }

    /// <summary>Removes the bar's entity, so processing and camera facing stop until the next show.</summary>
    public void Reclaim()
    {
        if (entity.IsAlive) entity.Destroy();
        // Forgotten at once: a removal made during an update lands at its end, and a show before then needs a new entity.
        entity = default;
    }

    public override void OnDestroy() => Reclaim();

    private void SetUpEntity()
    {
        if (!entity.IsAlive)
        {
            entity = World.Default.CreateEntity();
            entity.Add(new WorldCanvasComponent { canvas = canvasC });
        }
        entity.Add(new ProcessableComponent { processable = this });
        entity.Add(new RotateTowardsCameraComponent { transform = Transform });
        entity.Add<SetWorldCameraMarker>();
    }
}
