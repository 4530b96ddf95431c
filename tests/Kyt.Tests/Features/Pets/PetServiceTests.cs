/*
 * Covers MateController putting pets out beside the hero and taking them back: their places, their
 * scene object and entity, the equip limit and start-up from a saved list. Most tests go through
 * PetCombatWorld, whose Equip returns the live pet, and then read hero.mates.mates, the list that
 * equipping and unequipping change. The start-up test builds its own controller instead, because
 * the saved text must be in Preferences before Init reads it.
 */
using System.Numerics;
using Kyt.Features.Mate.Components;
using Kyt.Features.Mate.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Ecs;
using Kyt.Platform.Storage;

namespace Kyt.Tests.Features.Pets;

[Collection("Static")]
public class PetServiceTests
{
    private readonly PetCombatWorld w = new();

    private static readonly Vector3 Behind = new(0f, 0f, -1f);
    private static readonly Vector3 Right = new(1f, 0f, 0f);
    private static readonly Vector3 Left = new(-1f, 0f, 0f);

    /// <summary>
    /// Offsets come in the order of the mates list, which is the order of equipping, so a position
    /// in the result identifies a pet.
    /// </summary>
    private Vector3[] Offsets() => w.hero.mates.mates.Select(m => m.offsetOfPlayer).ToArray();

    [Fact]
    public void One_two_and_three_pets_take_their_places_and_the_rest_close_up_when_one_leaves()
    {
        w.Equip(MateType.SNAKE);
        Assert.Equal([Behind], Offsets());
        w.Equip(MateType.BAT);
        // Places belong to the number of pets, not to the pet: the snake moves from behind to the
        // right when the bat joins, and back behind when the bee does.
        Assert.Equal([Right, Left], Offsets());
        w.Equip(MateType.BEE);
        Assert.Equal([Behind, Right, Left], Offsets());
        Assert.Equal(["SNAKE", "BAT", "BEE"], w.hero.mates.mates.Select(m => m.mateKey));

        w.controller.UnEquipMate(MateType.BAT, w.hero);
        Assert.Equal(["SNAKE", "BEE"], w.hero.mates.mates.Select(m => m.mateKey));
        // The snake takes the right place that the bat left, while the bee was on the left
        // already.
        Assert.Equal([Right, Left], Offsets());
        // Each pet knows the others, for keeping its distance from them.
        var snake = w.hero.mates.mates[0];
        Assert.Equal(["BEE"], snake.otherMatesBuffer.Select(m => m.mateKey));
    }

    [Fact]
    public void An_equipped_pet_stands_on_its_follow_circle_in_the_heros_scene_and_is_processed_until_it_leaves()
    {
        var pet = w.Equip(MateType.WEREWOLF);
        Assert.Same(w.scene, pet.SceneObject.Scene);
        var p = pet.transform.Position;
        Assert.Equal(0f, p.Y);
        Assert.Equal(2.5f, MathF.Sqrt(p.X * p.X + p.Z * p.Z), 3);
        Assert.True(pet.entity.Has<MateComponent>());
        Assert.Same(w.hero, pet.owner);

        // The entity is kept in a local before the pet leaves, and a step runs before its end is
        // checked.
        var entity = pet.entity;
        w.controller.UnEquipMate(MateType.WEREWOLF, w.hero);
        w.Step();
        Assert.False(entity.IsAlive);
        Assert.True(pet.SceneObject.IsDestroyed);
        Assert.Empty(w.hero.mates.mates);
    }

    [Fact]
    public void The_limit_counts_records_marked_equipped_owned_or_not()
    {
        w.controller.Load();
        // The flags are set directly on level 0 records, with no pet put out. Three flags close
        // the limit and clearing one opens it again.
        for (var i = 0; i < 3; i++) w.controller.playerDataPets[i].isEquipPlayer = true;
        Assert.False(w.controller.CheckCanEquip());
        w.controller.playerDataPets[1].isEquipPlayer = false;
        Assert.True(w.controller.CheckCanEquip());
    }

    [Theory]
    [InlineData("[]", 0)]
    [InlineData("[{\"petType\":\"UNICORN\",\"lvlPet\":9,\"isEquipPlayer\":true,\"countStars\":2,\"level_skills\":[1,1,1]}]", 0)]
    [InlineData("[{\"petType\":\"UNICORN\",\"isEquipPlayer\":true},{\"petType\":\"BEE\",\"lvlPet\":3,\"isEquipPlayer\":true,\"countStars\":1,\"level_skills\":[0,0,0]}]", 1)]
    public void Start_up_reads_any_saved_list_and_puts_out_the_known_equipped_pets(string saved, int out_)
    {
        Preferences.Set(MateController.SaveKey, saved);
        var controller = new MateController();
        controller.Init(w.templates);
        // The total equals the number of known kinds, so a saved UNICORN does not add to it, and
        // kinds absent from the text are filled in.
        Assert.Equal(MateType.GetNames().Count, controller.playerDataPets.Count);
        Assert.Equal(out_, w.hero.mates.mates.Count);
        // Ultimates start manual; the switch reads the first pet's and turns them all.
        controller.EnablePetPanel();
        // Switching to automatic does not make an ultimate ready: the two flags are separate.
        Assert.All(controller.playerDataItems, p => Assert.True(p.GetUltSKill().isAuto && !p.GetUltSKill().isReady));
        controller.EnablePetPanel();
        Assert.All(controller.playerDataItems, p => Assert.False(p.GetUltSKill().isAuto));
    }

    [Fact]
    public void Every_pet_kind_has_a_template_and_every_ranged_one_a_shot_pool()
    {
        foreach (var kind in MateType.GetNames())
        {
            var pet = w.Equip(kind);
            Assert.Equal(kind, pet.mateKey);
            if (pet.isRangeMate) Assert.True(w.shots.pools.ContainsKey(kind));
            // Each kind leaves before the next is equipped, so the loop never has more than one
            // pet out.
            w.controller.UnEquipMate(kind, w.hero);
        }
        Assert.True(w.shots.pools.ContainsKey(ProjectileNames.BEE_MINI));
        Assert.True(w.shots.pools.ContainsKey(ProjectileNames.CHEETAH_GHOST));
    }
}
