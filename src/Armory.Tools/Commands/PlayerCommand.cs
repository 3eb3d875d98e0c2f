using Armory.Engine.Diagnostics;
using Armory.Game.Screens.Menus;
using Armory.Game.State;

namespace Armory.Tools.Commands;

/// <summary>
/// Writes the data folder of a returning player: a save with a nickname and the privacy question answered,
/// so the game opens on its main menu rather than on a new player's profile under the consent panel.
/// </summary>
internal sealed class PlayerCommand : IToolCommand
{
    public string Name => "player";

    public string Usage => "--out DIR [--nick NAME]";

    public string Summary => "Writes DIR as the data folder of a returning player (a nickname, consent answered).";

    public int Run(IReadOnlyList<string> args, ToolConsole console)
    {
        var arguments = ToolArguments.Parse(args, "--out", "--nick");
        arguments.Words(max: 0);
        var output = arguments.Option("--out") ?? throw new UsageException("--out is required");
        var nick = arguments.Option("--nick") ?? "Rook";
        if (nick.Trim().Length == 0) throw new UsageException("--nick may not be empty");

        var log = new GameLog(new ConsoleSink(console));
        if (!new SaveStorage(output, log).SaveData(new Inventory { nick = nick }))
        {
            console.Error.WriteLine($"could not write the save in {output}");
            return 1;
        }
        var prefs = PrefsStore.Open(output, log);
        prefs.SetInt(GPDR.PreferenceKey, 1);
        if (!prefs.Save())
        {
            console.Error.WriteLine($"could not write the preferences in {output}");
            return 1;
        }
        console.Out.WriteLine($"wrote a returning player \"{nick}\" in {output}");
        return 0;
    }

    private sealed class ConsoleSink(ToolConsole console) : ILogSink
    {
        public void Write(LogLevel level, string message)
        {
            if (level != LogLevel.Info) console.Error.WriteLine(message);
        }
    }
}
