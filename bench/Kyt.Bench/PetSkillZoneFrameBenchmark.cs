using BenchmarkDotNet.Attributes;
using Kyt.Content.Templates;
using Kyt.Features.Mate.Scripts;
using Kyt.Features.Mate.Scripts.Skills;
using Kyt.Features.Utils;

namespace Kyt.Bench;

/// <summary>
/// One frame of a fight in a busy zone with skilled pets: the hero stands among 50 spawners of 10 monsters each and
/// targets one that cannot die; the bee, the dragon and the scorpion have every skill learned and their ultimates
/// automatic, three mini bees circle the bee and a sphere of each element hovers by the hero, all kept alive, so
/// the frame carries the swarm's and the spheres' steps and shots besides the pets' own (bytes include the shots'
/// skills and the monster's hit intake).
/// </summary>
[MemoryDiagnoser]
public class PetSkillZoneFrameBenchmark : ImmortalZoneFrame
{
    /// <summary>Whether the bees and spheres are out, or only the pets with their own skills.</summary>
    [Params(false, true)]
    public bool Summons;
    [GlobalSetup]
    public void Setup()
    {
        var zone = EnterZone();

        var controller = new MateController { prefabs = MateTemplates.Catalogue(), poolContainer = zone.MateShots };
        Service<MateController>.Set(controller);
        foreach (var key in new[] { MateType.BEE, MateType.DRAGON, MateType.SCORPION })
        {
            var record = new PetData(key, 20, 1, [1, 1, 1]) { age = 40, isEquipPlayer = true };
            var item = new PetDataItem(record, hero, MateBalance.GetSkillsPet(record));
            controller.playerDataPets.Add(record);
            controller.playerDataItems.Add(item);
            controller.EquipMate(item);
        }
        controller.EnablePetPanel();
        zone.TargetFirstMonster();

        var pets = hero.mates.mates;
        var swarm = (BeeCrit)pets[0].petDataItem.skillsPet[1];
        var spheres = (DragonSphereSkill)pets[1].petDataItem.skillsPet[1];
        spheres.sphereLifetime = float.MaxValue;
        if (Summons)
        {
            for (var element = 0; element < DragonSphereSkill.Kinds; element++) spheres.CreateSphere(element);
            for (var i = 0; i < 3; i++) swarm.MakeBee();
        }
        host.Step(Frame);
        // Kept out for the whole run: no new bee comes, and none dives.
        swarm.totalTime = float.MinValue / 4f;
        foreach (var bee in swarm.swarm) bee.lifeTime = float.MaxValue;
        // Past the first approach, strikes, shots and skills.
        WarmUp();
    }
}
