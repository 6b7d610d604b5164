using System.Numerics;

namespace Vosk;

/// <summary>
/// One key of a running tween: the value the target had at start and how to write an interpolated value back.
/// The interpolation follows the type of the start value; a start value of any other type is left alone.
/// </summary>
internal abstract class TweenChannel
{
    private static readonly TweenChannel _skip = new SkipChannel();
    private static readonly Dictionary<Type, Func<TweenMember, object, TweenChannel>> _operatorChannels = BuiltInOperatorChannels();

    /// <summary>Writes begin + (end − begin)·ratio to the target.</summary>
    public abstract void Apply(object target, object? end, double ratio);

    /// <summary>The channel for the current value of <paramref name="member"/> on <paramref name="target"/>.</summary>
    public static TweenChannel Create(TweenMember member, object target)
    {
        // The ValueType case must stay below the specific ones, as it would match them all. Whole
        // numbers are computed in double, which keeps e - b from overflowing, then cut towards
        // zero: 0 to 10 at ratio 0.29 gives 2.
        return member.Read(target) switch
        {
            int value => Make(member, value, static (b, e, r) => (int)(b + (e - (double)b) * r), ToInt32),
            long value => Make(member, value, static (b, e, r) => (long)(b + (e - (double)b) * r), ToInt64),
            float value => Make(member, value, static (b, e, r) => (float)(b + ((double)e - b) * r), ToSingle),
            double value => Make(member, value, static (b, e, r) => b + (e - b) * r, ToDouble),
            Vector2 value => Make(member, value, static (b, e, r) => b + (e - b) * (float)r, static o => o is Vector2 v ? v : null),
            Vector3 value => Make(member, value, static (b, e, r) => b + (e - b) * (float)r, static o => o is Vector3 v ? v : null),
            Vector4 value => Make(member, value, static (b, e, r) => b + (e - b) * (float)r, static o => o is Vector4 v ? v : null),
            ValueType value => OperatorChannel(member, value),
            _ => _skip,
        };
    }

    // Structs with componentwise +, − and × float interpolate through their own operators. The table is filled
    // ahead of time, one typed entry per struct, so no code is generated at run time (the native build has none).
    private static TweenChannel OperatorChannel(TweenMember member, ValueType begin) =>
        _operatorChannels.TryGetValue(begin.GetType(), out var factory) ? factory(member, begin) : _skip;

    /// <summary>
    /// Lets values of a struct outside the built-in ones tween through <paramref name="lerp"/> (begin, end, ratio);
    /// a later call for the same type replaces an earlier one.
    /// </summary>
    public static void AddOperatorType<T>(Func<T, T, double, T> lerp)
        where T : struct
    {
        ArgumentNullException.ThrowIfNull(lerp);
        _operatorChannels[typeof(T)] = OperatorFactory(lerp);
    }

    private static Dictionary<Type, Func<TweenMember, object, TweenChannel>> BuiltInOperatorChannels() => new()
    {
        [typeof(Quaternion)] = OperatorFactory<Quaternion>(static (b, e, r) => b + (e - b) * (float)r),
        [typeof(Matrix4x4)] = OperatorFactory<Matrix4x4>(static (b, e, r) => b + (e - b) * (float)r),
        [typeof(Matrix3x2)] = OperatorFactory<Matrix3x2>(static (b, e, r) => b + (e - b) * (float)r),
    };

    private static Func<TweenMember, object, TweenChannel> OperatorFactory<T>(Func<T, T, double, T> lerp)
        where T : struct =>
        (member, begin) => Make(member, (T)begin, lerp, static o => o is T v ? v : null);

    /// <summary>
    /// Fixes the start value for the channel's whole life. A member that yields no writer for T
    /// gets the skip channel.
    /// </summary>
    private static TweenChannel Make<T>(TweenMember member, T begin, Func<T, T, double, T> lerp, Func<object?, T?> convertEnd)
        where T : struct
    {
        var writer = member.Writer<T>();
        return writer is null ? _skip : new Channel<T>(begin, writer, lerp, convertEnd);
    }

    /// <summary>
    /// Convert rounds where the interpolation cuts: an end of 2.6 becomes 3, so the tween finishes
    /// on 3. Halves go to the even neighbour, and a number outside the int range throws
    /// OverflowException.
    /// </summary>
    private static int? ToInt32(object? end) => IsNumber(end) ? Convert.ToInt32(end, System.Globalization.CultureInfo.InvariantCulture) : null;

    private static long? ToInt64(object? end) => IsNumber(end) ? Convert.ToInt64(end, System.Globalization.CultureInfo.InvariantCulture) : null;

    private static float? ToSingle(object? end) => IsNumber(end) ? Convert.ToSingle(end, System.Globalization.CultureInfo.InvariantCulture) : null;

    private static double? ToDouble(object? end) => IsNumber(end) ? Convert.ToDouble(end, System.Globalization.CultureInfo.InvariantCulture) : null;

    /// <summary>
    /// Keeps null and strings away from Convert, which would turn null into 0 and try to parse
    /// text.
    /// </summary>
    private static bool IsNumber(object? value) =>
        value is int or long or float or double or short or ushort or byte or sbyte or uint or ulong or decimal;

    private sealed class Channel<T> : TweenChannel
        where T : struct
    {
        private readonly T _begin;
        private readonly Action<object, T> _write;
        private readonly Func<T, T, double, T> _lerp;
        private readonly Func<object?, T?> _convertEnd;

        public Channel(T begin, Action<object, T> write, Func<T, T, double, T> lerp, Func<object?, T?> convertEnd)
        {
            _begin = begin;
            _write = write;
            _lerp = lerp;
            _convertEnd = convertEnd;
        }

        /// <summary>
        /// Converts the end value on each call because the caller may change it while the tween
        /// runs. It works from the stored start, not the last written value, so rounding doesn't
        /// build up. The ratio isn't clamped: 10 to 20 at 1.1 writes 21.
        /// </summary>
        public override void Apply(object target, object? end, double ratio)
        {
            // An end value of an unusable type leaves the key unwritten rather than failing the tick.
            if (_convertEnd(end) is { } endValue)
            {
                _write(target, _lerp(_begin, endValue, ratio));
            }
        }
    }

    private sealed class SkipChannel : TweenChannel
    {
        public override void Apply(object target, object? end, double ratio)
        {
        }
    }
}
