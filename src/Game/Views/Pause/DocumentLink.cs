using System.ComponentModel;
using System.Diagnostics;
using Engine;

#pragma warning disable IDE1006 // names fixed by the game's vocabulary (objectStorageHost)

/// <summary>
/// Opens the agreement texts of the object-storage host in the desktop's browser. Only absolute http and https
/// addresses are opened, and the address is handed to the opener program as one argument (never through a
/// shell), so no text of an address can become a command.
/// </summary>
public static class DocumentLink
{
    public const string c_agreementPath = "/agreement.txt";
    public const string c_privacyPath = "/newyinsizc.txt";
    public const string c_defaultHost = "https://oss.wholecake.example";

    private static string _objectStorageHost = c_defaultHost;

    /// <summary>Scheme and host of the object-storage host (a deployment setting), without a trailing slash.</summary>
    public static string objectStorageHost
    {
        get => _objectStorageHost;
        set => _objectStorageHost = (value ?? string.Empty).TrimEnd('/');
    }

#pragma warning disable IDE1006 // a setting, named like the record's switches
    /// <summary>False in headless runs (scripts, the bot, the monkey): the address is logged, no browser starts.</summary>
    public static bool opensBrowser = true;
#pragma warning restore IDE1006

    /// <summary>Starts a process; tests replace it to see what would be started.</summary>
    internal static Action<ProcessStartInfo> startProcess = info => Process.Start(info)?.Dispose();

    /// <summary>Opens a document of the object-storage host by its path ("/agreement.txt").</summary>
    public static bool OpenDocument(string path) => Open(objectStorageHost + path);

    /// <summary>Opens an http or https address in the browser; false (logged) for any other text.</summary>
    public static bool Open(string address)
    {
        ProcessStartInfo? info = CreateStartInfo(address, OperatingSystem.IsWindows(), OperatingSystem.IsMacOS());
        if (info is null)
        {
            EngineLog.Warn("链接地址无效:" + address);
            return false;
        }
        if (!opensBrowser)
        {
            EngineLog.Info("打开链接:" + info.ArgumentList[0]);
            return true;
        }

        try
        {
            startProcess(info);
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            EngineLog.Warn("无法打开链接:" + e.Message);
            return false;
        }
    }

    /// <summary>
    /// The opener of the platform ("explorer", "open" or "xdg-open") with the normalised address as its only
    /// argument; null unless the address is an absolute http or https address with a host.
    /// </summary>
    internal static ProcessStartInfo? CreateStartInfo(string? address, bool windows, bool macOs)
    {
        if (string.IsNullOrWhiteSpace(address)
            || !Uri.TryCreate(address.Trim(), UriKind.Absolute, out Uri? uri)
            || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            || string.IsNullOrEmpty(uri.Host))
        {
            return null;
        }
        var info = new ProcessStartInfo(windows ? "explorer" : macOs ? "open" : "xdg-open")
        {
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        info.ArgumentList.Add(uri.AbsoluteUri);
        return info;
    }
}
