using System.Numerics;
using Engine;

namespace Vosk;

/// <summary>
/// Target values of a tween, in the order they are applied, plus scratch fields that can themselves be
/// tweened (pass the <see cref="EaseDic"/> as its own target to animate plain numbers). A running tween
/// shares <see cref="dic"/> with its caller: later changes reach it.
/// </summary>
public sealed class EaseDic
{
#pragma warning disable IDE1006 // names fixed by the game's vocabulary
    public readonly OrderedDictionary<string, object> dic = new();

    public float float_1;
    public float float_2;
    public float float_3;
    public float float_4;
    public float float_5;
    public int int_1;
    public int int_2;
    public int int_3;
    public int int_4;
    public int int_5;
    public double double_1;
    public double double_2;
    public double double_3;
    public double double_4;
    public double double_5;
    public Vector2 Vector2_1;
    public Vector2 Vector2_2;
    public Vector2 Vector2_3;
    public Vector2 Vector2_4;
    public Vector2 Vector2_5;
    public Vector3 Vector3_1;
    public Vector3 Vector3_2;
    public Vector3 Vector3_3;
    public Vector3 Vector3_4;
    public Vector3 Vector3_5;
    public Vector4 Vector4_1;
    public Vector4 Vector4_2;
    public Vector4 Vector4_3;
    public Vector4 Vector4_4;
    public Vector4 Vector4_5;
#pragma warning restore IDE1006

    /// <summary>Sets the target value of <paramref name="key"/>, adding the key when new.</summary>
    public void Add(string key, object obj) => dic[key] = obj;

    /// <summary>Replaces the target value of an existing key; a missing key is only logged.</summary>
    public void Set(string key, object obj)
    {
        if (!dic.ContainsKey(key))
        {
            EngineLog.Warn("dic不存在key:" + key);
            return;
        }

        dic[key] = obj;
    }

    /// <summary>Empties the target values and zeroes every scratch field.</summary>
    public void Clear()
    {
        dic.Clear();
        float_1 = float_2 = float_3 = float_4 = float_5 = 0;
        int_1 = int_2 = int_3 = int_4 = int_5 = 0;
        double_1 = double_2 = double_3 = double_4 = double_5 = 0;
        Vector2_1 = Vector2_2 = Vector2_3 = Vector2_4 = Vector2_5 = Vector2.Zero;
        Vector3_1 = Vector3_2 = Vector3_3 = Vector3_4 = Vector3_5 = Vector3.Zero;
        Vector4_1 = Vector4_2 = Vector4_3 = Vector4_4 = Vector4_5 = Vector4.Zero;
    }
}
