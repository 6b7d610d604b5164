using System.Reflection;
using Vosk.Tests.Storage;

namespace Vosk.Tests.Sound;

#pragma warning disable IDE1006, CA1051, CA2211 // members named as the SDK names them

/// <summary>
/// An assembly named "starksdk" holding StarkSDKSpace.StarkAudioManager with its nested option and context types,
/// built once per run. Contexts record what the backend does to them.
/// </summary>
public static class StarkAudioStandIn
{
    private static readonly Lazy<Type> _managerType = new(Build);

    public static List<string> Prefixes { get; } = [];

    public static List<StarkContext> Contexts { get; } = [];

    public static void Load() => _ = _managerType.Value;

    public static void Reset()
    {
        Prefixes.Clear();
        Contexts.Clear();
    }

    public static void SetAudioUrlPrefix(string prefix) => Prefixes.Add(prefix);

    private static Type Build()
    {
        // The store's stand-in "starksdk" is loaded first, so that code which takes the first module of that name
        // (the storage backend) still finds the store.
        StarkSdkStandIn.Load();
        var module = StandInTypes.NewModule("starksdk");
        var manager = module.DefineType("StarkSDKSpace.StarkAudioManager", TypeAttributes.Public | TypeAttributes.Class);
        StandInTypes.Forward(manager, "SetAudioUrlPrefix", typeof(StarkAudioStandIn).GetMethod(nameof(SetAudioUrlPrefix))!);
        var options = manager.DefineNestedType("InnerAudioContextOptions", TypeAttributes.NestedPublic | TypeAttributes.Class);
        StandInTypes.Derive(options, typeof(StarkOptions), Type.EmptyTypes);
        var context = manager.DefineNestedType("InnerAudioContext", TypeAttributes.NestedPublic | TypeAttributes.Class);
        StandInTypes.Derive(context, typeof(StarkContext), [options], [typeof(StarkOptions)]);
        var built = manager.CreateType();
        options.CreateType();
        context.CreateType();
        return built;
    }

    public class StarkOptions
    {
        public string? src;
        public bool autoPlay;
        public bool loop;
    }

    public class StarkContext
    {
        public Action? onEnded;

        protected StarkContext(StarkOptions options)
        {
            Options = options;
            Contexts.Add(this);
        }

        public StarkOptions Options { get; }

        public bool Loop => Options.loop;

        public bool Mute { get; set; }

        public int Plays { get; private set; }

        public bool Destroyed { get; private set; }

        public void Play() => Plays++;

        public void Destroy() => Destroyed = true;
    }
}
