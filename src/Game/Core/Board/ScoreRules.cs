/// <summary>What a cleared cake is worth.</summary>
internal static class ScoreRules
{
    public static int CakeScore(int id, bool isTurboMode) => (id + 10) * (isTurboMode ? 2 : 1);
}
