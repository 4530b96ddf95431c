/*
 * Selects which Behaviour method EngineLoop.Invoke runs inside its exception guard.
 */
namespace Kyt.Platform.Engine;

internal enum EngineCallback
{
    Awake,
    OnEnable,
    Start,
    Update,
    LateUpdate,
    OnDisable,
    OnDestroy,
    OnApplicationQuit,
}
