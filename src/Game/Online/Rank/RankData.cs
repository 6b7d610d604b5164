#pragma warning disable IDE1006 // member names are the backend row's JSON names

/// <summary>One leaderboard row as the backend returns it.</summary>
public sealed class RankData
{
    public string openid = string.Empty;
    public string nickName = string.Empty;
    public string avatarUrl = string.Empty;
    public int score;

    /// <summary>1 is the best; 0 for a row not known yet.</summary>
    public int rank;
}
