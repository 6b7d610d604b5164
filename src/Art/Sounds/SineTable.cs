namespace Art.Sounds;

/// <summary>A sine by table look-up with linear interpolation (error below 1e-6), several times faster than Math.Sin.</summary>
internal static class SineTable
{
    private const int c_size = 4096;
    private const double c_scale = c_size / (2 * Math.PI);

    private static readonly double[] _table = Build();

    public static double Sin(double phase)
    {
        var x = phase * c_scale;
        var whole = (long)x;
        if (x < whole)
        {
            whole--;
        }

        var frac = x - whole;
        var i = (int)(whole & (c_size - 1));
        return _table[i] + ((_table[i + 1] - _table[i]) * frac);
    }

    private static double[] Build()
    {
        var table = new double[c_size + 1];
        for (var i = 0; i <= c_size; i++)
        {
            table[i] = Math.Sin(i / c_scale);
        }

        return table;
    }
}
