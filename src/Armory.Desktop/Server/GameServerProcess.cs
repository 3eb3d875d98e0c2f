using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Armory.Engine.Diagnostics;
using Armory.Game.Online;

namespace Armory.Desktop.Server;

/// <summary>
/// The game server the program runs beside the game: started on loopback with the game's data folder,
/// its output kept in server.log there, its address handed to the game once it listens. It ends with the
/// game however the game ends: it stops when its standard input closes, which the system does for a game
/// that was killed too. When it cannot start or stops on its own, the reason goes to the log (the
/// terminal) and to <see cref="Status"/> (the online screens), in one line.
/// </summary>
public sealed class GameServerProcess : IDisposable
{
    public const string LogFileName = "server.log";
    public const string DataFolderName = "server";
    public const string Host = "127.0.0.1";

    /// <summary>How long stopping waits for the server to close its rooms before it is killed.</summary>
    private static readonly TimeSpan StopTimeout = TimeSpan.FromSeconds(5);

    private readonly Process process;
    private readonly ILogSink log;
    private readonly TextWriter serverLog;
    private readonly object gate = new();
    private readonly int? port;
    private string? failure;
    private bool listening;
    private bool stopping;
    private bool exited;
    private bool disposed;

    private GameServerProcess(Process process, TextWriter serverLog, ILogSink log, int? port, GameServerStatus status)
    {
        this.process = process;
        this.serverLog = serverLog;
        this.log = log;
        this.port = port;
        Status = status;
    }

    /// <summary>The server's address once it listens, or why there is none.</summary>
    public GameServerStatus Status { get; }

    /// <summary>The server's process id; null when it never started.</summary>
    public int? ProcessId { get; private set; }

    /// <summary>
    /// Starts the server for the game whose files are in <paramref name="dataDirectory"/>; the server keeps
    /// its own in a folder there. Never throws for a server that cannot start: <see cref="Status"/> says why.
    /// </summary>
    public static GameServerProcess Start(ServerLaunch launch, string dataDirectory, ILogSink log)
    {
        ArgumentNullException.ThrowIfNull(launch);
        ArgumentNullException.ThrowIfNull(log);
        var serverData = Path.Combine(dataDirectory, DataFolderName);
        TextWriter serverLog;
        try
        {
            Directory.CreateDirectory(serverData);
            serverLog = new StreamWriter(Path.Combine(dataDirectory, LogFileName), append: true) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var unwritable = new GameServerProcess(new Process(), TextWriter.Null, log, launch.Port, GameServerStatus.Starting());
            unwritable.Fail($"The game server cannot keep its rooms and log in {dataDirectory} ({e.Message}); playing offline.");
            return unwritable;
        }
        var info = new ProcessStartInfo(launch.Node)
        {
            ArgumentList = { launch.Script },
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetDirectoryName(Path.GetFullPath(launch.Script))!,
        };
        // The player's own ARMORY_* variables reach the server; these are the game's to decide.
        foreach (var (name, value) in HouseSettings.Variables)
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(name))) info.Environment[name] = value;
        info.Environment["ARMORY_HOST"] = Host;
        info.Environment["ARMORY_PORT"] = (launch.Port ?? 0).ToString(CultureInfo.InvariantCulture);
        info.Environment["ARMORY_DATA_DIR"] = serverData;
        info.Environment["ARMORY_STOP_WITH_STDIN"] = "on";
        // The game learns the port from the server's "listening" line, which a quieter level would drop.
        if (Environment.GetEnvironmentVariable("ARMORY_LOG_LEVEL") != "debug") info.Environment["ARMORY_LOG_LEVEL"] = "info";

        var server = new GameServerProcess(new Process { StartInfo = info, EnableRaisingEvents = true }, serverLog, log, launch.Port, GameServerStatus.Starting());
        server.Run(launch);
        return server;
    }

    private void Run(ServerLaunch launch)
    {
        if (!File.Exists(launch.Script))
        {
            Fail($"The game server is not built ({launch.Script} is missing); playing offline.");
            return;
        }
        process.OutputDataReceived += (_, e) => Output(e.Data);
        process.ErrorDataReceived += (_, e) => Output(e.Data);
        process.Exited += (_, _) => Exited();
        try
        {
            process.Start();
        }
        catch (Win32Exception e)
        {
            Fail($"The game server cannot start: Node.js ({launch.Node}) cannot be run ({e.Message}); playing offline.");
            return;
        }
        ProcessId = process.Id;
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        _ = Task.Delay(launch.StartTimeout).ContinueWith(_ => GiveUpIfSilent(launch.StartTimeout), TaskScheduler.Default);
    }

    // A server that hangs before it listens would keep the online screens waiting for ever.
    private void GiveUpIfSilent(TimeSpan waited)
    {
        lock (gate)
        {
            if (listening || stopping || exited || disposed) return;
            stopping = true;
        }
        Fail($"The game server did not start within {waited.TotalSeconds:0} s (see {LogFileName}); playing offline.");
        try
        {
            process.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
            // It ended meanwhile.
        }
    }

    /// <summary>
    /// The game is closing: the server's exit from now on is no news for the player, even when it comes first
    /// (a Ctrl+C in the terminal reaches the server too).
    /// </summary>
    public void ExpectStop()
    {
        lock (gate) stopping = true;
    }

    /// <summary>Asks the server to close its rooms and waits for it, killing it if it takes too long.</summary>
    public void Stop()
    {
        ExpectStop();
        if (ProcessId is null) return;
        try
        {
            process.StandardInput.Close();
        }
        catch (IOException)
        {
            // Gone already.
        }
        if (!process.WaitForExit(StopTimeout))
        {
            log.Write(LogLevel.Warning, $"The game server did not stop within {StopTimeout.TotalSeconds:0} s; ending it.");
            process.Kill();
            process.WaitForExit();
        }
        else
        {
            // The last lines of its output.
            process.WaitForExit();
        }
    }

    public void Dispose()
    {
        Stop();
        process.Dispose();
        lock (gate)
        {
            disposed = true;
            serverLog.Dispose();
        }
    }

    private void Output(string? line)
    {
        if (line is null) return;
        lock (gate)
        {
            if (!disposed) serverLog.WriteLine(line);
        }
        if (!TryReadEvent(line, out var name, out var record)) return;
        if (name == "server.listening" && record.TryGetProperty("port", out var portValue) && portValue.TryGetInt32(out var listeningPort))
        {
            lock (gate) listening = true;
            var url = $"http://{Host}:{listeningPort.ToString(CultureInfo.InvariantCulture)}";
            Status.Listening(url);
            log.Write(LogLevel.Info, $"The game server listens at {url} (its log: {LogFileName} in the data folder).");
        }
        else if (name == "server.failed" && record.TryGetProperty("error", out var error))
        {
            lock (gate) failure = error.GetString();
        }
    }

    private void Exited()
    {
        bool wasListening, wasStopping;
        string? why;
        lock (gate)
        {
            exited = true;
            (wasListening, wasStopping, why) = (listening, stopping, failure);
        }
        if (wasStopping) return;
        // The output may still hold the failure line: the exit can overtake it.
        process.WaitForExit();
        lock (gate) why = failure ?? why;
        var code = process.ExitCode;
        if (wasListening)
            Fail($"The game server stopped (exit code {code}; see {LogFileName}); the online rooms are offline.");
        else
            Fail($"The game server could not start: {Explain(why, code)}; playing offline.");
    }

    private string Explain(string? error, int code)
    {
        if (error is null) return $"it exited with code {code} (see {LogFileName})";
        if (error.Contains("EADDRINUSE", StringComparison.Ordinal))
            return $"port {port?.ToString(CultureInfo.InvariantCulture) ?? "?"} on {Host} is taken by another program (choose another with --port)";
        return error.TrimEnd('.');
    }

    private void Fail(string reason)
    {
        Status.Unavailable(reason);
        log.Write(LogLevel.Warning, reason);
    }

    private static bool TryReadEvent(string line, out string? name, out JsonElement record)
    {
        name = null;
        record = default;
        if (!line.StartsWith('{')) return false;
        try
        {
            using var document = JsonDocument.Parse(line);
            record = document.RootElement.Clone();
            name = record.TryGetProperty("event", out var e) ? e.GetString() : null;
            return name is not null;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
