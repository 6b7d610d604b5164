using System.Globalization;
using System.Text;
using Engine;

namespace Vosk;

/// <summary>
/// The standalone backend: the file "save" in the data folder, UTF-8 with a byte-order mark, compact JSON.
/// Every write goes to a temporary file first and then replaces the save, keeping the previous one as
/// "save.bak", so a crash or a full disk midway never leaves a half-written save. The record is serialised
/// when <see cref="Save"/> is called; the file is written in the background (<see cref="Flush"/> waits for it).
/// </summary>
public class StorageMgr_Normal : StorageBase
{
    private const string c_fileName = "save";
    private const string c_backupSuffix = ".bak";
    private const string c_corruptInfix = ".corrupt-";

    private static readonly UTF8Encoding _utf8WithBom = new(encoderShouldEmitUTF8Identifier: true);

    private readonly SaveFileWriter _writer;

    public StorageMgr_Normal()
        : this(DataFolder.Path)
    {
    }

    public StorageMgr_Normal(string folder)
    {
        storagePath = folder + "/" + c_fileName;
        _writer = SaveFileWriter.For(storagePath);
    }

#pragma warning disable IDE1006 // name fixed by the game's vocabulary
    public string storagePath { get; }
#pragma warning restore IDE1006

    public string BackupPath => storagePath + c_backupSuffix;

    public override string LoadData()
    {
        _writer.Flush();
        return ReadText(storagePath);
    }

    public override void Save()
    {
        var text = SerializeGameData();
        if (text == null)
        {
            return;
        }

        // Encoded straight behind the byte-order mark: this runs on the game's thread after every move.
        var preamble = _utf8WithBom.Preamble;
        var bytes = new byte[preamble.Length + Encoding.UTF8.GetByteCount(text)];
        preamble.CopyTo(bytes);
        Encoding.UTF8.GetBytes(text, bytes.AsSpan(preamble.Length));
        _writer.Submit(() => Write(bytes));
    }

    /// <summary>Waits until the newest save is on disk (a failed write has been logged by then).</summary>
    public override void Flush() => _writer.Flush();

    public override void Clear()
    {
        _writer.Flush();
        try
        {
            if (File.Exists(storagePath))
            {
                File.Delete(storagePath);
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error("存档删除失败: " + exception.Message);
        }
    }

    private void Write(byte[] bytes)
    {
        try
        {
            AtomicFile.Write(storagePath, stream => WriteSaveBytes(stream, bytes), BackupPath);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error("存档写入失败: " + exception.Message);
        }
    }

    /// <summary>Writes the whole save into the temporary file (on the writer's thread); separate so a failing disk can be simulated.</summary>
    protected virtual void WriteSaveBytes(Stream stream, byte[] bytes) => stream.Write(bytes);

    /// <summary>Keeps the unreadable save aside, then falls back to the backup.</summary>
    protected override string RecoverFromUnreadable(string text, string error)
    {
        var corruptPath = CorruptPath();
        try
        {
            File.Move(storagePath, corruptPath);
            EngineLog.Warn("存档损坏, 已另存为 " + Path.GetFileName(corruptPath) + ": " + error);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warn("存档损坏, 无法另存: " + exception.Message);
        }

        var backup = ReadText(BackupPath);
        if (backup.Length > 0)
        {
            EngineLog.Warn("读取备份存档 " + Path.GetFileName(BackupPath));
            return backup;
        }

        EngineLog.Warn("没有可用的备份存档, 使用默认数据");
        return string.Empty;
    }

    private string CorruptPath()
    {
        var stamp = EngineTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var path = storagePath + c_corruptInfix + stamp;
        for (var n = 2; File.Exists(path); n++)
        {
            path = storagePath + c_corruptInfix + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        return path;
    }

    /// <summary>The file's text decoded as UTF-8 with a leading byte-order mark skipped; empty when absent.</summary>
    private static string ReadText(string path)
    {
        try
        {
            if (!File.Exists(path))
            {
                return string.Empty;
            }

            var bytes = File.ReadAllBytes(path);
            var preamble = _utf8WithBom.GetPreamble();
            var start = bytes.AsSpan().StartsWith(preamble) ? preamble.Length : 0;
            return Encoding.UTF8.GetString(bytes, start, bytes.Length - start);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error("存档读取失败: " + exception.Message);
            return string.Empty;
        }
    }
}
