using Kyt.Features.Loot.Scripts;

namespace Kyt.Features.Equipment.Scripts;

/// <summary>Builds a chest step by step; it sets no defaults, so a maker sets the loot, one mode and one lock.</summary>
public class ChestBuilder
{
    private readonly Chest chest = new();

    public static ChestBuilder Init() => new();

    /// <summary>The chest keeps the list itself.</summary>
    public ChestBuilder SetLoot(List<ALootable> loots)
    {
        chest.loot = loots;
        return this;
    }

    public ChestBuilder WithAllRewards()
    {
        chest.openMode = new AllRewards();
        return this;
    }

    public ChestBuilder WithRandomChoice(List<float> probabilities)
    {
        chest.openMode = new RandomReward(probabilities);
        return this;
    }

    public ChestBuilder WithChoice()
    {
        chest.openMode = new Choice();
        return this;
    }

    public ChestBuilder WithTimeCondition(long duration)
    {
        chest.lockCondition = new TimeCondition(duration);
        return this;
    }

    public ChestBuilder WithoutCondition()
    {
        chest.lockCondition = new WithoutCondition();
        return this;
    }

    public ChestBuilder WithIcon(string iconName)
    {
        chest.iconName = iconName;
        return this;
    }

    public Chest Build() => chest;
}
