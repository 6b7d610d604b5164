using System.Diagnostics;
using System.Net.Sockets;
using Engine;
using WholeCake.Harness;

namespace WholeCake.Tests.Runs;

/// <summary>
/// A named pipe or a socket where one of the data folder's files belongs: the game must start, play and save
/// as with a damaged file, never wait on the thing (opening a pipe blocks until its other end is opened).
/// </summary>
public sealed class PipeAndDeviceLaunchTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "wholecake-special-" + Guid.NewGuid().ToString("N"));

    // Open for the whole test: the runtime removes a socket's file when the socket is disposed.
    private Socket? _socket;

    public PipeAndDeviceLaunchTests() => Directory.CreateDirectory(_folder);

    public static TheoryData<string, string> Cases()
    {
        var cases = new TheoryData<string, string>();
        foreach (string name in new[] { "save", "save.bak", "prefs.json", "log.txt" })
        {
            cases.Add(name, "fifo");
            cases.Add(name, "socket");
        }
        return cases;
    }

    public void Dispose()
    {
        _socket?.Dispose();
        EngineLog.CloseFile();
        DataFolder.Reset();
        Vosk.StorageMgr.Flush();
        Directory.Delete(_folder, recursive: true);
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task TheGameStartsAndSavesWithoutOpeningIt(string name, string kind)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        string path = Path.Combine(_folder, name);
        Make(path, kind);

        var run = Task.Run(() =>
        {
            using var session = GameSession.Start(RunOptions.Parse(["--headless", "--data-dir", _folder, "--seed", "5", "--backend", "none"]), wallClock: false);
            session.Loop.Step(120);
            AllGlobal.storage.gold = 77;
            StorageMgr.Save();
        });
        bool finished = await Task.WhenAny(run, Task.Delay(TimeSpan.FromSeconds(30))) == run;
        if (!finished)
        {
            Release(path);
            await Task.WhenAny(run, Task.Delay(TimeSpan.FromSeconds(30)));
        }

        Assert.True(finished, "the game waited on the " + kind + " at " + name);
        Vosk.StorageMgr.Flush();
        Assert.Contains("\"gold\":77", File.ReadAllText(Path.Combine(_folder, "save")), StringComparison.Ordinal);
        if (name == "log.txt")
        {
            // Not the game's to move: the log goes to stderr only while it stands.
            Assert.NotNull(FileKind.SpecialKind(path));
        }
        else
        {
            Assert.Null(FileKind.SpecialKind(path));
            Assert.Single(Directory.GetFileSystemEntries(_folder, Path.GetFileNameWithoutExtension(name) + "*corrupt-*"),
                aside => FileKind.SpecialKind(aside) is not null);
        }
    }

    private void Make(string path, string kind)
    {
        if (kind == "fifo")
        {
            using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]))!;
            mkfifo.WaitForExit();
            Assert.Equal(0, mkfifo.ExitCode);
        }
        else
        {
            _socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            _socket.Bind(new UnixDomainSocketEndPoint(path));
        }
        Assert.Equal(kind == "fifo" ? "a named pipe" : "a socket", FileKind.SpecialKind(path));
    }

    /// <summary>Opens both ends of a pipe the game is blocked on, so that the test run can go on.</summary>
    private static void Release(string path)
    {
        try
        {
            using var both = new FileStream(path, FileMode.Open, FileAccess.ReadWrite);
        }
        catch (IOException)
        {
        }
    }
}
