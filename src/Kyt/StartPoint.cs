using Kyt.Features.Utils;
using Kyt.Platform.Engine;

/// <summary>Where allied barracks units appear.</summary>
public class StartPoint : Behaviour
{
    public override void Awake() => Service<StartPoint>.Set(this);
}
