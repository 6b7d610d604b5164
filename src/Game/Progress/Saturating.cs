/// <summary>
/// Additions to the record's coins, levels and counters. A player who has collected for years, or a save
/// edited to the limit, must not see 2,147,483,647 coins turn negative after one more reward: every addition
/// stops at the type's bounds instead of wrapping.
/// </summary>
public static class Saturating
{
    /// <summary>value + amount, held within int's range.</summary>
    public static int Add(int value, int amount) => (int)Math.Clamp((long)value + amount, int.MinValue, int.MaxValue);
}
