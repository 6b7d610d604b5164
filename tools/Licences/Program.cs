using System.Text;
using System.Text.Json;
using System.Xml.Linq;

namespace Licences;

/// <summary>
/// Writes the licences of everything a release folder holds into OUTPUT: an index (licences/README.txt) naming
/// each component, its version and licence, and beside it every licence and notice file the component's package
/// carries. The components are read from the restore of the published project (its assets file), so the list
/// follows the packages as they change; the .NET runtimes and the game's font are added. Run by tools/publish.sh.
/// </summary>
public static class Program
{
    private static readonly string[] _licenceFileMarks = ["licen", "notice", "copying"];

    public static int Main(string[] args)
    {
        if (args.Length != 4)
        {
            Console.Error.WriteLine("usage: Licences PROJECT_ASSETS_JSON RID FONT_LICENCE OUTPUT_FOLDER");
            return 2;
        }
        var (assetsPath, rid, fontLicence, output) = (args[0], args[1], args[2], args[3]);
        using JsonDocument assets = JsonDocument.Parse(File.ReadAllText(assetsPath));
        JsonElement root = assets.RootElement;
        string packages = root.GetProperty("packageFolders").EnumerateObject().First().Name;

        var shipped = new SortedDictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (JsonProperty target in root.GetProperty("targets").EnumerateObject().Where(t => t.Name.EndsWith("/" + rid, StringComparison.Ordinal)))
        {
            foreach (JsonProperty library in target.Value.EnumerateObject())
            {
                if (library.Value.GetProperty("type").GetString() == "package" && ShipsFiles(library.Value))
                {
                    string[] nameVersion = library.Name.Split('/');
                    shipped[nameVersion[0]] = nameVersion[1];
                }
            }
        }
        // The runtimes go into a self-contained build as runtime packs, which the targets do not list.
        foreach (JsonProperty framework in root.GetProperty("project").GetProperty("frameworks").EnumerateObject())
        {
            if (framework.Value.TryGetProperty("downloadDependencies", out JsonElement downloads))
            {
                foreach (JsonElement download in downloads.EnumerateArray())
                {
                    string name = download.GetProperty("name").GetString()!;
                    // A native build links the compiler's runtime (its collector, its start code) into the program.
                    if (name.Contains(".App.Runtime.", StringComparison.Ordinal) || name.EndsWith(".Microsoft.DotNet.ILCompiler", StringComparison.Ordinal))
                    {
                        shipped[name] = download.GetProperty("version").GetString()!.Trim('[', ']').Split(',')[0].Trim();
                    }
                }
            }
        }
        // A native build takes the .NET libraries from the native runtime pack; the ordinary pack is restored but unused.
        if (shipped.ContainsKey("Microsoft.NETCore.App.Runtime.NativeAOT." + rid))
        {
            shipped.Remove("Microsoft.NETCore.App.Runtime." + rid);
        }

        Directory.CreateDirectory(output);
        var index = new StringBuilder();
        index.AppendLine("WholeCake is built on these components. Each line names one, its version and its licence;");
        index.AppendLine("the licence and notice files its authors ship are in the folder of its name.");
        index.AppendLine();
        foreach (var (name, version) in shipped)
        {
            string folder = Path.Combine(packages, name.ToLowerInvariant(), version.ToLowerInvariant());
            var (licence, url) = Nuspec(folder);
            index.AppendLine($"{name} {version}: {licence}{(url.Length > 0 ? " (" + url + ")" : "")}");
            string[] files = Directory.Exists(folder)
                ? [.. Directory.GetFiles(folder).Where(f => _licenceFileMarks.Any(m => Path.GetFileName(f).Contains(m, StringComparison.OrdinalIgnoreCase)))]
                : [];
            if (files.Length > 0)
            {
                string into = Directory.CreateDirectory(Path.Combine(output, name)).FullName;
                foreach (string file in files)
                {
                    File.Copy(file, Path.Combine(into, Path.GetFileName(file)), overwrite: true);
                }
            }
        }
        index.AppendLine("Noto Sans CJK SC (the game's lettering, cut to the characters it uses): SIL Open Font License 1.1");
        string fonts = Directory.CreateDirectory(Path.Combine(output, "Noto Sans CJK SC")).FullName;
        File.Copy(fontLicence, Path.Combine(fonts, "OFL.txt"), overwrite: true);
        File.WriteAllText(Path.Combine(output, "README.txt"), index.ToString());
        return 0;
    }

    /// <summary>True when the package puts code or a native library into the build (not only build tooling).</summary>
    private static bool ShipsFiles(JsonElement library) =>
        new[] { "runtime", "native", "runtimeTargets" }.Any(kind =>
            library.TryGetProperty(kind, out JsonElement files) && files.EnumerateObject().Any(f => !f.Name.EndsWith("/_._", StringComparison.Ordinal)));

    /// <summary>The package's licence (an SPDX expression, or its licence file's name) and project address.</summary>
    private static (string Licence, string Url) Nuspec(string folder)
    {
        string? path = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.nuspec").FirstOrDefault() : null;
        if (path is null)
        {
            return ("see its package", "");
        }
        XElement metadata = XDocument.Load(path).Root!.Elements().First(e => e.Name.LocalName == "metadata");
        string? Value(string name) => metadata.Elements().FirstOrDefault(e => e.Name.LocalName == name)?.Value.Trim();
        string licence = Value("license") is { Length: > 0 } expression ? expression
            : Value("licenseUrl") is { Length: > 0 } licenceUrl ? licenceUrl
            : "see its package";
        return (licence, Value("projectUrl") ?? "");
    }
}
