/// <summary>
/// A level's chest, drawn and paid where the level is reached: its size and its prizes. Taken at once, the game's
/// random numbers come in the same order however long the celebrations before the chest take to show; the
/// chest screen then shows what was paid.
/// </summary>
public sealed record LevelChest(int chestId, IReadOnlyList<PaidPrize> prizes)
{
    /// <summary>Size 1 (66 %), 2 (33 %) or 3 (1 %), then one prize of the prize table per prize the size holds, paid.</summary>
    public static LevelChest Draw()
    {
        int chestId = UpgradeView.ChestIdFor(Engine.Randomness.Range(0, 100));
        return new LevelChest(chestId, ChestOpenView.PayPrizes(chestId, ChestOpenView.c_levelChest));
    }
}
