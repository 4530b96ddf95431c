using Kyt.Features.Utils;
using Kyt.Platform.Engine;

namespace Kyt.Features.Skins.Scripts;

/// <summary>The skins screen. For now it registers itself and is initialised once at world start.</summary>
public class SkinsWindow : Behaviour
{
    public bool initialized;

    public override void Awake() => Service<SkinsWindow>.Set(this);

    /// <summary>Called once by the world initializer, after the equipment screen.</summary>
    public virtual void Init() => initialized = true;
}
