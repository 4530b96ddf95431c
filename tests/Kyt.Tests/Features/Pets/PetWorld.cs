using Kyt.Features.Mate.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Tests.Features.Pets;

/// <summary>A fresh game with a registered hero whose wallet is empty, and the pet service.</summary>
public sealed class PetWorld
{
    public readonly Hero hero;
    public readonly MateController controller = new();

    public PetWorld()
    {
        GameReset.All();
        hero = new SceneObject("hero").AddComponent(new Hero());
        hero.resourcesData.Init();
        Service<Hero>.Set(hero);
        Service<MateController>.Set(controller);
    }

    public ResourcesData Wallet => hero.resourcesData;

    /// <summary>A record of the kind with data-only skills, or the factory's.</summary>
    public PetDataItem Pet(string kind, int level = 1, int stars = 1, int age = 0, IMateSkillFactory? factory = null)
    {
        var record = new PetData(kind, level, stars, new int[3]) { age = age };
        return new PetDataItem(record, hero, MateBalance.GetSkillsPet(record, factory));
    }

    /// <summary>Every wallet amount, to show that a refused purchase left the wallet alone.</summary>
    public Dictionary<string, double> Amounts()
    {
        var amounts = new Dictionary<string, double>();
        foreach (var name in ResourceNames.GetNames()) amounts[name] = Wallet[name];
        return amounts;
    }
}
