using System.Numerics;
using System.Text.Encodings.Web;
using System.Text.Json;
using Engine;
using Vosk;
using WholeCake.Autoplay;

namespace WholeCake.Harness;

/// <summary>
/// What a player sees, as JSON: the step, the window's size, where the play area and the board's cells lie in it,
/// the open views in drawing order, and every UI node active in the hierarchy under the stage's canvas with its
/// rectangle on the screen and its text and picture where it has them. Rectangles are [x, y, width, height] in
/// window pixels from the window's top-left corner, y down.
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
        using (var json = new Utf8JsonWriter(stream, _options))
        {
            json.WriteStartObject();
            json.WriteNumber("step", step);
            json.WriteStartArray("window");
            json.WriteNumberValue(Screen.WindowWidth);
            json.WriteNumberValue(Screen.WindowHeight);
            json.WriteEndArray();
            json.WritePropertyName("playArea");
            WriteRect(json, Vector2.Zero, new Vector2(Screen.Width, Screen.Height));
            json.WritePropertyName("board");
            if (BoardRect() is var (boardMin, boardMax))
            {
                WriteRect(json, boardMin, boardMax);
            }
            else
            {
                json.WriteNullValue();
            }
            Transform canvas = Stage.canvasObj.Transform;
            var open = ViewMgr.OpenViewNames.ToHashSet();
            WriteRound(json);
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

    /// <summary>
    /// The round in play, to tell it survived what happened on the screen: the score, the table's and the waiting
    /// plates' cakes as the record has them, and the waiting slot whose plate the pointer holds (null: none).
    /// </summary>
    private static void WriteRound(Utf8JsonWriter json)
    {
        json.WritePropertyName("round");
        if (BoardProbe.Board is null)
        {
            json.WriteNullValue();
            return;
        }
        StorageBase record = AllGlobal.storage;
        json.WriteStartObject();
        json.WriteNumber("score", record.curScore);
        json.WritePropertyName("table");
        JsonSerializer.Serialize(json, record.tableCakeList, HarnessJsonContext.Default.ListListListInt32);
        json.WritePropertyName("waiting");
        JsonSerializer.Serialize(json, record.waitCakeList.OrderBy(pair => pair.Key).Select(pair => pair.Value).ToList(), HarnessJsonContext.Default.ListListInt32);
        if (BoardProbe.Input is { isMouseDown: true } input && input.index >= 0)
        {
            json.WriteNumber("held", input.index);
        }
        else
        {
            json.WriteNull("held");
        }
        json.WriteEndObject();
    }

    /// <summary>The bounding box of the table's cells on the screen as the 3D camera shows them; null with no board up.</summary>
    private static (Vector2 Min, Vector2 Max)? BoardRect()
    {
        if (BoardProbe.Board is null)
        {
            return null;
        }
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        for (int x = 0; x < BoardProbe.c_width; x++)
        {
            for (int y = 0; y < BoardProbe.c_height; y++)
            {
                if (BoardKeys.CellRect(new Cell(x, y)) is not var (cellMin, cellMax))
                {
                    return null;
                }
                min = Vector2.Min(min, cellMin);
                max = Vector2.Max(max, cellMax);
            }
        }
        return (min, max);
    }

    /// <summary>A rectangle given by its corners in screen pixels (play area, origin bottom-left) as window pixels from the top-left.</summary>
    private static void WriteRect(Utf8JsonWriter json, Vector2 min, Vector2 max)
    {
        Vector2 topLeft = Screen.ToWindowTopLeft(new Vector2(min.X, max.Y));
        json.WriteStartArray();
        json.WriteNumberValue(MathF.Round(topLeft.X, 1));
        json.WriteNumberValue(MathF.Round(topLeft.Y, 1));
        json.WriteNumberValue(MathF.Round(max.X - min.X, 1));
        json.WriteNumberValue(MathF.Round(max.Y - min.Y, 1));
        json.WriteEndArray();
    }

    private static void WriteNodes(Utf8JsonWriter json, Transform node, Transform canvas)
    {
        SceneObject obj = node.SceneObject;
        if (!obj.ActiveInHierarchy)
        {
            return;
        }
        if (obj.GetComponent<UiRect>() is not null)
        {
            json.WriteStartObject();
            json.WriteString("path", UiPath.PathOf(node, canvas));
            Vector2[] corners = obj.GetComponent<UiRect>()!.GetScreenCorners();
            json.WritePropertyName("rect");
            WriteRect(json, Vector2.Min(Vector2.Min(corners[0], corners[1]), Vector2.Min(corners[2], corners[3])),
                Vector2.Max(Vector2.Max(corners[0], corners[1]), Vector2.Max(corners[2], corners[3])));
            if (obj.GetComponent<UiText>() is { Enabled: true } text)
            {
                json.WriteString("text", text.Text);
            }
            if (obj.GetComponent<UiImage>() is { Enabled: true, Picture: Picture picture })
            {
                json.WriteString("picture", picture.Key.StartsWith(c_artKeyPrefix, StringComparison.Ordinal) ? picture.Key[c_artKeyPrefix.Length..] : picture.Key);
            }
            json.WriteEndObject();
        }
        foreach (Transform child in node.Children)
        {
            WriteNodes(json, child, canvas);
        }
    }
}
