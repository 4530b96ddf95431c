using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kyt.Content.Templates;
using Kyt.Features.Common.Scripts;
using Kyt.Features.Mate.Scripts;
using Kyt.Features.Utils;

namespace Kyt.Bench;

/// <summary>
/// One frame of a busy zone with pets: the hero among 50 spawners of 10 monsters each, and three pets (two that
/// shoot, one that strikes). Walking, the hero pacing 2 m to and fro (out of the monsters' reach) keeps his pets
/// following and steering around him; fighting, he stands and his pets strike and shoot the monster he targets,
/// which cannot die, so shots keep flying, landing and going back to their pool (the bytes of that case are the
/// monster's hit intake: its hit flash and floating number).
/// </summary>
[MemoryDiagnoser]
public class PetZoneFrameBenchmark : ImmortalZoneFrame
{
    private bool toTheEast;

    [Params(false, true)]
    public bool Fighting;

    [GlobalSetup]
    public void Setup()
    {
        var zone = EnterZone();

        var controller = new MateController
        {
            prefabs = new Templates { mateViews = MateTemplates.All() },
            poolContainer = zone.MateShots,
        };
        Service<MateController>.Set(controller);
        foreach (var key in new[] { MateType.BEE, MateType.DRAGON, MateType.SCORPION })
        {
            var record = new PetData(key, 20, 1, [1, 0, 0]) { age = 10, isEquipPlayer = true };
            controller.EquipMate(new PetDataItem(record, hero, MateBalance.GetSkillsPet(record)));
        }
        if (Fighting) zone.TargetFirstMonster();
        else host.InputPhase += Pace;
        // Past the first approach, strikes and shots.
        WarmUp();
    }

    private void Pace()
    {
        var agent = hero.navMeshAgent!;
        if (agent.HasPath) return;
        toTheEast = !toTheEast;
        agent.SetDestination(new Vector3(toTheEast ? 1f : -1f, 0f, 0f));
    }
}
