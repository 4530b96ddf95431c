using Kyt.Features.Resources.Source;

namespace Kyt.Features.Barracks.Scripts;

/// <summary>A production building: pays its resource into its side's wallet as long as it stands.</summary>
public class BarrackMine : Barrack
{
    public string resourceName = ResourceNames.GOLD;

    /// <summary>Per second.</summary>
    public float resourceProduction = 1f;

    public ResourcesData? resourcesData;

    // Paid in whole units: a payment a frame would post a wallet event and write the save every frame.
    private float produced;

    public void Init(string name, float production, ResourcesData resources, bool isAlly, string nameText)
    {
        resourceName = name;
        resourceProduction = production;
        resourcesData = resources;
        this.isAlly = isAlly;
        this.nameText = nameText;
    }

    public override void Process(float deltaTime)
    {
        base.Process(deltaTime);
        if (IsDead || resourcesData == null) return;
        produced += resourceProduction * deltaTime;
        if (produced < 1f) return;
        var whole = MathF.Floor(produced);
        produced -= whole;
        resourcesData.AddResource(resourceName, whole);
    }
}
