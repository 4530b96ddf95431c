using Kyt.Platform.Tweens;

namespace Kyt.Platform.Engine;

/// <summary>Forgets every scene, object, routine, contact and tween without callbacks: a fresh engine.</summary>
internal static class EngineReset
{
    public static void All()
    {
        SceneManager.Reset();
        EngineLoop.Reset();
        Routines.Reset();
        Physics.Reset();
        Tweening.Reset();
        Layers.Reset();
        SplashScreen.Reset();
        Camera.Reset();
    }
}
