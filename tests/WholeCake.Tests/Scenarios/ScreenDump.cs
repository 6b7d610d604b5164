using System.Text.Json;

namespace WholeCake.Tests.Scenarios;

/// <summary>A dump of the screen: the open views and the visible nodes by path.</summary>
internal sealed class ScreenDump(JsonElement root)
{
    public JsonElement Root { get; } = root;

    public IReadOnlyList<string> Views => Root.GetProperty("views").EnumerateArray().Select(v => v.GetString()!).ToList();

    public IEnumerable<JsonElement> Nodes => Root.GetProperty("nodes").EnumerateArray();

    public bool Has(string path) => Nodes.Any(n => n.GetProperty("path").GetString() == path);

    /// <summary>The text of the first visible node at the path, or null.</summary>
    public string? Text(string path) => Find(path, "text");

    /// <summary>The picture of the first visible node at the path, or null.</summary>
    public string? Picture(string path) => Find(path, "picture");

    /// <summary>Paths of the visible nodes starting with the prefix.</summary>
    public IEnumerable<string> Paths(string prefix) =>
        Nodes.Select(n => n.GetProperty("path").GetString()!).Where(p => p.StartsWith(prefix, StringComparison.Ordinal));

    public override string ToString() => string.Join('\n', Nodes.Select(n =>
        n.GetProperty("path").GetString() + (n.TryGetProperty("text", out var t) ? " «" + t.GetString() + "»" : "") + (n.TryGetProperty("picture", out var p) ? " [" + p.GetString() + "]" : "")));

    private string? Find(string path, string member)
    {
        foreach (JsonElement node in Nodes)
        {
            if (node.GetProperty("path").GetString() == path && node.TryGetProperty(member, out JsonElement value))
            {
                return value.GetString();
            }
        }
        return null;
    }
}
