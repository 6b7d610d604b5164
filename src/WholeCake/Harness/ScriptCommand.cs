namespace WholeCake.Harness;

/// <summary>One parsed script line. Numbers and the text argument are filled as the command needs them.</summary>
public sealed record ScriptCommand(int Line, ScriptCommandKind Kind, float X = 0, float Y = 0, int Count = 0, string Text = "")
{
    public override string ToString() => $"line {Line}: {Kind}";
}
