namespace Leaderboard.Storage;

/// <summary>
/// Arithmetic behind the two structures that keep rank queries independent of the table size.
/// <para>
/// Ordering key: score descending, ties by user id ascending, packed into one signed 64-bit
/// <c>rank_key</c> = score · 2³² + (2³² − 1 − userId), so a single index answers "rows above" and
/// "rows below" as plain range scans.
/// </para>
/// <para>
/// Counting: a 4-level histogram over the score offset to unsigned (u = score + 2³¹). Level L holds
/// one counter per bucket u ≫ 8L. The number of rows with a higher score is the sum, over the levels,
/// of the counters of the buckets right of u's bucket within the same parent bucket: at most 4 × 255
/// counters, whatever the number of rows.
/// </para>
/// </summary>
internal static class ScoreBuckets
{
    public const int c_levels = 4;
    public const int c_bitsPerLevel = 8;
    public const long c_maxUserId = uint.MaxValue;
    public const int c_firstShardedLevel = 2;

    public static long RankKey(int score, long userId)
    {
        if (userId < 1 || userId > c_maxUserId)
        {
            throw new ArgumentOutOfRangeException(nameof(userId));
        }
        return ((long)score << 32) + (c_maxUserId - userId);
    }

    /// <summary>Smallest and largest rank key of every row with this score.</summary>
    public static (long Low, long High) ScoreRange(int score) => ((long)score << 32, ((long)score << 32) + c_maxUserId);

    public static long Offset(int score) => (long)score - int.MinValue;

    public static long Bucket(int score, int level) => Offset(score) >> (c_bitsPerLevel * level);

    /// <summary>The counter changes that moving one row from <paramref name="from"/> to <paramref name="to"/> needs (null = no row).</summary>
    public static IReadOnlyList<(int Level, long Bucket, long Delta)> Moves(int? from, int? to)
    {
        var changes = new List<(int Level, long Bucket, long Delta)>();
        for (int level = 0; level < c_levels; level++)
        {
            long? old = from is int f ? Bucket(f, level) : null;
            long? now = to is int t ? Bucket(t, level) : null;
            if (old == now)
            {
                continue;
            }
            if (old is long o)
            {
                changes.Add((level, o, -1));
            }
            if (now is long n)
            {
                changes.Add((level, n, +1));
            }
        }
        // One lock order for every writer, so concurrent PostgreSQL transactions cannot deadlock.
        changes.Sort((a, b) => a.Level != b.Level ? a.Level.CompareTo(b.Level) : a.Bucket.CompareTo(b.Bucket));
        return changes;
    }

    /// <summary>A shard for one group transaction, so concurrent transactions seldom meet on one counter row.</summary>
    public static int PickShard(int shards) => shards <= 1 ? 0 : Random.Shared.Next(shards);

    /// <summary>
    /// Levels 0 and 1 (one counter per score, per 256 scores) keep one row per bucket: a rank sums up to 255
    /// of their buckets, and writers seldom share one. Levels 2 and 3 (per 65,536 and per 16.7 M scores) are
    /// where nearly every write meets, on a handful of buckets; there each bucket has one row per shard.
    /// </summary>
    public static int ShardAt(int level, int shard) => level >= c_firstShardedLevel ? shard : 0;
}
