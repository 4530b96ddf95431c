using System.Numerics;
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.FX.Scripts;
using Kyt.Platform.Animation;
using Kyt.Platform.Engine;
using Kyt.Platform.Rendering;

namespace Kyt.Features.SexChange.Scripts;

/// <summary>One body variant of a character: its own animator, mesh, hands and effect anchors.</summary>
public class CharacterVisual
{
    public SceneObject? root;
    public Animator? animator;
    public SkinnedMeshRenderer? skinnedMeshRenderer;
    public Transform? rightHand;
    public Transform? leftHand;
    public FxPoints? fxPoints;

    /// <summary>Where this body's picture has its hands, from its middle in world units (see <see cref="UprightHands"/>).</summary>
    public Vector3 rightHandAt;
    public Vector3 leftHandAt;

    /// <summary>The body's picture holds a weapon and a shield of its own: the worn ones are not drawn a second time.</summary>
    public bool holdsGear;

    /// <summary>
    /// Shows or hides the variant on the hero. Shown, it gives the hero its animator, mesh and effect anchors and
    /// its hands to the weapon and shield slots, the hands placed where its picture has them; with <paramref name="migrate"/> the shown weapon and shield move
    /// into the new hands. Hiding changes nothing else.
    /// </summary>
    public void SetActive(Player.Scripts.Player player, bool flag, bool migrate)
    {
        root?.SetActive(flag);
        if (!flag) return;
        player.animator = animator;
        player.skinnedMeshRenderer = skinnedMeshRenderer;
        Hand(player.visualPlayerEquipment, ItemType.Shield, leftHand, migrate);
        Hand(player.visualPlayerEquipment, ItemType.Weapon, rightHand, migrate);
        player.GetComponent<UprightHands>()?.Hold(rightHandAt, leftHandAt);
        player.fxPoints = fxPoints;
    }

    /// <summary>The same for a team unit: the slots take the new hands without moving what they show.</summary>
    public void SetActive(bool flag, Player.Scripts.Unit advancedEnemy, VisualPlayerEquipment visualPlayerEquipment)
    {
        root?.SetActive(flag);
        if (!flag) return;
        advancedEnemy.animator = animator;
        advancedEnemy.skinnedMeshRenderer = skinnedMeshRenderer;
        Hand(visualPlayerEquipment, ItemType.Shield, leftHand, false);
        Hand(visualPlayerEquipment, ItemType.Weapon, rightHand, false);
    }

    private void Hand(VisualPlayerEquipment equipment, ItemType type, Transform? hand, bool migrate)
    {
        if (!equipment.visuals.TryGetValue(type, out var wrapper) || wrapper.visualSlot is not ChangeVisualSlot slot) return;
        slot.ShowModel(!holdsGear);
        if (hand == null) return;
        if (migrate) slot.Migrate(hand);
        slot.root = hand;
    }
}
