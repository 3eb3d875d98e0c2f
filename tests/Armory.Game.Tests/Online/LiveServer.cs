using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text.Json;
using Armory.Engine.Testing;

namespace Armory.Game.Tests.Online;

/// <summary>
/// The real game server of server/, built once per test run into a temporary folder (installing its
/// packages when they are missing; server/dist is left to `npm test`) and started on a free loopback port
/// with a data directory of its own, removed afterwards.
/// </summary>
public sealed class LiveServer : IDisposable
{
    /// <summary>
    /// Lazy locks by default, so test classes that start in parallel share one build. It also keeps
    /// an exception, so a failed build is reported again to each later user without another
    /// attempt.
    /// </summary>
    private static readonly Lazy<string> Built = new(Build);

    private readonly string dataDirectory = Path.Join(AppContext.BaseDirectory, "online-server-data", Guid.NewGuid().ToString("N"));
    /// <summary>
    /// The process's output events arrive on other threads, hence the concurrent queue. Its lines
    /// go into the exception when a start fails.
    /// </summary>
    private readonly ConcurrentQueue<string> output = new();
    private readonly IReadOnlyDictionary<string, string> extraSettings;
    private Process? process;

    public LiveServer()
        : this(new Dictionary<string, string>())
    {
    }

    private LiveServer(IReadOnlyDictionary<string, string> settings)
    {
        // Must be set before Start, which copies these settings into the server's environment.
        extraSettings = settings;
        Start(port: 0);
    }

    /// <summary>A server with some of its settings (README) changed, such as shorter timings.</summary>
    internal static LiveServer WithSettings(IReadOnlyDictionary<string, string> settings) => new(settings);

    public static string RepositoryRoot { get; } = FindRepositoryRoot();

    public static string CataloguePath => Path.Join(RepositoryRoot, "catalogue", "items.json");

    /// <summary>The folder the server is built into (its dist/ and node_modules/), built at first use.</summary>
    public static string BuiltFolder => Built.Value;

    public int Port { get; private set; }

    public string Url => $"http://127.0.0.1:{Port}";

    /// <summary>Kills the server at once, as a crash would, and starts it again on the same port and data.</summary>
    public void Restart()
    {
        Stop();
        // Port still holds the number found at the first start, so clients can reconnect to the
        // same address.
        Start(Port);
    }

    /// <summary>Asks the server to stop as its operator would (SIGTERM) and waits for it; answers how long it took.</summary>
    public TimeSpan Terminate()
    {
        var clock = Stopwatch.StartNew();
        using (var kill = Process.Start("kill", ["-TERM", process!.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) kill.WaitForExit();
        process.WaitForExit();
        return clock.Elapsed;
    }

    public void Dispose()
    {
        Stop();
        if (Directory.Exists(dataDirectory)) Directory.Delete(dataDirectory, recursive: true);
    }

    private void Start(int port)
    {
        var start = new ProcessStartInfo("node", [Path.Join(Built.Value, "dist", "src", "index.js")])
        {
            WorkingDirectory = Built.Value,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            Environment =
            {
                ["ARMORY_HOST"] = "127.0.0.1",
                ["ARMORY_PORT"] = port.ToString(),
                ["ARMORY_DATA_DIR"] = dataDirectory,
                ["ARMORY_CATALOGUE"] = CataloguePath,
                ["ARMORY_LOG_LEVEL"] = "info",
            },
        };
        // Applied after the fixed settings, so an extra setting of the same name wins.
        foreach (var (name, value) in extraSettings) start.Environment[name] = value;
        // Keeps whatever waits for the port from continuing on the thread that reads the server's
        // output.
        var listening = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            output.Enqueue(e.Data);
            if (ListeningPort(e.Data) is { } found) listening.TrySetResult(found);
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null) output.Enqueue(e.Data);
        };
        // Ends the wait early when the server dies before it listens. The event also fires when
        // Stop kills a running server; the port is set by then, and the Try form ignores the late
        // exception where a plain SetException would throw.
        process.Exited += (_, _) => listening.TrySetException(new InvalidOperationException("The server exited while starting."));
        process.EnableRaisingEvents = true;
        process.Start();
        // Both pipes have to be emptied all the time, as a full one would block the server in the
        // middle of a write.
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            // A server that stays silent ends in a TimeoutException. GetAwaiter().GetResult()
            // throws the exception itself, not an AggregateException, so its message can be quoted
            // below.
            Port = listening.Task.WaitAsync(Poll.DefaultLimit).GetAwaiter().GetResult();
        }
        catch (Exception e)
        {
            // xUnit does not dispose a fixture whose constructor threw, so the process has to be
            // stopped here.
            Stop();
            throw new InvalidOperationException($"The game server did not start ({e.Message}):\n{string.Join('\n', output)}");
        }
    }

    private void Stop()
    {
        if (process is null) return;
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        // Without a time limit this also waits until the redirected output has been read to its
        // end.
        process.WaitForExit();
        process.Dispose();
        process = null;
    }

    private static int? ListeningPort(string line)
    {
        // Gives the port from the JSON log line whose event is "server.listening", and null for
        // other events and for text that is not JSON, such as a stack trace.
        try
        {
            using var json = JsonDocument.Parse(line);
            var root = json.RootElement;
            return root.TryGetProperty("event", out var name) && name.GetString() == "server.listening"
                ? root.GetProperty("port").GetInt32()
                : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static string Build()
    {
        var folder = Directory.CreateTempSubdirectory("armory-server-").FullName;
        // Deletes the link to server/node_modules, not the packages behind it.
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Directory.Delete(folder, recursive: true);
        Run(RepositoryRoot, Path.Join(RepositoryRoot, "tools", "server-build.sh"), folder);
        return folder;
    }

    private static void Run(string folder, string command, params string[] arguments)
    {
        var start = new ProcessStartInfo(command, arguments)
        {
            WorkingDirectory = folder,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var run = Process.Start(start) ?? throw new InvalidOperationException($"Could not start {command}.");
        // Both streams are read while the command runs. Waiting for the exit first could hang,
        // with the command blocked on a full pipe.
        var stdout = run.StandardOutput.ReadToEndAsync();
        var stderr = run.StandardError.ReadToEndAsync();
        if (!run.WaitForExit(TimeSpan.FromMinutes(5)))
        {
            run.Kill(entireProcessTree: true);
            throw new TimeoutException($"{command} {string.Join(' ', arguments)} took more than 5 minutes.");
        }
        if (run.ExitCode != 0)
            throw new InvalidOperationException($"{command} {string.Join(' ', arguments)} failed with {run.ExitCode}:\n{stdout.Result}\n{stderr.Result}");
    }

    private static string FindRepositoryRoot()
    {
        // Climbs from the test output folder to the nearest parent that holds the solution file.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
            if (File.Exists(Path.Join(folder.FullName, "Armory.slnx"))) return folder.FullName;
        throw new InvalidOperationException("The tests do not run inside the repository.");
    }
}
