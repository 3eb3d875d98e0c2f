/*
 * Runs GameServerProcess against real node processes and checks the status, log and process it
 * leaves behind. Most tests launch the script from BuiltServer, which is built on first use, and
 * then poll Status until it shows a Url or a Problem. Each test has its own scratch folder for the
 * server's data and its own log that keeps the warnings. They need node on the path, and one also
 * needs the kill program.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Net.WebSockets;
using Armory.Desktop.Server;
using Armory.Engine.Diagnostics;
using Armory.Engine.Testing;

namespace Armory.Desktop.Tests.Server;

/// <summary>The server the program starts beside the game, as real processes: node running the built server.</summary>
public sealed class GameServerProcessTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the folder is fresh. A server held by a using
    /// in the test is disposed before this folder is deleted.
    /// </summary>
    private readonly ScratchFolder data = new();
    private readonly LinesLog log = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public void The_game_gets_a_server_of_its_own_on_a_free_port_with_its_data_folder_beside_a_taken_default_port()
    {
        // Port 3000 is occupied either by this listener or by whoever made Start fail, so the
        // server has to settle on another port.
        using var stranger = new TcpListener(IPAddress.Loopback, 3000);
        try { stranger.Start(); } catch (SocketException) { /* someone holds it already: as good */ }

        using var server = GameServerProcess.Start(new ServerLaunch(BuiltServer.Script, "node", Port: null), data.Path, log);
        var url = WaitForUrl(server);

        Assert.Matches(@"^http://127\.0\.0\.1:\d+$", url);
        Assert.NotEqual("http://127.0.0.1:3000", url);
        var serverLog = File.ReadAllText(Path.Join(data.Path, GameServerProcess.LogFileName));
        // The port in the server's own log must match the Url the game was given, which shows that
        // both speak of the same server.
        Assert.Contains($"\"port\":{new Uri(url).Port}", serverLog, StringComparison.Ordinal);
        Assert.Contains($"\"data\":\"{Path.Join(data.Path, GameServerProcess.DataFolderName)}\"", serverLog, StringComparison.Ordinal);
    }

    [Fact]
    public void A_chosen_port_that_is_taken_is_said_in_one_line_and_nothing_else_is_used()
    {
        // Port 0 lets the system pick a free port. The listener stays open for the whole test, so
        // that port remains taken.
        using var stranger = new TcpListener(IPAddress.Loopback, 0);
        stranger.Start();
        var port = ((IPEndPoint)stranger.LocalEndpoint).Port;

        using var server = GameServerProcess.Start(new ServerLaunch(BuiltServer.Script, "node", port), data.Path, log);
        Poll.Until(() => server.Status.Problem is not null);

        Assert.Null(server.Status.Url);
        Assert.Equal($"The game server could not start: port {port} on 127.0.0.1 is taken by another program (choose another with --port); playing offline.", server.Status.Problem);
        // Exactly one warning, with the same text as the status: the player and the log are told
        // the same thing once.
        Assert.Equal([server.Status.Problem!], log.Warnings);
    }

    /// <summary>
    /// A null script means the built server, so in the first row only the node program is at fault.
    /// There is no polling here: the problem must be set when Start returns.
    /// </summary>
    [Theory]
    [InlineData("/nonexistent/node", null, "The game server cannot start: Node.js (/nonexistent/node) cannot be run")]
    [InlineData("node", "/nonexistent/index.js", "The game server is not built (/nonexistent/index.js is missing)")]
    public void A_server_that_cannot_be_run_is_said_at_once(string node, string? script, string reason)
    {
        using var server = GameServerProcess.Start(new ServerLaunch(script ?? BuiltServer.Script, node, null), data.Path, log);

        Assert.StartsWith(reason, server.Status.Problem, StringComparison.Ordinal);
        Assert.Null(server.Status.Url);
    }

    [Fact]
    public void A_data_folder_the_server_cannot_write_is_said_at_once()
    {
        // A plain file is passed as the data folder, so no folder can be made at that path.
        var file = data.Write("taken", "a file where the folder would be");

        using var server = GameServerProcess.Start(new ServerLaunch(BuiltServer.Script, "node", null), file, log);

        Assert.StartsWith($"The game server cannot keep its rooms and log in {file}", server.Status.Problem, StringComparison.Ordinal);
        Assert.Null(server.ProcessId);
    }

    [Fact]
    public void Closing_the_game_stops_its_server_without_a_word_to_the_player()
    {
        var server = GameServerProcess.Start(new ServerLaunch(BuiltServer.Script, "node", null), data.Path, log);
        WaitForUrl(server);
        // Taken while the server still runs, since looking up the id of a process that has ended
        // throws.
        var process = Process.GetProcessById(server.ProcessId!.Value);

        server.Dispose();

        Assert.True(process.HasExited);
        // After an intended close the Url stays and no problem is logged, unlike a server that
        // stops by itself.
        Assert.NotNull(server.Status.Url);
        Assert.Empty(log.Warnings);
        Assert.Contains("\"reason\":\"stdin closed\"", File.ReadAllText(Path.Join(data.Path, GameServerProcess.LogFileName)), StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_server_stopped_with_SIGTERM_while_a_client_holds_a_link_exits_within_two_seconds_and_the_game_is_told()
    {
        using var server = GameServerProcess.Start(new ServerLaunch(BuiltServer.Script, "node", null), data.Path, log);
        var url = new Uri(WaitForUrl(server));
        // A client that never answers the server's close, as a game busy drawing a frame may not.
        using var client = new ClientWebSocket();
        // Opens a bare WebSocket on the Socket.IO endpoint. Nothing here ever reads from it, so
        // the server's closing handshake gets no reply.
        await client.ConnectAsync(new Uri($"ws://{url.Authority}/socket.io/?EIO=4&transport=websocket"), CancellationToken.None);
        var process = Process.GetProcessById(server.ProcessId!.Value);

        var clock = Stopwatch.StartNew();
        Signal(process.Id, "TERM");
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(2)), "the server still runs 2 s after SIGTERM");
        // The limit is what is left of 3 seconds since the signal: an exit after 0.5 s leaves 2.5
        // s for the status to change.
        Poll.Until(() => server.Status.Problem is not null, limit: TimeSpan.FromSeconds(2) - clock.Elapsed + TimeSpan.FromSeconds(1));

        Assert.StartsWith("The game server stopped (exit code 0", server.Status.Problem, StringComparison.Ordinal);
        Assert.Null(server.Status.Url);
    }

    [Fact]
    public void A_server_that_never_listens_is_ended_and_said_after_its_start_time()
    {
        // The timer keeps node alive without opening a port, so only the start timeout can end the
        // wait.
        var silent = data.Write("silent/index.js", "setInterval(() => {}, 1000);\n");
        using var server = GameServerProcess.Start(new ServerLaunch(silent, "node", null) { StartTimeout = TimeSpan.FromSeconds(1) }, data.Path, log);
        var pid = server.ProcessId!.Value;

        Poll.Until(() => server.Status.Problem is not null);

        Assert.Equal("The game server did not start within 1 s (see server.log); playing offline.", server.Status.Problem);
        // The problem may be visible shortly before the process is gone, so its end is polled for
        // as well.
        Poll.Until(() => !ProcessRuns(pid));
    }

    private static bool ProcessRuns(int pid)
    {
        try
        {
            using var process = Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (ArgumentException)
        {
            // GetProcessById throws this when no running process has the id, which here means the
            // server has ended.
            return false;
        }
    }

    private static string WaitForUrl(GameServerProcess server)
    {
        // Waiting for a problem too makes a failed start end at once with its reason, not with a
        // timeout that hides it.
        Poll.Until(() => server.Status.Url is not null || server.Status.Problem is not null);
        return server.Status.Url ?? throw new InvalidOperationException(server.Status.Problem);
    }

    private static void Signal(int pid, string signal)
    {
        // Process.Kill would end the server by force, so the kill program sends the named signal,
        // as in "kill -TERM 1234".
        using var kill = Process.Start("kill", [$"-{signal}", pid.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
    }

    private sealed class LinesLog : ILogSink
    {
        private readonly List<string> warnings = [];

        public IReadOnlyList<string> Warnings
        {
            // Returns a copy made under the lock, because the server's messages can arrive from
            // another thread while a test reads the list.
            get { lock (warnings) return warnings.ToList(); }
        }

        public void Write(LogLevel level, string message)
        {
            if (level >= LogLevel.Warning) lock (warnings) warnings.Add(message);
        }
    }
}
