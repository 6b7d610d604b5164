using System.Globalization;

namespace WholeCake.Bench.Window;

/// <summary>The bare program on its own: <c>BareWindow FRAMES [WIDTHxHEIGHT] [msaa]</c>, FRAMES 0 for the first frame and out.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length is < 1 or > 3 || !int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out int frames))
        {
            Console.Error.WriteLine("usage: BareWindow FRAMES [WIDTHxHEIGHT] [msaa]");
            return 2;
        }
        var (width, height) = args.Length > 1 ? BareWindow.Size(args[1]) : (450, 800);
        return BareWindow.Run(msaa: args.Length > 2 && args[2] == "msaa", frames, width, height);
    }
}
