using System.Reflection;

namespace Armory.Desktop;

/// <summary>The program's version, as the build's Version property set it.</summary>
internal static class ProgramVersion
{
    public static string Text { get; } = Read();

    private static string Read()
    {
        var version = typeof(ProgramVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";
        // The build appends "+commit" when it knows it.
        return version.Split('+')[0];
    }
}
