/// <summary>Deployment settings of the platform bridge: the advertising unit ids (18 lower-case letters and digits).</summary>
public static class SdkSettings
{
    public const string c_videoId = "wholecakevideo0001";
    public const string c_insertId = "wholecakeinsert001";

    /// <summary>Grace period after start-up before the first interstitial.</summary>
    public const long c_enterGraceMs = 30999;

    /// <summary>Least time between two interstitials.</summary>
    public const long c_insertGapMs = 60999;

    /// <summary>Least time between a rewarded video and an interstitial.</summary>
    public const long c_videoGapMs = 90999;
}
