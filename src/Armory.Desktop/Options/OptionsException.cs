namespace Armory.Desktop.Options;

/// <summary>A command line, environment variable or setting that cannot be used; its message is shown as is.</summary>
public sealed class OptionsException(string message) : Exception(message);
