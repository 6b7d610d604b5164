using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Leaderboard.Tests;

/// <summary>The standalone service as its own process (the build output's Leaderboard.dll), on a free loopback port.</summary>
public sealed partial class ServiceProcess : IAsyncDisposable
{
    private readonly Process _process;
    private readonly List<string> _output = [];

    private ServiceProcess(Process process, string baseUrl)
    {
        _process = process;
        BaseUrl = baseUrl;
        Http = new HttpClient { BaseAddress = new Uri(baseUrl) };
    }

    public string BaseUrl { get; }

    /// <summary>The line the service printed when it started listening.</summary>
    public string ListeningLine { get; private init; } = "";

    public HttpClient Http { get; }

    public static string ServiceDll => Path.Combine(AppContext.BaseDirectory, "Leaderboard.dll");

    /// <summary>Starts the service with these arguments and environment and waits for its "listening on" line.</summary>
    /// <param name="launcher">A program that runs "dotnet" and the arguments given to it as its child (null: dotnet directly).</param>
    public static async Task<ServiceProcess> StartAsync(IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment = null, string? workingDirectory = null,
        string? launcher = null)
    {
        var start = Startup(args, environment, launcher);
        if (workingDirectory is not null)
        {
            start.WorkingDirectory = workingDirectory;
        }
        var process = Process.Start(start)!;
        var lines = new List<string>();
        string? url = null;
        while (await process.StandardOutput.ReadLineAsync() is string line)
        {
            lines.Add(line);
            if (ListeningPattern().Match(line) is { Success: true } match)
            {
                url = match.Groups[1].Value;
                break;
            }
        }
        if (url is null)
        {
            string error = await process.StandardError.ReadToEndAsync();
            await process.WaitForExitAsync();
            throw new InvalidOperationException($"service did not start: {string.Join(" / ", lines)} {error}");
        }
        var service = new ServiceProcess(process, url) { ListeningLine = lines[^1], ViaLauncher = launcher is not null };
        _ = Task.Run(async () =>
        {
            while (await process.StandardOutput.ReadLineAsync() is string line)
            {
                lock (service._output)
                {
                    service._output.Add(line);
                }
            }
        });
        return service;
    }

    /// <summary>Runs the service to its end (for option errors and start-up failures): exit code, standard output and standard error.</summary>
    public static async Task<(int ExitCode, string Output, string Error)> RunAsync(IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment = null, string? workingDirectory = null)
    {
        var start = Startup(args, environment);
        if (workingDirectory is not null)
        {
            start.WorkingDirectory = workingDirectory;
        }
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        try
        {
            await process.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            // A service that started instead of failing must not outlive its test.
            process.Kill(entireProcessTree: true);
            throw;
        }
        return (process.ExitCode, await output, await error);
    }

    /// <summary>The service's own process id: the launcher's child when there is a launcher.</summary>
    public int ServicePid => ViaLauncher
        ? int.Parse(File.ReadAllText($"/proc/{_process.Id}/task/{_process.Id}/children").Trim().Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture)
        : _process.Id;

    private bool ViaLauncher { get; init; }

    /// <summary>SIGTERM to the service, as systemd stops it; returns the exit code of the process started (the launcher's is its child's).</summary>
    public async Task<int> TerminateAsync()
    {
        using (var kill = Process.Start("kill", ["-TERM", ServicePid.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
        {
            await kill.WaitForExitAsync();
        }
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await _process.WaitForExitAsync(timeout.Token);
        return _process.ExitCode;
    }

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            await _process.WaitForExitAsync();
        }
        _process.Dispose();
    }

    private static ProcessStartInfo Startup(IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment, string? launcher = null)
    {
        var start = new ProcessStartInfo(launcher ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (launcher is not null)
        {
            start.ArgumentList.Add("dotnet");
        }
        start.ArgumentList.Add(ServiceDll);
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        // A developer's own settings must not leak into the child.
        foreach (string key in start.Environment.Keys.Where(k => k.StartsWith("Leaderboard__", StringComparison.Ordinal) || k is "WHOLECAKE_LEADERBOARD_POSTGRES" or "ASPNETCORE_URLS" or "ASPNETCORE_HTTP_PORTS" or "NOTIFY_SOCKET").ToList())
        {
            start.Environment.Remove(key);
        }
        foreach (var (key, value) in environment ?? new Dictionary<string, string>())
        {
            start.Environment[key] = value;
        }
        return start;
    }

    [GeneratedRegex(@"listening on (http://127\.0\.0\.1:[0-9]+)")]
    private static partial Regex ListeningPattern();
}
