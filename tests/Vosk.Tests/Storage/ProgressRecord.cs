namespace Vosk.Tests.Storage;

/// <summary>A record with the members the player loses most by: the level, the gold, the experience and the collection.</summary>
public sealed class ProgressRecord
{
    public int level = 1;
    public int gold;
    public float exp;
    public Dictionary<int, bool> _myCakeDic = [];
}
