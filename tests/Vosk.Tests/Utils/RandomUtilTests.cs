/*
 * Covers weighted picks, random secrets and lookup of types and methods by name. Randomness is
 * handled in two ways: the weight cases pass in the drawn number, while the secrets are drawn many
 * times and checked only for length and alphabet.
 */
namespace Vosk.Tests.Utils;

public sealed class RandomUtilTests
{
    /// <summary>
    /// A sum equal to r already counts. Weights 1, 1, 2 have the running sums 1, 2, 4, so r = 1
    /// picks "a" and 1.5 picks "b". A weight of 0 can still win when r is exactly 0.
    /// </summary>
    public static TheoryData<float[], float, string?> WeightCases => new()
    {
        // weights for "a", "b", "c" (or fewer), r drawn, expected pick
        { [0, 1], 0f, "a" },
        { [0, 1], 0.0001f, "b" },
        { [0, 1], 1f, "b" },
        { [1, 1, 2], 1f, "a" },
        { [1, 1, 2], 1.5f, "b" },
        { [1, 1, 2], 4f, "c" },
        { [1, 1, 2], 4.5f, null }, // past the top end (rounding): default
    };

    [Theory]
    [MemberData(nameof(WeightCases))]
    public void PicksTheFirstPositionWhoseRunningSumReachesR(float[] weights, float r, string? expected)
    {
        string[] elements = ["a", "b", "c"];

        // Elements are cut to the number of weights because differing lengths give the default.
        var picked = ArrayUtil.PickByWeight(elements[..weights.Length], weights, _ => r);

        Assert.Equal(expected, picked);
    }

    [Fact]
    public void MismatchedOrEmptyInputGivesTheDefault()
    {
        Assert.Null(ArrayUtil.GetRndElementByPerArr(new[] { "a", "b" }, [1f]));
        Assert.Null(ArrayUtil.GetRndElementByPerArr(Array.Empty<string>(), []));
        // The default is that of the element type: 0 for int, null for string.
        Assert.Equal(0, ArrayUtil.GetRndElementByPerArr(new List<int> { 5 }, []));
        Assert.Equal(5, ArrayUtil.GetRndElementByPerArr(new List<int> { 5 }, [2f]));
    }

    [Theory]
    [InlineData(4, 4)]
    [InlineData(0, 3)]
    [InlineData(8, 12)]
    public void SecretLengthAndAlphabet(int min, int max)
    {
        // A single draw could hit a valid length by luck. With a minimum of 0 an empty secret is
        // allowed as well.
        for (var i = 0; i < 50; i++)
        {
            var secret = Util.GetRndSecret(min, max);

            Assert.InRange(secret.Length, min, max);
            Assert.All(secret, ch => Assert.Contains(ch, Util.seedStr));
        }
    }

    [Fact]
    public void TypeAndMethodLookupByName()
    {
        Assert.Equal(typeof(StorageMgr_Normal), Util.GetTypeByName("Vosk.StorageMgr_Normal"));
        Assert.Null(Util.GetTypeByName("Vosk.NoSuchType"));
        Assert.NotNull(Util.GetMethodByName(typeof(StorageMgr_Normal), "WriteSaveBytes"));
        Assert.Null(Util.GetMethodByName(typeof(StorageMgr_Normal), "NoSuchMethod"));
    }
}
