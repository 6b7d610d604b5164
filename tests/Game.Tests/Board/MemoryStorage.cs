/// <summary>A save backend kept in memory: counts saves and keeps the last written text.</summary>
internal sealed class MemoryStorage : Vosk.StorageBase
{
    public int Saves { get; private set; }

    public string Text { get; private set; } = "";

    public override string LoadData() => Text;

    public override void Save()
    {
        Text = SerializeGameData() ?? "";
        Saves++;
    }

    public override void Clear() => Text = "";
}
