using System.Numerics;
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.Tweens;
using Kyt.Platform.UI;

namespace Kyt.Features.UI.Scripts;

/// <summary>
/// Where a unit shows the icons of its modifiers and effects. Only the buffs listed in <see cref="buffData"/> get an
/// icon, with a countdown (timed) or a stack count; icons come from the shared buff icon pool.
/// </summary>
public class BuffsPanel : Behaviour, IBuffsPanel
{
    public RectTransform root = null!;

    /// <summary>Buff name to whether its icon counts down (true) or counts stacks (false).</summary>
    public readonly Dictionary<string, bool> buffData = DefaultBuffData();

    public static Dictionary<string, bool> DefaultBuffData() => new()
    {
        ["DefenseUp"] = false,
        ["DefenseUpShield"] = false,
        ["RegenUpEff"] = true,
        ["AssassinWind"] = false,
        ["AssassinWindBuff"] = true,
        ["HiddenDanger"] = false,
        ["HiddenDangerEffect"] = true,
        ["CrabShieldModifierEffect"] = false,
    };

    /// <summary>A new icon for the buff, or null for a buff the panel does not show (nothing is taken from the pool then).</summary>
    public BuffView? CreateBuff(string buffName)
    {
        if (!buffData.TryGetValue(buffName, out var timed)) return null;
        var view = Pool().Get(root.Transform);
        var p = view.Transform.LocalPosition;
        view.Transform.LocalPosition = new Vector3(p.X, p.Y, 0f);
        view.Transform.PunchScale(new Vector3(0.5f), 0.3f, 1, 1f);
        view.Init(timed, buffName);
        Arrange();
        return view;
    }

    public void RemoveBuff(BuffView buffView)
    {
        Pool().Reclaim(buffView, restoreTransform: true);
        Arrange();
    }

    /// <summary>Gap between neighbouring icons, in the icons' own units.</summary>
    public float spacing = 8f;

    /// <summary>The icons side by side, centred on the panel, so two buffs never cover each other.</summary>
    public void Arrange()
    {
        var t = root.Transform;
        var count = 0;
        for (var i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).SceneObject.ActiveSelf) count++;
        var at = 0;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (!child.SceneObject.ActiveSelf || child.SceneObject.GetComponent<RectTransform>() is not { } rect) continue;
            var step = rect.Size.X + spacing;
            rect.AnchoredPosition = new Vector2((at - (count - 1) * 0.5f) * step, 0f);
            at++;
        }
    }

    IBuffView? IBuffsPanel.CreateBuff(string buffName) => CreateBuff(buffName);

    void IBuffsPanel.RemoveBuff(IBuffView buffView)
    {
        if (buffView is BuffView view) RemoveBuff(view);
    }

    private static Pool.Pool<BuffView> Pool() =>
        (Service<PoolContainer>.Get() ?? throw new InvalidOperationException("The pool container is not set up.")).buffViewPool;
}
