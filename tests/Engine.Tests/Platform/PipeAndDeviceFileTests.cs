using System.Diagnostics;
using System.Net.Sockets;
using WholeCake.TestSupport;

namespace Engine.Tests;

/// <summary>
/// Things that are no stored file, at a stored file's path: each is told apart without being opened, and the
/// readers report it as unreadable at once (a named pipe would otherwise block the reader for ever).
/// </summary>
public sealed class PipeAndDeviceFileTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private Socket? _socket;

    public void Dispose()
    {
        _socket?.Dispose();
        _folder.Dispose();
    }

    public static TheoryData<string> Kinds => ["fifo", "link to a fifo", "socket", "device"];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EveryReaderRefusesItWithoutOpeningIt(string kind)
    {
        if (!OperatingSystem.IsLinux() || !Make(_folder.File("save"), kind))
        {
            return;
        }

        Assert.NotNull(FileKind.SpecialKind(_folder.File("save")));
        var read = StoredFile.Read(_folder.File("save"));
        Assert.Equal(StoredFileState.Unreadable, read.State);
        Assert.Contains(kind == "device" ? "device" : kind == "socket" ? "socket" : "pipe", read.Problem, StringComparison.Ordinal);
        Assert.False(EngineLog.OpenFile(_folder.File("save")));
        // A replace that keeps a backup copies the current file first: the thing is not copied, nor replaced.
        Assert.Throws<IOException>(() => AtomicFile.WriteAllBytes(_folder.File("save"), [1], _folder.File("save.bak")));
        Assert.NotNull(FileKind.SpecialKind(_folder.File("save")));
    }

    [Fact]
    public void FilesFoldersAndNothingAreNotSpecial()
    {
        File.WriteAllText(_folder.File("file"), "x");
        File.CreateSymbolicLink(_folder.File("link"), _folder.File("file"));
        Assert.Null(FileKind.SpecialKind(_folder.File("file")));
        Assert.Null(FileKind.SpecialKind(_folder.File("link")));
        Assert.Null(FileKind.SpecialKind(_folder.Path));
        Assert.Null(FileKind.SpecialKind(_folder.File("nothing")));
    }

    /// <summary>False where this account cannot make the thing (a device needs root).</summary>
    private bool Make(string path, string kind)
    {
        switch (kind)
        {
            case "fifo":
                return Run("mkfifo", path);
            case "link to a fifo":
                File.CreateSymbolicLink(path, _folder.File("pipe"));
                return Run("mkfifo", _folder.File("pipe"));
            case "socket":
                _socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                _socket.Bind(new UnixDomainSocketEndPoint(path));
                return true;
            default:
                // The null device's numbers: reading it ends at once, but it is no file to keep a save in.
                return Environment.UserName == "root" && Run("mknod", path, "c", "1", "3");
        }
    }

    private static bool Run(string program, params string[] args)
    {
        using var process = Process.Start(new ProcessStartInfo(program, args) { RedirectStandardError = true })!;
        process.WaitForExit();
        return process.ExitCode == 0;
    }
}
