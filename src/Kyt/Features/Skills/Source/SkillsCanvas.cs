using Kyt.Features.Utils;
using Kyt.Platform.Engine;

namespace Kyt.Features.Skills.Source;

/// <summary>The HUD's bar of cast buttons; button i belongs to deck socket i.</summary>
public class SkillsCanvas : Behaviour
{
    public List<SkillView> skillViews = new();

    public override void Awake() => Service<SkillsCanvas>.Set(this);
}
