using Kyt.Platform.Core;

namespace Kyt.Platform.Animation;

/// <summary>
/// The animation state machine of a model, as far as the game drives it: a playback speed and named integer,
/// float, bool and trigger parameters (by name or by the id of <see cref="StringToHash"/>). The page reads them.
/// </summary>
public sealed class Animator : Engine.Component
{
    private readonly Dictionary<int, int> ints = new();
    // A model has a handful of float parameters, and the moving ones are set every frame: a short list searched
    // in place costs one look into memory where a table costs three.
    private FloatParameter[] floats = new FloatParameter[4];
    private int floatCount;
    private readonly Dictionary<int, bool> bools = new();
    private readonly HashSet<int> triggers = new();

    /// <summary>Playback speed; 0 freezes the model.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>The model's clips, as authored.</summary>
    public List<AnimationClip> Clips { get; } = new();

    /// <summary>Whether the clips' events are delivered; a listener that wants silence switches it off.</summary>
    public bool FireEvents { get; set; } = true;

    /// <summary>Whether the animator reports problems of its set-up.</summary>
    public bool LogWarnings { get; set; } = true;

    /// <summary>The first clip of that name, or null.</summary>
    public AnimationClip? FindClip(string name)
    {
        for (var i = 0; i < Clips.Count; i++)
            if (Clips[i].name == name) return Clips[i];
        return null;
    }

    public static int StringToHash(string name) => NameId.Of(name);

    public void SetInteger(int id, int value) => ints[id] = value;
    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value);
    public int GetInteger(int id) => ints.TryGetValue(id, out var v) ? v : 0;

    public void SetFloat(int id, float value)
    {
        var list = floats;
        for (var i = 0; i < floatCount; i++)
        {
            if (list[i].Id != id) continue;
            list[i].Value = value;
            return;
        }
        if (floatCount == list.Length) Array.Resize(ref floats, floatCount * 2);
        floats[floatCount++] = new FloatParameter { Id = id, Value = value };
    }

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value);

    public float GetFloat(int id)
    {
        for (var i = 0; i < floatCount; i++)
            if (floats[i].Id == id) return floats[i].Value;
        return 0f;
    }

    public void SetBool(int id, bool value) => bools[id] = value;
    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value);
    public bool GetBool(int id) => bools.TryGetValue(id, out var v) && v;

    public void SetTrigger(int id) => triggers.Add(id);
    public void SetTrigger(string name) => SetTrigger(StringToHash(name));
    public void ResetTrigger(int id) => triggers.Remove(id);

    /// <summary>Whether the trigger is set and not yet consumed by the page or reset.</summary>
    public bool IsTriggerSet(int id) => triggers.Contains(id);

    /// <summary>Reads and clears a trigger (the page consumes triggers this way).</summary>
    public bool ConsumeTrigger(int id) => triggers.Remove(id);

    private struct FloatParameter
    {
        public int Id;
        public float Value;
    }
}
