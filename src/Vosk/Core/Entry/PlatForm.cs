namespace Vosk;

#pragma warning disable IDE1006 // name fixed by the game's vocabulary
/// <summary>Where the game runs; chosen once at start.</summary>
public enum PlatForm
{
    /// <summary>Standalone app.</summary>
    normal = 0,

    /// <summary>Hosted as a Douyin mini-game (StarkSDK).</summary>
    tt = 1,

    /// <summary>Hosted as a WeChat mini-game.</summary>
    wx = 2,
}
#pragma warning restore IDE1006
