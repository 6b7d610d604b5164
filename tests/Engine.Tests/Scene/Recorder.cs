/*
 * Logs component hooks under a tag, into one static list shared by all instances, so tests can
 * compare exact call orders. The tag is read when a hook runs, so a creation entry shows "r"
 * unless CopySettingsFrom set the tag before.
 */
namespace Engine.Tests;

/// <summary>A component that writes its hooks into a shared journal.</summary>
public sealed class Recorder : Component
{
    public static List<string> Journal { get; } = [];

    public string Tag { get; set; } = "r";

    public Action<Recorder>? OnStep { get; set; }

    protected override void OnCreated() => Journal.Add(Tag + ".created");

    protected override void OnStart() => Journal.Add(Tag + ".start");

    protected override void OnFixedStep()
    {
        // Logged before the callback, so whatever the callback causes appears after this step's
        // entry.
        Journal.Add(Tag + ".step");
        OnStep?.Invoke(this);
    }

    protected override void OnFrame() => Journal.Add(Tag + ".frame");

    protected override void OnDestroyed() => Journal.Add(Tag + ".destroyed");

    public override void CopySettingsFrom(Component source) => Tag = ((Recorder)source).Tag;
}
