using System.Globalization;
using System.Numerics;
using Engine;
using Vosk;

/// <summary>Shows one leaderboard row in a row node ("rankTxt", "avatarImg", "nameTxt", "scoreTxt", optional "medal").</summary>
internal static class RankRowView
{
    public const string c_medalPicture = "ranking/medal";
    public const string c_standInAvatar = "ranking/avatar/";
    public const string c_avatarPath = "/qorvane/avatar/";

    /// <summary>Rank, name and score at once; the avatar when its download arrives (a failure is logged).</summary>
    public static void Show(Transform row, RankData data)
    {
        SetText(row, "rankTxt", data.rank > 0 ? data.rank.ToString(CultureInfo.InvariantCulture) : "-");
        SetText(row, "nameTxt", data.nickName);
        SetText(row, "scoreTxt", data.score.ToString(CultureInfo.InvariantCulture));
        if (row.Find("medal")?.SceneObject is { } medal)
        {
            bool podium = data.rank is >= 1 and <= 3;
            medal.SetActive(podium);
            if (podium && medal.GetComponent<UiImage>() is { } medalImage)
            {
                medalImage.Picture = Image2D.GetSpriteSource(c_medalPicture + data.rank.ToString(CultureInfo.InvariantCulture));
            }
        }
        LoadAvatar(row, data.avatarUrl);
    }

    public static void SetText(Transform row, string child, string text)
    {
        if (row.Find(child)?.SceneObject.GetComponent<UiText>() is { } label)
        {
            label.Text = text;
        }
    }

    private static void LoadAvatar(Transform row, string url)
    {
        if (row.Find("avatarImg")?.SceneObject.GetComponent<UiImage>() is not { } avatar || PloNet.Instance is not { } net
            || string.IsNullOrEmpty(url))
        {
            return;
        }
        // The drawn face of the same avatar number shows until (or unless) the download arrives.
        if (StandInFor(url) is { } standIn)
        {
            avatar.Picture = standIn;
        }

        if (!rank.downloadsAvatars)
        {
            return;
        }

        net.LoadImage(DownloadAddress(url), picture =>
        {
            if (avatar.IsAlive)
            {
                avatar.Picture = picture;
                avatar.Color = Vector4.One;
            }
        }, message => EngineLog.Warn("获取头像失败:" + message));
    }

    /// <summary>The drawn stand-in for an avatar address ".../qorvane/avatar/&lt;n&gt;.png", when there is one.</summary>
    public static Picture? StandInFor(string url) =>
        AvatarNumber(url) is { } number ? Image2D.GetSpriteSource(c_standInAvatar + number) : null;

    /// <summary>
    /// Where to fetch an avatar: one of the avatar pictures comes from the picture host of this launch whatever
    /// host its stored address names (rows written by older versions carry a port of an earlier launch); any
    /// other address is fetched as it is.
    /// </summary>
    public static string DownloadAddress(string url) =>
        AvatarNumber(url) is { } number ? rank.avatarHost + c_avatarPath + number + ".png" : url;

    private static string? AvatarNumber(string url)
    {
        int at = url.LastIndexOf(c_avatarPath, StringComparison.Ordinal);
        if (at < 0 || !url.EndsWith(".png", StringComparison.Ordinal))
        {
            return null;
        }
        string number = url[(at + c_avatarPath.Length)..^4];
        return number.Length is > 0 and <= 2 && number.All(char.IsAsciiDigit) ? number : null;
    }
}
