using System.Globalization;
using System.Text;
using Engine;

namespace Vosk;

/// <summary>
/// The standalone backend: the file "save" in the data folder, UTF-8 with a byte-order mark, compact JSON,
/// with the previous save kept as "save.bak". Every write is a sequence of renames of whole, flushed files
/// (<see cref="AtomicFile"/>), so once the first save is written a whole save and a whole backup exist at every
/// instant. Nothing that could not be read is ever written over, and no damaged file is mistaken for "no save":
/// an empty, oversized or unreadable save (a named pipe or a device among them) is kept aside and the backup is
/// read instead, and a backup in that state is kept aside too. A save with damaged members takes them from the
/// backup, and the backup is not rotated over until a save holding them has been written. The record is serialised
/// when <see cref="Save"/> is called; the file is written in the background (<see cref="Flush"/> waits for it).
/// </summary>
public class StorageMgr_Normal : StorageBase
{
    private const string c_fileName = "save";
    private const string c_backupSuffix = ".bak";
    private const string c_corruptInfix = ".corrupt-";

    private static readonly UTF8Encoding _utf8WithBom = new(encoderShouldEmitUTF8Identifier: true);

    private readonly SaveFileWriter _writer;

    // Where the adopted text came from: the save, the backup, or nowhere.
    private string? _adoptedFrom;

    // Set when a save stands that could not be read nor moved aside: it is never written over.
    private volatile bool _refuseWrites;

    // The backup's text as found at start-up when it is a record (else empty, and why in _backupProblem).
    private string _backupText = string.Empty;
    private string _backupProblem = string.Empty;

    // Set when the adopted save was damaged: the backup may hold what the save lacked, so the first write
    // of the mended record does not rotate the damaged save over it.
    private volatile bool _holdBackup;

    // Set when a backup stands that could not be read nor moved aside: writes keep no backup rather than write over it.
    private volatile bool _backupUnusable;

    // The writer thread's view of the disk, so that a failing folder is logged once and not on every save.
    private bool _failing;
    private bool _backupMissingLogged;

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

    /// <summary>The save's text (byte-order mark skipped); empty when there is none or it cannot be read.</summary>
    public override string LoadData()
    {
        _writer.Flush();
        var read = StoredFile.Read(storagePath);
        return read.IsRead ? Decode(read.Bytes) : string.Empty;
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

    /// <summary>Deletes the backup, then the save: a later damaged save can never bring the cleared record back.</summary>
    public override void Clear()
    {
        _writer.Flush();
        try
        {
            foreach (var path in new[] { BackupPath, storagePath })
            {
                if (File.Exists(path))
                {
                    File.Delete(path);
                }
            }

            _refuseWrites = false;
            _holdBackup = false;
            _backupUnusable = false;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error("存档删除失败: " + exception.Message);
        }
    }

    /// <summary>Writes the whole save into the temporary file (on the writer's thread); separate so a failing disk can be simulated.</summary>
    protected virtual void WriteSaveBytes(Stream stream, byte[] bytes) => stream.Write(bytes);

    protected override string LoadForAdoption()
    {
        _writer.Flush();
        _adoptedFrom = null;
        int leftovers = AtomicFile.RemoveLeftovers(storagePath);
        if (leftovers > 0)
        {
            EngineLog.Info("删除了 " + leftovers.ToString(CultureInfo.InvariantCulture) + " 个未写完的临时存档");
        }

        CheckBackup();
        var read = StoredFile.Read(storagePath);
        switch (read.State)
        {
            case StoredFileState.Missing:
                // No save but a backup: the very first write was cut short, or someone removed the save.
                return _backupText.Length > 0 || _backupProblem.Length > 0 ? ReadBackup("没有存档") : string.Empty;
            case StoredFileState.Folder:
                // One line says it all; the writes that fail while the folder stands are not logged again.
                _failing = true;
                PersistenceAlarm.Raise("save is a folder");
                return ReadBackup("存档路径是一个文件夹 (" + storagePath + "), 进度要等它移走后才能保存");
            case StoredFileState.Read:
                var text = Decode(read.Bytes);
                if (text.Trim().Length > 0)
                {
                    _adoptedFrom = storagePath;
                    return text;
                }

                return Damaged(read.Bytes.Length == 0 ? "空文件" : "只有字节序标记");
            default:
                return Damaged(read.Problem);
        }
    }

    /// <summary>Keeps the unreadable text's file aside; after the save, falls back to the backup.</summary>
    protected override string RecoverFromUnreadable(string text, string error)
    {
        if (_adoptedFrom == BackupPath)
        {
            // The backup is no record either: keep it for inspection; the defaults are written in its place.
            var aside = MoveAside(BackupPath);
            EngineLog.Warn("备份存档无法读取" + (aside is null ? string.Empty : ", 已另存为 " + Path.GetFileName(aside)) + ": " + error);
            _adoptedFrom = null;
            return string.Empty;
        }

        return Damaged(error);
    }

    /// <summary>The backup, for members the save lacks whole; nothing when the backup itself was adopted.</summary>
    protected override string LoadSecondSource() => _adoptedFrom == storagePath ? _backupText : string.Empty;

    /// <summary>Keeps a copy of the damaged file, as it was, beside it; the backup is not rotated over until the mended record is written.</summary>
    protected override void OnMembersDamaged(IReadOnlyList<string> names)
    {
        if (_adoptedFrom is not { } source)
        {
            return;
        }

        _holdBackup = true;
        var copy = CorruptPath(source);
        try
        {
            File.Copy(source, copy);
            EngineLog.Warn("存档有 " + names.Count.ToString(CultureInfo.InvariantCulture) + " 个字段损坏 (" + string.Join(", ", names) + "), 原文件已另存为 " + Path.GetFileName(copy));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warn("存档有字段损坏, 原文件无法另存: " + exception.Message);
        }
    }

    /// <summary>
    /// Reads the backup once at start-up. One that stands but is no record (unreadable, a pipe, too large,
    /// empty, not a JSON object) is damage like a damaged save: kept aside, or, when it cannot be moved, never
    /// written over (the saves then keep no backup).
    /// </summary>
    private void CheckBackup()
    {
        _backupText = string.Empty;
        _backupProblem = string.Empty;
        _backupUnusable = false;
        _holdBackup = false;
        var read = StoredFile.Read(BackupPath);
        switch (read.State)
        {
            case StoredFileState.Missing:
            case StoredFileState.Folder:
                // A folder is skipped by every write (logged then); nothing of it is read or moved.
                return;
            case StoredFileState.Read:
                var text = Decode(read.Bytes);
                _backupProblem = WhyNoRecord(text);
                if (_backupProblem.Length == 0)
                {
                    _backupText = text;
                    return;
                }

                break;
            default:
                _backupProblem = read.Problem;
                break;
        }

        var aside = MoveAside(BackupPath);
        if (aside is not null)
        {
            EngineLog.Warn("备份存档损坏, 已另存为 " + Path.GetFileName(aside) + ": " + _backupProblem);
        }
        else
        {
            _backupUnusable = true;
            EngineLog.Error("备份存档损坏且无法另存, 不会覆盖它, 存档不保留备份: " + _backupProblem);
        }
    }

    /// <summary>Empty when text is a JSON object; otherwise what it is instead.</summary>
    private static string WhyNoRecord(string text)
    {
        if (text.Trim().Length == 0)
        {
            return "空文件";
        }

        try
        {
            using var document = System.Text.Json.JsonDocument.Parse(text);
            return document.RootElement.ValueKind == System.Text.Json.JsonValueKind.Object ? string.Empty : "not a record: " + document.RootElement.ValueKind;
        }
        catch (System.Text.Json.JsonException exception)
        {
            return exception.Message;
        }
    }

    /// <summary>The save cannot be used: it is kept aside (or, failing that, left alone and never written over) and the backup is read.</summary>
    private string Damaged(string problem)
    {
        var aside = MoveAside(storagePath);
        if (aside is not null)
        {
            EngineLog.Warn("存档损坏, 已另存为 " + Path.GetFileName(aside) + ": " + problem);
        }
        else
        {
            _refuseWrites = true;
            EngineLog.Error("存档损坏且无法另存, 不会覆盖它, 进度不会保存: " + problem);
        }

        return ReadBackup("存档损坏");
    }

    private string ReadBackup(string why)
    {
        if (_backupText.Length > 0)
        {
            _adoptedFrom = BackupPath;
            EngineLog.Warn(why + ", 读取备份存档 " + Path.GetFileName(BackupPath));
            return _backupText;
        }

        _adoptedFrom = null;
        EngineLog.Warn(why + ", 没有可用的备份存档, 使用默认数据" + (_backupProblem.Length > 0 ? ": " + _backupProblem : string.Empty));
        return string.Empty;
    }

    /// <summary>Moves the file to a fresh "corrupt" name beside it; null when it could not be moved.</summary>
    private static string? MoveAside(string path)
    {
        var aside = CorruptPath(path);
        try
        {
            File.Move(path, aside);
            return aside;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warn("无法另存 " + Path.GetFileName(path) + ": " + exception.Message);
            return null;
        }
    }

    private void Write(byte[] bytes)
    {
        if (_refuseWrites)
        {
            Failing("存档无法读取, 不会覆盖它, 进度不会保存: " + storagePath);
            return;
        }

        try
        {
            bool hold = _holdBackup || _backupUnusable;
            bool backupKept = AtomicFile.Write(storagePath, stream => WriteSaveBytes(stream, bytes), hold ? null : BackupPath);
            _holdBackup = false;
            if (!backupKept && !_backupMissingLogged)
            {
                _backupMissingLogged = true;
                EngineLog.Error("备份存档路径是一个文件夹, 不保留备份: " + BackupPath);
            }

            if (_failing)
            {
                _failing = false;
                EngineLog.Info("存档恢复写入");
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Failing("存档写入失败: " + exception.Message);
        }
    }

    /// <summary>Logs the first failure of a run of failures and raises the alarm; the previous files stay as they were.</summary>
    private void Failing(string message)
    {
        if (_failing)
        {
            return;
        }

        _failing = true;
        EngineLog.Error(message);
        PersistenceAlarm.Raise(message);
    }

    private static string CorruptPath(string path)
    {
        var stamp = EngineTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = path + c_corruptInfix + stamp;
        for (var n = 2; StoredFile.Occupied(aside); n++)
        {
            aside = path + c_corruptInfix + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        return aside;
    }

    /// <summary>The bytes decoded as UTF-8 with a leading byte-order mark skipped.</summary>
    private static string Decode(byte[] bytes)
    {
        var preamble = _utf8WithBom.Preamble;
        var start = bytes.AsSpan().StartsWith(preamble) ? preamble.Length : 0;
        return Encoding.UTF8.GetString(bytes, start, bytes.Length - start);
    }
}
