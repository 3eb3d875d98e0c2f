using System.Diagnostics;
using Armory.Engine.Diagnostics;

namespace Armory.Game.Shell;

/// <summary>
/// Opens web addresses in the system's browser. Only absolute http and https addresses pass; the address
/// goes to the opener as one argument, never through a shell, so it cannot run anything else.
/// </summary>
public sealed class SystemBrowser(GameLog log) : IUrlOpener
{
    public void Open(string url)
    {
        if (!TryParseWebAddress(url, out var address))
        {
            log.Warning($"Not opening \"{url}\": only http and https addresses are opened");
            return;
        }
        try
        {
            using var process = Process.Start(StartInfo(address));
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log.Warning($"Could not open {address}: {e.Message}");
        }
    }

    /// <summary>An absolute http or https address, in its normalised form.</summary>
    public static bool TryParseWebAddress(string? url, out string address)
    {
        address = "";
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return false;
        address = uri.AbsoluteUri;
        return true;
    }

    private static ProcessStartInfo StartInfo(string address)
    {
        if (OperatingSystem.IsWindows()) return new ProcessStartInfo(address) { UseShellExecute = true };
        var info = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(address);
        return info;
    }
}
