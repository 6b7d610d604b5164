/*
 * Provides WeChat's audio types for tests by emitting classes with the SDK's full names that
 * inherit from WxParam, WxBase and WxContext, so a lookup by name ends in plain C# objects. Load
 * triggers the build, and each context then adds itself to a static list that tests index in
 * creation order. Reset empties that list only; the emitted types stay for the whole run.
 */
using System.Reflection;

namespace Vosk.Tests.Sound;

#pragma warning disable IDE1006, CA1051 // members named as the SDK names them

/// <summary>
/// WeChatWASM.WXBase, InnerAudioContextParam and WXInnerAudioContext in a loaded assembly of their own, built once
/// per run. Contexts record what the backend does to them.
/// </summary>
public static class WeChatAudioStandIn
{
    /// <summary>
    /// Lazy keeps the build to one run, as a second would load another assembly with the same type
    /// names.
    /// </summary>
    private static readonly Lazy<Type> _contextType = new(Build);

    public static List<WxContext> Contexts { get; } = [];

    public static void Load() => _ = _contextType.Value;

    public static void Reset() => Contexts.Clear();

    private static Type Build()
    {
        var module = StandInTypes.NewModule("wxgame");
        var param = module.DefineType("WeChatWASM.InnerAudioContextParam", TypeAttributes.Public | TypeAttributes.Class);
        StandInTypes.Derive(param, typeof(WxParam), Type.EmptyTypes);
        var context = module.DefineType("WeChatWASM.WXInnerAudioContext", TypeAttributes.Public | TypeAttributes.Class);
        // The constructor takes the base WxParam, which also accepts the emitted parameter type
        // because that derives from it.
        StandInTypes.Derive(context, typeof(WxContext), [typeof(WxParam)]);
        var wxBase = module.DefineType("WeChatWASM.WXBase", TypeAttributes.Public | TypeAttributes.Class);
        StandInTypes.Derive(wxBase, typeof(WxBase), Type.EmptyTypes);
        param.CreateType();
        wxBase.CreateType();
        return context.CreateType();
    }

    public class WxParam
    {
        public string? src;
        public bool loop;
    }

    public class WxBase
    {
        /// <summary>
        /// Instantiates the emitted type, not WxContext, so that the result carries the SDK's type
        /// name; that type is unknown at compile time, hence object.
        /// </summary>
        public object CreateInnerAudioContext(WxParam param) => Activator.CreateInstance(_contextType.Value, param)!;
    }

    public class WxContext
    {
        public WxContext(WxParam param)
        {
            Param = param;
            Contexts.Add(this);
        }

        public WxParam Param { get; }

        public bool loop => Param.loop;

        public bool mute { get; set; }

        public int Plays { get; private set; }

        public bool Destroyed { get; private set; }

        public void Play() => Plays++;

        public void Destroy() => Destroyed = true;
    }
}
