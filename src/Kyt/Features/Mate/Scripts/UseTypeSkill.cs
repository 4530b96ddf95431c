/// <summary>How a pet skill is used: struck with, applied as a passive, or worn as a buff by the pet or its owner.</summary>
public enum UseTypeSkill
{
    AttackSkill = 0,
    PassivePet = 1,
    PassiveOwnerPet = 2,
    BuffPet = 3,
    BuffOwnerPet = 4,
    RegenTimer = 5,
    EmptySkill = 6,
}
