using Art.Pictures;

namespace AppIcon;

/// <summary>
/// Writes the game's icon for the release folders: wholecake.png (256 pixels, for the Linux desktop entry)
/// and WholeCake.icns (for the macOS bundle) into the folder given. Run by tools/publish.sh.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: AppIcon OUTPUT_FOLDER");
            return 2;
        }

        Directory.CreateDirectory(args[0]);
        File.WriteAllBytes(Path.Combine(args[0], "wholecake.png"), AppIconFiles.Png(256));
        File.WriteAllBytes(Path.Combine(args[0], "WholeCake.icns"), AppIconFiles.Icns());
        return 0;
    }
}
