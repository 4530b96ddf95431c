namespace Kyt.Features.Equipment.Scripts;

/// <summary>A relic; its type (0 to 11) selects its power and its stat bonuses. What other features read of it so far.</summary>
public class Relic : Item
{
    public int relicType;
}
