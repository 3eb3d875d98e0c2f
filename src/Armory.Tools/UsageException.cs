namespace Armory.Tools;

/// <summary>Wrong use of the command line; the message is shown with the command's usage.</summary>
internal sealed class UsageException(string message) : Exception(message);
