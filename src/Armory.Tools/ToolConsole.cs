namespace Armory.Tools;

/// <summary>Where a command writes: its result and its diagnostics.</summary>
internal sealed record ToolConsole(TextWriter Out, TextWriter Error);
