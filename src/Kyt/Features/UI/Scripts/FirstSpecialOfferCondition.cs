using Kyt.Platform.Ecs;

namespace Kyt.Features.UI.Scripts;

/// <summary>The first special offer waits for the wood mine and for a moment when no window is open.</summary>
[Serializable]
public class FirstSpecialOfferCondition : ACondition
{
    [NonSerialized] public BuildingLevelCondition? condition;
    [NonSerialized] public Filter? filter;

    public override void Init(IConditional? conditional)
    {
        condition = new BuildingLevelCondition { buildingName = "WoodMine", level = 1 };
        filter = OpenWindows.Filter();
    }

    public override bool IsCompleted() => condition != null && condition.IsCompleted() && filter!.IsEmpty;

    public override string ToDescription() =>
        (condition ?? new BuildingLevelCondition { buildingName = "WoodMine", level = 1 }).ToDescription();
}
