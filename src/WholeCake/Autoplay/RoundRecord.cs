namespace WholeCake.Autoplay;

/// <summary>One finished round: its score, placements, virtual length, cleared cakes and revives.</summary>
public readonly record struct RoundRecord(int Number, int Score, int Placements, long Steps, int Cakes, int Revives)
{
    /// <summary>The round's length in game seconds (20 ms per fixed step).</summary>
    public double Seconds => Steps * 0.02;
}
