/// <summary>The random draws of tray generation: integers in [min, max) and reals in [0, 1).</summary>
internal sealed record TrayDice(Func<int, int, int> range, Func<double> real)
{
    public static TrayDice From(Random random) => new(random.Next, random.NextDouble);
}
