namespace Armory.Desktop.Server;

/// <summary>How the program starts the game server beside the game: the server's entry script, the Node.js that runs it, and its port.</summary>
/// <param name="Script">The server's start file (dist/src/index.js of its build).</param>
/// <param name="Node">The Node.js program; a bare name is looked up on the PATH.</param>
/// <param name="Port">The port to listen on; null for a free loopback port the server picks itself.</param>
public sealed record ServerLaunch(string Script, string Node, int? Port)
{
    public const string DefaultNode = "node";

    /// <summary>How long the server may take to listen before the game gives up on it and plays offline.</summary>
    public TimeSpan StartTimeout { get; init; } = TimeSpan.FromSeconds(30);
}
