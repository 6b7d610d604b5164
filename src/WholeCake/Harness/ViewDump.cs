/*
 * Writes a snapshot of the live UI tree to a file. Write prepares the folder and saves the text
 * from Build, which goes over the canvas children twice: once for the open views, then through the
 * recursive WriteNodes for the nodes. The nodes form one flat list, parents before their children,
 * and the path carries the nesting.
 */
using System.Text.Encodings.Web;
using System.Text.Json;
using Engine;
using Vosk;

namespace WholeCake.Harness;

/// <summary>
/// What a player sees, as JSON: the step, the open views in drawing order, and every UI node active in the
/// hierarchy under the stage's canvas with its text and picture where it has them.
/// </summary>
public static class ViewDump
{
    private const string c_artKeyPrefix = "art:";

    private static readonly JsonWriterOptions _options = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static string Build(long step)
    {
        using var stream = new MemoryStream();
        // The inner block disposes the writer, which flushes it; reading the stream before that
        // could miss the end of the JSON.
        using (var json = new Utf8JsonWriter(stream, _options))
        {
            json.WriteStartObject();
            json.WriteNumber("step", step);
            Transform canvas = Stage.canvasObj.Transform;
            // The set only answers whether a name is open; the output order comes from the canvas
            // children.
            var open = ViewMgr.OpenViewNames.ToHashSet();
            json.WriteStartArray("views");
            foreach (Transform child in canvas.Children)
            {
                if (open.Contains(child.SceneObject.Name))
                {
                    json.WriteStringValue(child.SceneObject.Name);
                }
            }
            json.WriteEndArray();
            json.WriteStartArray("nodes");
            foreach (Transform child in canvas.Children)
            {
                WriteNodes(json, child, canvas);
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }

    public static void Write(string path, long step)
    {
        // The full path is taken first so that a bare file name yields the current directory
        // rather than an empty folder.
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        File.WriteAllText(path, Build(step));
    }

    private static void WriteNodes(Utf8JsonWriter json, Transform node, Transform canvas)
    {
        SceneObject obj = node.SceneObject;
        // Returning here drops the whole subtree, since nothing below an inactive node is active
        // in the hierarchy.
        if (!obj.ActiveInHierarchy)
        {
            return;
        }
        if (obj.GetComponent<UiRect>() is not null)
        {
            json.WriteStartObject();
            json.WriteString("path", UiPath.PathOf(node, canvas));
            if (obj.GetComponent<UiText>() is { Enabled: true } text)
            {
                json.WriteString("text", text.Text);
            }
            if (obj.GetComponent<UiImage>() is { Enabled: true, Picture: Picture picture })
            {
                // "art:ui/a" is written as "ui/a"; a key without the prefix is written whole.
                json.WriteString("picture", picture.Key.StartsWith(c_artKeyPrefix, StringComparison.Ordinal) ? picture.Key[c_artKeyPrefix.Length..] : picture.Key);
            }
            json.WriteEndObject();
        }
        // Children are visited even when this node has no UiRect, so a path may contain names that
        // have no entry of their own.
        foreach (Transform child in node.Children)
        {
            WriteNodes(json, child, canvas);
        }
    }
}
