/// <summary>Unlock targets of the normal cake kinds 2 to 36 (0 and 1 are in play from the start).</summary>
public sealed class NormalCakeData
{
    public List<CakeScoreRow> cakeScoreList = new()
    {
        new(2, 50),
        new(3, 200),
        new(4, 500),
        new(5, 800),
        new(6, 1000),
        new(7, 1000),
        new(8, 1000),
        new(9, 1000),
        new(10, 1200),
        new(11, 1200),
        new(12, 1400),
        new(13, 1400),
        new(14, 1600),
        new(15, 1600),
        new(16, 1800),
        new(17, 1800),
        new(18, 2000),
        new(19, 2000),
        new(20, 2300),
        new(21, 2300),
        new(22, 2500),
        new(23, 2500),
        new(24, 2700),
        new(25, 2700),
        new(26, 3000),
        new(27, 3000),
        new(28, 3300),
        new(29, 3300),
        new(30, 3700),
        new(31, 3700),
        new(32, 4000),
        new(33, 4000),
        new(34, 4500),
        new(35, 4500),
        new(36, 5000),
    };

    /// <summary>The aim score of kind <paramref name="Id"/>, or 0 when the kind has no unlock target.</summary>
    public int GetAimCakeScore(int Id)
    {
        foreach (var row in cakeScoreList)
        {
            if (row.id == Id)
            {
                return row.aimScore;
            }
        }
        return 0;
    }
}
