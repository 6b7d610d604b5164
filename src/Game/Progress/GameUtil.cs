using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;

/// <summary>
/// The game's calendar (day and week boundaries of all day- and week-scoped progress), count-down texts,
/// number formatting, analytics buckets and small geometry helpers. Every clock reading comes from the
/// engine clock; local dates use the device's time zone.
/// </summary>
public static class GameUtil
{
    private const long c_dayMs = 86_400_000;

    private const string c_builtInFont = "Arial.ttf";

    /// <summary>Each of the three steps of the button press effect.</summary>
    private const int c_btnEffStepMs = 50;

    public static float minScale = 0.9f;
    public static float maxScale = 1.1f;
    public static float duration = 0.15f;

    public static (float minScale, float maxScale, float duration) btnCfg
    {
        get => (minScale, maxScale, duration);
        set => (minScale, maxScale, duration) = value;
    }

    /// <summary>Output of <see cref="PlayMusic"/> and the music switch; supplied by whoever plays through here.</summary>
    public static AudioPlayer? music;

    /// <summary>Output of <see cref="PlaySound"/>.</summary>
    public static AudioPlayer? sound;

    public static bool _musicEnable = true;
    public static bool _soundEnable = true;

    /// <summary>Writing mutes or unmutes the <see cref="music"/> output, if one is set.</summary>
    public static bool musicEnable
    {
        get => _musicEnable;
        set
        {
            _musicEnable = value;
            if (music is not null)
            {
                music.Mute = !value;
            }
        }
    }

    public static bool soundEnable
    {
        get => _soundEnable;
        set => _soundEnable = value;
    }

    /// <summary>Now, in milliseconds since 1970-01-01 00:00 UTC.</summary>
    public static long currentTime => EngineTime.UnixMilliseconds;

    /// <summary>Local day of the week: Monday 1 ... Sunday 7.</summary>
    public static int weekDay => IsoWeekDay(LocalAt(currentTime).DayOfWeek);

    /// <summary>The next local midnight, in milliseconds since the epoch.</summary>
    public static long nextDayTimeStamp
    {
        get
        {
            var tomorrow = LocalAt(currentTime).Date.AddDays(1);
            return LocalMidnightToUnixMs(tomorrow);
        }
    }

    /// <summary>The next local midnight, in whole seconds since the epoch.</summary>
    public static long nextDayTimeStamp2 => nextDayTimeStamp / 1000;

    /// <summary>The local calendar date of the instant (ms) as "yyyy/M/d".</summary>
    public static string GetDateDir(long timeStamp) =>
        LocalAt(timeStamp).ToString("yyyy'/'M'/'d", CultureInfo.InvariantCulture);

    /// <summary>The UTC calendar date of the instant (seconds) as "yyyy-MM-dd".</summary>
    public static string GetDateDir2(long timestamp) =>
        DateTimeOffset.FromUnixTimeSeconds(timestamp).UtcDateTime.ToString("yyyy'-'MM'-'dd", CultureInfo.InvariantCulture);

    /// <summary>The local date of this week's Monday as "yyyy/M/d": the week key of the save record.</summary>
    public static string GetMondayDir() => GetDateDir(currentTime - (weekDay - 1) * c_dayMs);

    /// <summary>The day key of the save record: today's local date as "yyyy/M/d".</summary>
    public static string GetDayDir() => GetDateDir(currentTime);

    /// <summary>Time left until the instant <paramref name="amiTime"/> (ms) as "hh:mm:ss"; hours above 99 in full.</summary>
    public static string CountDownGetStr(long amiTime)
    {
        var left = amiTime - currentTime;
        if (left <= 0)
        {
            return "00:00:00";
        }
        var s = left / 1000;
        var h = s / 3600;
        var m = (s - 3600 * h) / 60;
        var sec = s - 3600 * h - 60 * m;
        return Pad(h) + ":" + Pad(m) + ":" + Pad(sec);
    }

    /// <summary>What is left of a count-down of <paramref name="countDownTime"/> seconds begun at <paramref name="lastTime"/> (ms), as "mm:ss".</summary>
    public static string CountDownMinSecGetStr(long countDownTime, long lastTime)
    {
        var elapsed = (currentTime - lastTime) / 1000;
        if (elapsed >= countDownTime)
        {
            return "00:00";
        }
        var r = countDownTime - elapsed;
        var m = r / 60;
        return Pad(m) + ":" + Pad(r - 60 * m);
    }

#pragma warning disable IDE1006 // name fixed by the game's vocabulary
    /// <summary>Short number text: below 10 000 as is, then k, m, b and t with <paramref name="tofixedNum"/> decimals.</summary>
    public static string getNumStr(double Num, int tofixedNum)
    {
        var format = "F" + tofixedNum.ToString(CultureInfo.InvariantCulture);
        if (Num < 1e4)
        {
            return Num.ToString("F0", CultureInfo.InvariantCulture);
        }
        if (Num < 1e6)
        {
            return (Num / 1e3).ToString(format, CultureInfo.InvariantCulture) + "k";
        }
        if (Num < 1e9)
        {
            return (Num / 1e6).ToString(format, CultureInfo.InvariantCulture) + "m";
        }
        if (Num < 1e12)
        {
            return (Num / 1e9).ToString(format, CultureInfo.InvariantCulture) + "b";
        }
        return (Num / 1e12).ToString(format, CultureInfo.InvariantCulture) + "t";
    }

    /// <summary>Reporting bucket of a count: tens up to 100, hundreds up to 1000, then fives of hundreds; halves to even.</summary>
    public static int getReportCount(int count)
    {
        if (count <= 100)
        {
            return (int)Math.Round(count / 10.0) * 10;
        }
        if (count <= 1000)
        {
            return (int)Math.Round(count / 100.0) * 100;
        }
        return (int)Math.Round(count / 500.0) * 500;
    }

    /// <summary>Reporting bucket keeping two significant digits (tens below 100); halves to even.</summary>
    public static int getReportRoundCount(int count)
    {
        if (count < 100)
        {
            return (int)Math.Round(count / 10.0) * 10;
        }
        var digits = count.ToString(CultureInfo.InvariantCulture).Length;
        var unit = (int)Math.Pow(10, digits - 2);
        return (int)Math.Round((double)count / unit) * unit;
    }
#pragma warning restore IDE1006

    /// <summary><paramref name="vec"/> turned counter-clockwise by <paramref name="angle"/> degrees.</summary>
    public static Vector2 Rotate(Vector2 vec, float angle)
    {
        if (angle == 0)
        {
            return vec;
        }
        var a = angle * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(a);
        return new Vector2(vec.X * cos - vec.Y * sin, vec.X * sin + vec.Y * cos);
    }

    /// <summary>
    /// Where the ray from <paramref name="origin"/> along <paramref name="direction"/> meets the plane through
    /// <paramref name="point"/> with normal <paramref name="normal"/>; the zero vector when the ray runs parallel to it.
    /// </summary>
    public static Vector3 RayCastPlane(Vector3 origin, Vector3 direction, Vector3 normal, Vector3 point)
    {
        var nd = Vector3.Dot(normal, direction);
        if (nd == 0)
        {
            return Vector3.Zero;
        }
        return origin + direction * ((Vector3.Dot(normal, point) - Vector3.Dot(normal, origin)) / nd);
    }

    /// <summary>The ray cast of <see cref="RayCastPlane(Vector3, Vector3, Vector3, Vector3)"/> for an engine ray (a pointer ray).</summary>
    public static Vector3 RayCastPlane(Ray ray, Vector3 normal, Vector3 point) =>
        RayCastPlane(ray.Origin, ray.Direction, normal, point);

    /// <summary>Euler angles (degrees, each in [0, 360)) that turn an object at <paramref name="original"/> to face <paramref name="targetPos"/>.</summary>
    public static Vector3 GetLookAtEuler(Transform original, Vector3 targetPos)
    {
        // The nudge keeps a target straight above or below from being a degenerate direction.
        var direction = targetPos - original.Position + new Vector3(0.0001f, 0, 0);
        var yaw = MathF.Atan2(direction.X, direction.Z);
        var pitch = MathF.Atan2(-direction.Y, MathF.Sqrt(direction.X * direction.X + direction.Z * direction.Z));
        return Rotations.NormalizeDegrees(new Vector3(pitch * 180f / MathF.PI, yaw * 180f / MathF.PI, 0));
    }

    /// <summary>Moves every descendant of <paramref name="trans"/> (not <paramref name="trans"/> itself) to the UI layer.</summary>
    public static void ChangeChildrenLayer(Transform trans)
    {
        foreach (var child in trans.Children)
        {
            child.SceneObject.Layer = Layers.Ui;
            ChangeChildrenLayer(child);
        }
    }

    /// <summary>A centred bold UI text called <paramref name="name"/> under <paramref name="parentTrans"/>.</summary>
    public static SceneObject CreateText(string name, Transform parentTrans, string str, Vector2 posV2, int fontSize)
    {
        var textObj = new SceneObject(name);
        textObj.Transform.SetParent(parentTrans, false);
        textObj.Transform.LocalScale = Vector3.One;
        textObj.Transform.LocalPosition = new Vector3(posV2.X, posV2.Y, 0);
        textObj.Transform.LocalRotation = Quaternion.Identity;
        var text = textObj.AddComponent<UiText>();
        text.Text = str;
        text.Bold = true;
        text.FontSize = fontSize;
        text.Alignment = UiTextAlignment.MiddleCenter;
        text.Font = c_builtInFont;
        return textObj;
    }

    /// <summary>Shows <paramref name="sprite"/> at width <paramref name="w"/>, keeping its aspect.</summary>
    public static void AutoRatioSizeW(UiImage image, Picture sprite, float w)
    {
        image.Rect.Size = new Vector2(w, w * sprite.Height / sprite.Width);
        image.Picture = sprite;
    }

    /// <summary>Shows <paramref name="sprite"/> at height <paramref name="h"/>, keeping its aspect.</summary>
    public static void AutoRatioSizeH(UiImage image, Picture sprite, float h)
    {
        image.Rect.Size = new Vector2(h * sprite.Width / sprite.Height, h);
        image.Picture = sprite;
    }

    /// <summary>Shows <paramref name="sprite"/> at its native pixel size.</summary>
    public static void LoadSpriteWithSize(UiImage image, Picture sprite)
    {
        image.Picture = sprite;
        image.Rect.Size = new Vector2(sprite.Width, sprite.Height);
    }

    /// <summary>A UI image of <paramref name="sprite"/> at its native size, at the origin of <paramref name="parentTrans"/>.</summary>
    public static SceneObject CreateImageWithSprite(Transform parentTrans, Picture sprite)
    {
        var imageObj = new SceneObject(sprite.Key);
        imageObj.Transform.SetParent(parentTrans, false);
        imageObj.Transform.LocalPosition = Vector3.Zero;
        imageObj.Transform.LocalRotation = Quaternion.Identity;
        imageObj.Transform.LocalScale = Vector3.One;
        LoadSpriteWithSize(imageObj.AddComponent<UiImage>(), sprite);
        return imageObj;
    }

    /// <summary>Destroys every direct child of <paramref name="transform"/>, listing them first.</summary>
    public static void DestroyChildren(Transform transform)
    {
        var children = transform.Children.ToList();
        foreach (var child in children)
        {
            child.SceneObject.Destroy();
        }
    }

    /// <summary>
    /// The press effect of a button node: <paramref name="onStart"/>, then the button's own press tint is switched
    /// off and its timers cancelled, and its scale goes to <see cref="minScale"/>, <see cref="maxScale"/> and back
    /// to 1 in three linear 50 ms steps (tweens bound to it); then <paramref name="onCompleteFun"/>.
    /// </summary>
    public static void AddBtnEff(Vosk.Image2D btn, Action? onCompleteFun, Action? onStart)
    {
        ArgumentNullException.ThrowIfNull(btn);
        onStart?.Invoke();
        SceneObject obj = btn.gameObject;
        if (obj.GetComponent<UiButton>() is { } button)
        {
            button.PressedTint = false;
        }
        Vosk.Timer.ClearByObj(obj);
        ScaleStep(obj, minScale, () => ScaleStep(obj, maxScale, () => ScaleStep(obj, 1f, () => onCompleteFun?.Invoke())));
    }

    /// <summary>A routine for a component's <see cref="Component.StartRoutine"/>: waits that much game time, then runs the action once.</summary>
    public static IEnumerator DelayFuc(Action action, float delaySeconds)
    {
        ArgumentNullException.ThrowIfNull(action);
        yield return Wait.Seconds(delaySeconds);
        action();
    }

    /// <summary>
    /// A routine: after each fixed step, while less than <paramref name="duration"/> seconds of steps have been
    /// counted, counts one more step and runs the action; then <paramref name="onComplete"/>. With a duration of 0
    /// or less the action never runs and onComplete runs at once.
    /// </summary>
    public static IEnumerator TweenFuc(Action action, float duration, Action? onComplete) =>
        StepsFor(action, duration, onComplete, Wait.FixedStep, () => EngineTime.FixedDeltaSeconds);

    /// <summary>A routine that runs the action after every fixed step, without end (it stops with its component).</summary>
    public static IEnumerator LoopFuc(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        while (true)
        {
            yield return Wait.FixedStep;
            action();
        }
    }

    /// <summary>As <see cref="TweenFuc"/>, one rendered frame per step, counting each frame's length.</summary>
    public static IEnumerator TweenFucByFrame(Action action, float duration, Action? onComplete) =>
        StepsFor(action, duration, onComplete, Wait.Frame, () => EngineTime.FrameDeltaSeconds);

    private static IEnumerator StepsFor(Action action, float duration, Action? onComplete, RoutineWait wait, Func<float> stepSeconds)
    {
        ArgumentNullException.ThrowIfNull(action);
        float elapsed = 0f;
        while (elapsed < duration)
        {
            yield return wait;
            elapsed += stepSeconds();
            action();
        }
        onComplete?.Invoke();
    }

    public static void PauseMusic()
    {
        if (music is not null)
        {
            music.Mute = true;
        }
    }

    public static void ResumeMusic()
    {
        if (music is not null)
        {
            music.Mute = false;
        }
    }

    /// <summary>Plays the audio resource "sound/" + <paramref name="name"/> on the <see cref="music"/> output.</summary>
    public static void PlayMusic(string name)
    {
        if (music is null)
        {
            return;
        }
        var clip = Assets.Load<AudioClip>("sound/" + name);
        if (clip is not null && !ReferenceEquals(music.Clip, clip))
        {
            music.Clip = clip;
        }
        music.Play();
    }

    /// <summary>Plays the audio resource "sound/" + <paramref name="name"/> once on the <see cref="sound"/> output.</summary>
    public static void PlaySound(string name)
    {
        var clip = Assets.Load<AudioClip>("sound/" + name);
        if (sound is not null && clip is not null)
        {
            sound.PlayOneShot(clip);
        }
    }

    private static void ScaleStep(SceneObject obj, float scale, Action then)
    {
        var ease = new Vosk.EaseDic();
        ease.Add("localScale", new Vector3(scale, scale, scale));
        Vosk.Tween.To(obj, obj.Transform, ease, c_btnEffStepMs, Vosk.EaseFun.linearNone, then);
    }

    private static string Pad(long value) =>
        value <= 9 ? "0" + value.ToString(CultureInfo.InvariantCulture) : value.ToString(CultureInfo.InvariantCulture);

    private static DateTime LocalAt(long unixMs) =>
        TimeZoneInfo.ConvertTimeFromUtc(DateTimeOffset.FromUnixTimeMilliseconds(unixMs).UtcDateTime, TimeZoneInfo.Local);

    private static long LocalMidnightToUnixMs(DateTime localMidnight)
    {
        var zone = TimeZoneInfo.Local;
        var local = DateTime.SpecifyKind(localMidnight, DateTimeKind.Unspecified);
        // Where a clock change skips midnight, the day begins at the first valid local time.
        while (zone.IsInvalidTime(local))
        {
            local = local.AddMinutes(15);
        }
        return new DateTimeOffset(TimeZoneInfo.ConvertTimeToUtc(local, zone)).ToUnixTimeMilliseconds();
    }

    private static int IsoWeekDay(DayOfWeek day) => day == DayOfWeek.Sunday ? 7 : (int)day;
}
