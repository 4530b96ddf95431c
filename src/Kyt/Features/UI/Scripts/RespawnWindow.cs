using Kyt.Features.UI.Systems;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.UI.Scripts;

/// <summary>
/// The full-screen overlay shown when the hero dies or is revived. It replaces the window animation with a plain
/// fade of its canvas group and keeps its object active; it takes part in the stacking counter like any window.
/// </summary>
public class RespawnWindow : AWindow
{
    public enum RespawnWindowMode
    {
        Respawn = 0,
        Revive = 1,
    }

    /// <summary>Seconds of each fade.</summary>
    public float openDuration = 0.5f;

    public SceneObject respawn = null!;
    public SceneObject revive = null!;

    public override void Awake() => Service<RespawnWindow>.Set(this);

    public override void Open()
    {
        canvas.Enabled = true;
        WindowSystem.sortOrder++;
        canvas.SortingOrder = WindowSystem.sortOrder;
        Fade(1f);
        MarkOpened(true);
    }

    public override void Close()
    {
        if (IsOpened) WindowSystem.sortOrder = Math.Max(WindowSystem.sortOrder - 1, 0);
        Fade(0f);
        MarkOpened(false);
    }

    public void SetMode(RespawnWindowMode windowMode)
    {
        respawn.SetActive(windowMode == RespawnWindowMode.Respawn);
        revive.SetActive(windowMode == RespawnWindowMode.Revive);
    }

    private void Fade(float to)
    {
        // A new fade replaces the running one so the two never fight over the alpha.
        tween?.Kill();
        tween = canvasGroup.Fade(to, openDuration);
    }
}
