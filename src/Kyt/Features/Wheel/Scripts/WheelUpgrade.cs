using Kyt.Platform.Engine;

namespace Kyt.Features.Wheel.Scripts;

/// <summary>The overview of the wheel's six climbs; a card opens its climb's detail panel.</summary>
public class WheelUpgrade : Behaviour
{
    public PickerWheel wheel = null!;
    public TierUpgradeViewMini[] tiers = [];
    public WheelTierUpgrade tierUpgrade = null!;
    public SceneObject? root;

    private bool bound;

    public override void Start() => Bind();

    // The overview starts hidden, so its first opening may come before its start.
    private void Bind()
    {
        if (bound) return;
        bound = true;
        for (var k = 0; k < tiers.Length && k < wheel.tierStats.Count; k++)
        {
            var card = tiers[k];
            var idx = k + 1;
            card.tier = idx;
            card.btn.OnClick.AddListener(() => tierUpgrade.Open(idx));
            card.Init(wheel.tierStats[k]);
        }
    }

    public void Open()
    {
        Bind();
        (root ?? SceneObject).SetActive(true);
    }

    public void Close() => (root ?? SceneObject).SetActive(false);
}
