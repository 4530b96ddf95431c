using Kyt.Platform.Core;

/// <summary>A player of the rating test: a strength and a rating.</summary>
public class PseudoPlayer
{
    public float power;
    public float rankPoints;
    public int id;

    /// <summary>Wins with chance 0.9985^(other's power - own power): a stronger player always wins.</summary>
    public bool Fight(PseudoPlayer anotherPlayer) => GameRandom.Value < MathF.Pow(0.9985f, anotherPlayer.power - power);
}
