using Armory.Game.Shell;

namespace Armory.Game.Designs;

/// <summary>What the shell's screens take from outside: the settings and a way to open web addresses.</summary>
public sealed record ShellContext(GameSettings Settings, IUrlOpener Browser);
