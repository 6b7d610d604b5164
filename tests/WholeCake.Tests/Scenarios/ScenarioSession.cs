using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Engine;
using Vosk;
using WholeCake.Harness;

namespace WholeCake.Tests.Scenarios;

/// <summary>
/// One launch of the game in this process on a shared data folder, played through the harness's script
/// runner a few lines at a time, so a scenario can look at the screen and the record between its moves.
/// </summary>
internal sealed class ScenarioSession : IDisposable
{
    private readonly GameSession _session;
    private readonly ScriptRunner _runner;
    private readonly string _folder;
    private int _dumps;

    private ScenarioSession(GameSession session, string folder)
    {
        _session = session;
        _folder = folder;
        _runner = new ScriptRunner(new HeadlessHost(session.Loop, stepLimit: null), null, TextWriter.Null);
    }

    /// <summary>Launches the game headless and offline on the folder, with the seed and the local start time.</summary>
    public static ScenarioSession Launch(string folder, DateTime time, int seed = 7, string? size = null)
    {
        string[] args = ["--headless", "--data-dir", folder, "--seed", seed.ToString(CultureInfo.InvariantCulture),
            "--time", time.ToString("yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture), "--backend", "none",
            .. size is null ? Array.Empty<string>() : ["--size", size]];
        return new ScenarioSession(GameSession.Start(RunOptions.Parse(args), wallClock: false), folder);
    }

    /// <summary>Plays script lines; false when the script ended the run (quit).</summary>
    public bool Play(params string[] lines) => _runner.Run(ScriptParser.Parse(string.Join('\n', lines)));

    /// <summary>What the player sees now, through the script's own dump command.</summary>
    public ScreenDump Screen()
    {
        string file = Path.Combine(_folder, $"dump{++_dumps}.json");
        Play($"dump {file}");
        return new ScreenDump(JsonDocument.Parse(File.ReadAllText(file)).RootElement.Clone());
    }

    /// <summary>The centre of the visible node at the path, in stage units (what the pointer commands take).</summary>
    public Vector2 Centre(string path)
    {
        UiRect rect = UiPath.FindActive(Stage.canvasObj, path) ?? throw new InvalidOperationException("no visible node at " + path);
        Vector2 screen = UiPath.ScreenCentre(rect);
        Vector3 stage = Stage.ScreenPosToStage(new Vector3(screen, 0));
        return new Vector2(stage.X, stage.Y);
    }

    /// <summary>Presses at one stage point, moves to the other in even steps (one fixed step each) and releases.</summary>
    public void PointerDrag(Vector2 from, Vector2 to, int moves = 8)
    {
        var lines = new List<string> { Point("down", from), "wait 1" };
        for (int i = 1; i <= moves; i++)
        {
            lines.Add(Point("move", Vector2.Lerp(from, to, (float)i / moves)));
            lines.Add("wait 1");
        }
        lines.Add("up");
        lines.Add("wait 1");
        Play([.. lines]);
    }

    /// <summary>The record as stored in the data folder's "save" file.</summary>
    public JsonElement Saved() => ScenarioFolder.ReadSave(_folder);

    /// <summary>The log of every launch on the folder so far (the file stays open while the game runs).</summary>
    public string Log() => ScenarioFolder.ReadLog(_folder);

    public void Dispose()
    {
        _session.Dispose();
        DataFolder.Reset();
    }

    private static string Point(string command, Vector2 p) => string.Create(CultureInfo.InvariantCulture, $"{command} {p.X:0.##} {p.Y:0.##}");
}
