/*
 * Turns callbacks into lines of text in a list the test owns, so that recorders given the same
 * list interleave their lines in call order across objects. A flag is formatted the .NET way, so a
 * pause reads "o.Pause(True)" with a capital, and expected strings must match that.
 */
using Kyt.Platform.Engine;

namespace Kyt.Platform.Tests.Engine;

/// <summary>Writes every callback it receives into a shared log, prefixed with its label.</summary>
internal class Recorder : Behaviour
{
    public List<string> log = new();
    public string label = "r";

    private void Add(string what) => log.Add($"{label}.{what}");

    public override void Awake() => Add("Awake");
    public override void OnEnable() => Add("OnEnable");
    public override void Start() => Add("Start");
    public override void Update() => Add("Update");
    public override void LateUpdate() => Add("LateUpdate");
    public override void OnDisable() => Add("OnDisable");
    public override void OnDestroy() => Add("OnDestroy");
    public override void OnApplicationPause(bool paused) => Add($"Pause({paused})");
    public override void OnApplicationFocus(bool focused) => Add($"Focus({focused})");
    public override void OnApplicationQuit() => Add("Quit");
    public override void OnTriggerEnter(Collider other) => Add($"Enter({other.Name})");
    public override void OnTriggerExit(Collider other) => Add($"Exit({other.Name})");

    public static Recorder On(SceneObject obj, List<string> log, string label, bool enabled = true)
    {
        var r = new Recorder { log = log, label = label };
        // Set, like the list and label, before the recorder is attached, so no callback can run
        // with the default values.
        r.Enabled = enabled;
        return obj.AddComponent(r);
    }
}
