using Engine;

namespace Vosk;

/// <summary>Weighted random choice.</summary>
public static class ArrayUtil
{
    /// <summary>Steps of the inclusive draw: fine enough for any weight table, and both ends are reachable.</summary>
    private const int c_drawSteps = 1 << 24;

    /// <summary>
    /// An element drawn with the given weights; the element type's default when the sequences differ in length
    /// or are empty.
    /// </summary>
    public static T? GetRndElementByPerArr<T>(T[] eleArr, float[] perArr) =>
        PickByWeight(eleArr, perArr, DrawUpTo);

    public static T? GetRndElementByPerArr<T>(List<T> eleList, List<float> perList) =>
        PickByWeight(eleList, perList, DrawUpTo);

    /// <summary>r uniformly from [0, sum], both ends possible.</summary>
    private static float DrawUpTo(float sum) => Randomness.Range(0, c_drawSteps + 1) / (float)c_drawSteps * sum;

    /// <summary>
    /// The element at the first position where the running sum of weights reaches r, with r drawn from
    /// [0, sum of weights] by <paramref name="drawUpTo"/>.
    /// </summary>
    internal static T? PickByWeight<T>(IReadOnlyList<T> elements, IReadOnlyList<float> weights, Func<float, float> drawUpTo)
    {
        if (elements == null || weights == null || elements.Count != weights.Count || elements.Count == 0)
        {
            return default;
        }

        var sum = 0f;
        foreach (var weight in weights)
        {
            sum += weight;
        }

        var r = drawUpTo(sum);
        var running = 0f;
        for (var i = 0; i < weights.Count; i++)
        {
            running += weights[i];
            if (running >= r)
            {
                return elements[i];
            }
        }

        return default;
    }
}
