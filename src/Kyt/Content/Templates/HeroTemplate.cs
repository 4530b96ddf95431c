using Kyt.Features.Resources.Source;
using System.Numerics;
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.FX.Scripts;
using Kyt.Features.Player.Scripts;
using Kyt.Features.SexChange.Scripts;
using Kyt.Platform.Animation;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Navigation;
using Kyt.Platform.Rendering;
using Kyt.Platform.UI;
using Hero = Kyt.Features.Player.Scripts.Player;

using Kyt.Features.Hunting.Scripts;

namespace Kyt.Content.Templates;

/// <summary>The hero's object: body, movement, animation clips, effect anchors and what the page draws of him.</summary>
public static class HeroTemplate
{
    /// <summary>How far a monster may be for the hero to pick it.</summary>
    public const float TargetLockRadius = 8f;

    /// <summary>
    /// The swing at speed 1: 1 s long, the trail from 0.15 s to 0.6 s and the hit at 0.275 s, so that at
    /// AttackSpeed 100 the hit lands 0.3 s into the swing.
    /// </summary>
    public static AnimationClip AttackClip() =>
        new(Hero.AttackClip, 1f, new AnimationEvent(0.15f, "TrailStart"), new AnimationEvent(0.275f, "Hit"), new AnimationEvent(0.6f, "TrailEnd"));

    public static readonly Color BodyColor = Color.white;
    /// <summary>How far above his feet the hero's bars float; his floating numbers rise from there.</summary>
    public const float BarsHeight = 2.2f;

    /// <summary>Over the monsters' bars and the buildings' countdown bars he walks past, under the HUD.</summary>
    public const int BarsSortingOrder = -10;

    /// <summary>How far below his feet, as the page draws heights, the hero's buff icons sit.</summary>
    public const float BuffsDepth = 1.5f;

    /// <summary>The health bar over the hero and the shield bar under it, on a canvas in the world.</summary>
    private static (Image health, Label text, ShieldUI shield) Bars(Transform hero)
    {
        var canvas = Ui.Canvas("HeroBars", BarsSortingOrder, raycaster: false);
        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.Rect.SetSize(1.7f, 0.34f);
        canvas.Transform.SetParent(hero, worldPositionStays: false);
        canvas.Transform.LocalPosition = new Vector3(0f, BarsHeight, 0f);
        Ui.Image(canvas, "Back", "BarBackground", new Color(0.1f, 0.1f, 0.1f, 0.8f)).Rect.Stretch();
        var fill = WidgetTemplates.BarFill(canvas, "Fill", Color.green);
        // 11 px and more at the camera's nearest zoom on a 360-wide phone.
        var text = Ui.Label(canvas, "Value", fontSize: 0.3f);
        text.Rect.Stretch();
        text.RaycastTarget = false;

        var shield = Ui.Element("Shield", canvas).Anchor(0.5f, 0f).SetPivot(0.5f, 1f).SetSize(1.7f, 0.2f);
        var group = Ui.Group(shield);
        group.BlocksRaycasts = false;
        Ui.Image(shield, "Back", "BarBackground", new Color(0.1f, 0.1f, 0.1f, 0.8f)).Rect.Stretch();
        var shieldFill = WidgetTemplates.BarFill(shield, "Fill", new Color(0.35f, 0.7f, 1f));
        var shieldText = Ui.Label(shield, "Value", fontSize: 0.15f);
        shieldText.Rect.Stretch();
        shieldText.RaycastTarget = false;
        var shieldUI = shield.SceneObject.AddComponent(new ShieldUI { CG = group, fillImage = shieldFill, text = shieldText });
        return (fill, text, shieldUI);
    }

    public static readonly Color SwingColor = new(1f, 0.95f, 0.7f, 0.9f);

    /// <summary>How wide and tall the page draws the hero's body, in world units.</summary>
    public const float BodySize = 1.2f;

    private static Transform Hand(SceneObject hero, string name)
    {
        var hand = new SceneObject(name);
        hand.Transform.SetParent(hero.Transform, worldPositionStays: false);
        return hand.Transform;
    }

    /// <summary>A point of the body's picture (fractions from its left and top) from its middle, in world units.</summary>
    public static Vector3 OnBody(Vector2 picture) => new((picture.X - 0.5f) * BodySize, 0f, (0.5f - picture.Y) * BodySize);

    /// <summary>
    /// What the page draws of the hero from above: one body per skin look, all hidden until a skin is worn. The
    /// bodies share the hero's animator, hands and effect anchors.
    /// </summary>
    private static List<SkinVisual> Bodies(SceneObject hero, Animator animator, FxPoints points, Hero player)
    {
        var right = player.visualPlayerEquipment.visuals[ItemType.Weapon].visualSlot is ChangeVisualSlot weapon ? weapon.root : null;
        var left = player.visualPlayerEquipment.visuals[ItemType.Shield].visualSlot is ChangeVisualSlot shield ? shield.root : null;
        var list = new List<SkinVisual>();
        foreach (var (skin, looks) in SkinAssets.Looks)
        {
            var visual = new SkinVisual { skinName = skin };
            for (var i = 0; i < looks.Length; i++)
            {
                var body = new SceneObject(skin + i);
                body.Transform.SetParent(hero.Transform, worldPositionStays: false);
                body.AddComponent(new Visual { Sprite = looks[i].sprite, Shape = VisualShape.Circle, Color = BodyColor, Size = new Vector2(BodySize, BodySize), SortingOrder = 10, Upright = true });
                body.SetActive(false);
                visual.visuals.Add(new CharacterVisual
                {
                    root = body, animator = animator, rightHand = right, leftHand = left, fxPoints = points, holdsGear = looks[i].holdsGear,
                    rightHandAt = OnBody(looks[i].rightHand), leftHandAt = OnBody(looks[i].leftHand),
                });
            }
            list.Add(visual);
        }
        return list;
    }

    public static SceneObject Build()
    {
        var obj = new SceneObject("Player") { Tag = Tags.Player };
        var agent = obj.AddComponent(new NavAgent { UpdateRotation = false, Acceleration = 20f });
        var animator = obj.AddComponent(new Animator());
        animator.Clips.Add(AttackClip());
        animator.Clips.Add(new AnimationClip("Run", 0.7f));
        animator.Clips.Add(new AnimationClip("Idle", 2f));
        animator.Clips.Add(new AnimationClip("Death", 1.5f));
        obj.AddComponent(new CapsuleCollider { Radius = 0.5f, Height = 2f });

        var points = obj.AddComponent(new FxPoints());
        var revive = new SceneObject(FxPointsNames.REVIVE);
        revive.Transform.SetParent(obj.Transform, worldPositionStays: false);
        revive.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        points.fxs.Add(new FXInfo { fxName = FxPointsNames.REVIVE, point = revive.Transform });

        var swing = new SceneObject("Swing");
        swing.Transform.SetParent(obj.Transform, worldPositionStays: false);
        swing.Transform.LocalPosition = new Vector3(0f, 0.5f, 0.9f);
        var arc = swing.AddComponent(new Visual { Shape = VisualShape.Triangle, Color = SwingColor, Size = new Vector2(1.4f, 0.6f), SortingOrder = 11 });

        var (healthImage, healthText, shieldUI) = Bars(obj.Transform);
        var hero = obj.AddComponent(new Hero
        {
            navMeshAgent = agent,
            animator = animator,
            fxPoints = points,
            targetLockRadius = TargetLockRadius,
            healthImage = healthImage,
            healthText = healthText,
            shieldUI = shieldUI,
            buffsPanel = HudTemplates.BuffsPanel(obj.Transform, BuffsDepth),
            inventory = new Inventory { itemConfig = ItemTemplates.Config },
            trophyData = DataAssets.Load<TrophyData>(TrophyData.AssetName),
        });
        // The page draws every resource by its own name, so each one's display icon is its name.
        foreach (var name in ResourceNames.GetNames()) hero.resourcesData.data[name] = new ResourceData { icon = name };
        // Worn weapon and shield hang in the hands, which stay where the shown body's picture has them.
        var right = Hand(obj, "RightHand");
        var left = Hand(obj, "LeftHand");
        hero.visualPlayerEquipment.visuals[ItemType.Weapon] = new VisualSlotWrapper { visualSlot = new ChangeVisualSlot { root = right } };
        hero.visualPlayerEquipment.visuals[ItemType.Shield] = new VisualSlotWrapper { visualSlot = new ChangeVisualSlot { root = left } };
        var first = SkinAssets.Looks[0].looks[0];
        obj.AddComponent(new UprightHands { rightHand = right, leftHand = left, rightAt = OnBody(first.rightHand), leftAt = OnBody(first.leftHand) });
        obj.AddComponent(new SwingCue { player = hero, arc = arc });
        obj.AddComponent(new ToggleSexVisual { player = hero, skinVisuals = Bodies(obj, animator, points, hero) });
        return obj;
    }
}
