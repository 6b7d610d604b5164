using Engine;
using Vosk;

/// <summary>
/// The component on the first scene's root: when it is created it starts the framework on that root with
/// the platform and the two audio folders. The only game code that runs before the framework exists.
/// </summary>
public sealed class VoskGame : Component
{
    /// <summary>Platform the build runs on; the desktop build is <see cref="PlatForm.normal"/>.</summary>
    public PlatForm platForm = PlatForm.normal;

    /// <summary>Resource folder of the sounds for the standalone sound backend.</summary>
    public string localAudioPath = "sound";

    /// <summary>Network prefix of the sounds for the hosted sound backends.</summary>
    public string netAudioPath = "";

    public override void CopySettingsFrom(Component source)
    {
        var s = (VoskGame)source;
        platForm = s.platForm;
        localAudioPath = s.localAudioPath;
        netAudioPath = s.netAudioPath;
    }

    protected override void OnCreated()
    {
        // A loose template is not the running scene; its copy in the scene starts the framework.
        if (SceneObject.InScene)
        {
            Vosk.Main.Init(SceneObject, localAudioPath, netAudioPath, platForm);
        }
    }
}
