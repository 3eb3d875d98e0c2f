namespace Armory.Game.Online;

/// <summary>
/// The game server as the program knows it: its address once it listens, or why there is none. The
/// program changes it from its own threads (a server it started comes up or goes away); the screens read it
/// every frame.
/// </summary>
public sealed class GameServerStatus
{
    private volatile State state;

    private GameServerStatus(State state) => this.state = state;

    private sealed record State(string? Url, string? Problem);

    /// <summary>A server at a known address: the player's choice.</summary>
    public static GameServerStatus At(string url) => new(new State(url, null));

    /// <summary>A server on its way up: no address yet, and nothing wrong.</summary>
    public static GameServerStatus Starting() => new(new State(null, null));

    /// <summary>No server, for the one-line <paramref name="reason"/> the online screens show.</summary>
    public static GameServerStatus None(string reason) => new(new State(null, reason));

    /// <summary>Base address of the server, such as "http://127.0.0.1:3000"; null while there is none.</summary>
    public string? Url => state.Url;

    /// <summary>Why there is no server, in one line for the player; null while there is one or it is starting.</summary>
    public string? Problem => state.Problem;

    /// <summary>The server now listens at <paramref name="url"/>.</summary>
    public void Listening(string url) => state = new State(url, null);

    /// <summary>The server could not start or has gone, for <paramref name="reason"/>.</summary>
    public void Unavailable(string reason) => state = new State(null, reason);
}
