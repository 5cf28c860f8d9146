using System.Diagnostics;
using Cannonball.Engine.Logging;

namespace Cannonball.Engine.Platform;

/// <summary>
/// Opens a web address with the system's handler. Only absolute http and https addresses pass;
/// the address goes to the handler as one argument (xdg-open on Linux, open on macOS, the shell's
/// URL handler on Windows), never inside a command line a shell would read.
/// </summary>
public static class LinkOpener
{
    public const int MaxLength = 2048;

    public static bool Open(string? url) => Open(url, DefaultLaunch);

    /// <param name="launch">Starts the prepared process (tests pass a recorder).</param>
    public static bool Open(string? url, Func<ProcessStartInfo, bool> launch)
    {
        if (!TryValidate(url, out var uri))
        {
            Log.Warning("Link: refused an address that is not an absolute http or https address.");
            return false;
        }
        try
        {
            Log.Info($"Link: opening an address on {uri.Host}.");
            return launch(StartInfoFor(uri));
        }
        catch (Exception e)
        {
            Log.Error($"Link: the system handler could not be started ({e.Message}).");
            return false;
        }
    }

    public static bool TryValidate(string? url, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrEmpty(url) || url.Length > MaxLength) return false;
        foreach (char c in url) if (char.IsControl(c) || char.IsWhiteSpace(c)) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(parsed.Host) || parsed.IsFile || parsed.IsUnc) return false;
        uri = parsed;
        return true;
    }

    internal static ProcessStartInfo StartInfoFor(Uri uri)
    {
        var address = uri.AbsoluteUri; // normalised and escaped
        if (OperatingSystem.IsWindows()) return new ProcessStartInfo(address) { UseShellExecute = true };
        var psi = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        psi.ArgumentList.Add(address);
        return psi;
    }

    static bool DefaultLaunch(ProcessStartInfo psi)
    {
        using var process = Process.Start(psi);
        return process != null;
    }
}
