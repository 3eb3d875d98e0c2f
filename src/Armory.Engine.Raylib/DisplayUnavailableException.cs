namespace Armory.Engine.Raylib;

/// <summary>No window can be opened here (no display, or the display refused).</summary>
public sealed class DisplayUnavailableException(string message) : Exception(message);
