namespace Vosk.Tests.Storage;

/// <summary>A save record shaped like the game's: public fields with defaults, value and reference types.</summary>
public sealed class SampleRecord
{
    public bool musicEnable = true;
    public int level = 1;
    public float exp;
    public string? name = "player";
    public List<int>? _curCakeList = [0, 1];
    public Dictionary<int, bool>? _myCakeDic = new() { [0] = true };
    public Dictionary<string, int[]>? _dailyTask = [];
}
