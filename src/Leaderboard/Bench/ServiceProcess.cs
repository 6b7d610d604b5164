using System.Diagnostics;

namespace Leaderboard.Bench;

/// <summary>
/// The standalone service in a process of its own, for load runs whose client must not share the service's
/// process (and, with a core list, not its cores either). It is the same program started the way an operator
/// starts it, on a free loopback port, without the per-address limit or the budget of new ids.
/// </summary>
internal sealed class ServiceProcess : IAsyncDisposable
{
    private readonly Process _process;

    private ServiceProcess(Process process, string baseUrl)
    {
        _process = process;
        BaseUrl = baseUrl;
    }

    public string BaseUrl { get; }

    public int Id => _process.Id;

    /// <param name="databasePath">The SQLite file, or null for PostgreSQL.</param>
    /// <param name="postgres">The connection string, handed over in the environment (it may hold a password).</param>
    /// <param name="workingFolder">Where it runs: a folder without a settings file of the user's.</param>
    /// <param name="cpus">A taskset core list, or null for any core.</param>
    public static async Task<ServiceProcess> StartAsync(string? databasePath, string? postgres, string workingFolder, string? cpus)
    {
        string program = Environment.ProcessPath ?? throw new InvalidOperationException("no path of this program");
        var start = ToolPath.Command(program, cpus);
        string service = typeof(ServiceProcess).Assembly.GetName().Name!;
        if (Path.GetFileNameWithoutExtension(program) == "dotnet")
        {
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, service + ".dll"));
        }
        else if (System.Reflection.Assembly.GetEntryAssembly()?.GetName().Name != service)
        {
            // The game's executable runs the service's program after this switch (the released launcher's way).
            start.ArgumentList.Add("--leaderboard");
        }
        foreach (string arg in (string[])["--urls", "http://127.0.0.1:0", "--permits", "0", "--registrations", "0", "--log-level", "Warning"])
        {
            start.ArgumentList.Add(arg);
        }
        if (databasePath is not null)
        {
            start.ArgumentList.Add("--db");
            start.ArgumentList.Add(databasePath);
            start.Environment.Remove(CommandLine.c_postgresVariable);
        }
        else
        {
            start.Environment[CommandLine.c_postgresVariable] = postgres;
        }
        start.WorkingDirectory = workingFolder;
        var process = Process.Start(start) ?? throw new InvalidOperationException("the service did not start");
        _ = process.StandardError.ReadToEndAsync().ContinueWith(t => Console.Error.Write(t.Result), TaskScheduler.Default);
        using var startTimeout = new CancellationTokenSource(TimeSpan.FromMinutes(2));
        try
        {
            while (await process.StandardOutput.ReadLineAsync(startTimeout.Token) is string line)
            {
                if (line.StartsWith(CommandLine.c_listeningLine, StringComparison.Ordinal))
                {
                    string url = line[CommandLine.c_listeningLine.Length..].Split(' ')[0];
                    // Whatever else it prints is drained, so it never blocks on a full pipe.
                    _ = process.StandardOutput.ReadToEndAsync();
                    return new ServiceProcess(process, url);
                }
            }
        }
        catch (OperationCanceledException)
        {
        }
        process.Kill();
        await process.WaitForExitAsync();
        process.Dispose();
        throw new InvalidOperationException("the service process did not start listening");
    }

    /// <summary>SIGTERM, as an operator stops it: requests finish, the write queue is committed, the database closed.</summary>
    public async ValueTask DisposeAsync()
    {
        if (!_process.HasExited)
        {
            using (var term = Process.Start(new ProcessStartInfo("kill") { ArgumentList = { "-TERM", _process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture) }, UseShellExecute = false }))
            {
                if (term is not null)
                {
                    await term.WaitForExitAsync();
                }
            }
            using var stopTimeout = new CancellationTokenSource(TimeSpan.FromSeconds(30));
            try
            {
                await _process.WaitForExitAsync(stopTimeout.Token);
            }
            catch (OperationCanceledException)
            {
                _process.Kill();
                await _process.WaitForExitAsync();
            }
        }
        _process.Dispose();
    }
}
