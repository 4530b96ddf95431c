using Kyt.Platform.Animation;

namespace Kyt.Features.StateMachine.Scripts;

/// <summary>
/// The four moments of a monster's attack animation, read from its "Attack" clip and passed on the state's own
/// clock (the clip's events are switched off on monsters). Events named after a moment mark it; otherwise the
/// first event is the shot, the swing starts with the clip and the aim is held until the shot; the clip's end
/// ends the attack. The clock runs at the animator's attack speed times its playback speed, so a stun holds it.
/// </summary>
public struct AttackMoments
{
    public const string AttackStart = "StatableOnAttackStart";
    public const string Preform = "StatableOnPreform";
    public const string Attack = "StatableOnAttack";
    public const string AttackEnd = "StatableOnAttackEnd";

    public float start;
    public float preform;
    public float attack;
    public float end;
    public float elapsed;

    /// <summary>How many of the four moments have passed since the last <see cref="Restart"/>.</summary>
    public int passed;

    public static AttackMoments From(AnimationClip? clip)
    {
        var moments = new AttackMoments();
        if (clip == null) return moments;
        var shot = -1f;
        var start = -1f;
        var preform = -1f;
        var end = -1f;
        foreach (var e in clip.events)
        {
            switch (e.functionName)
            {
                case AttackStart: start = e.time; break;
                case Preform: preform = e.time; break;
                case Attack: shot = e.time; break;
                case AttackEnd: end = e.time; break;
                default:
                    if (shot < 0f) shot = e.time;
                    break;
            }
        }
        moments.attack = shot >= 0f ? shot : clip.length;
        moments.start = start >= 0f ? start : 0f;
        moments.preform = preform >= 0f ? preform : moments.attack;
        moments.end = end >= 0f ? end : MathF.Max(clip.length, moments.attack);
        return moments;
    }

    public void Restart()
    {
        elapsed = 0f;
        passed = 0;
    }

    /// <summary>Moves the clock on by a frame at the given playback speed.</summary>
    public void Advance(float deltaTime, float playbackSpeed) => elapsed += deltaTime * playbackSpeed;

    /// <summary>The next moment the clock has reached (0 start, 1 preform, 2 attack, 3 end), once each, or -1.</summary>
    public int NextIfDue()
    {
        if (passed >= 4 || elapsed < Time(passed)) return -1;
        return passed++;
    }

    private readonly float Time(int moment) => moment switch
    {
        0 => start,
        1 => preform,
        2 => attack,
        _ => end,
    };
}
