using Kyt.Platform.Engine;

/// <summary>
/// The damage-per-second meter. For now only its shared accumulator, which every damage a monster takes feeds;
/// the meter's display comes with the small scene scripts.
/// </summary>
public class DPSCounter : Behaviour
{
    /// <summary>Damage dealt to monsters since the meter last read it, shared by all meters.</summary>
    public static float damageByCurrentSecond;

    static DPSCounter() => Kyt.GameReset.Register(() => damageByCurrentSecond = 0f);

    public static void UpdateCurrentSecondDamage(float damage) => damageByCurrentSecond += damage;
}
