using System.Numerics;

/// <summary>Vectors equal within a small tolerance (positions built from float arithmetic).</summary>
internal sealed class Vector3Comparer : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;

    public int GetHashCode(Vector3 obj) => 0;
}
