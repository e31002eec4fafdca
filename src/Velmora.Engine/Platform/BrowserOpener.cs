using System.ComponentModel;
using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using Velmora.Engine.Diagnostics;

namespace Velmora.Engine.Platform;

/// <summary>
/// Opens absolute http and https addresses with xdg-open. The address goes to xdg-open as one argument,
/// never through a shell, so nothing in it can run as a command; any other kind of address is refused.
/// </summary>
public sealed class BrowserOpener : IBrowser
{
    public const string Launcher = "xdg-open";

    private readonly Func<ProcessStartInfo, bool> startProcess;

    public BrowserOpener()
        : this(StartProcess)
    {
    }

    /// <param name="startProcess">Starts the launcher and tells whether it started; tests pass one that starts nothing.</param>
    public BrowserOpener(Func<ProcessStartInfo, bool> startProcess)
    {
        ArgumentNullException.ThrowIfNull(startProcess);
        this.startProcess = startProcess;
    }

    public bool Open(string? url)
    {
        if (!TryGetWebAddress(url, out var address))
        {
            Log.Warning($"Not opening \"{url}\" in the browser: only absolute http and https addresses are opened.");
            return false;
        }

        var info = new ProcessStartInfo(Launcher) { UseShellExecute = false };
        info.ArgumentList.Add(address);
        return startProcess(info);
    }

    /// <summary>The escaped form of an absolute http or https address with a host, or false for anything else.</summary>
    public static bool TryGetWebAddress(string? text, [NotNullWhen(true)] out string? address)
    {
        address = null;
        if (string.IsNullOrWhiteSpace(text) || !Uri.TryCreate(text, UriKind.Absolute, out var uri))
        {
            return false;
        }

        // On Unix "/path" parses as an absolute file address; the scheme check turns it away with file:, ftp:, javascript:.
        if ((uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) || string.IsNullOrEmpty(uri.Host))
        {
            return false;
        }

        address = uri.AbsoluteUri;
        return true;
    }

    private static bool StartProcess(ProcessStartInfo info)
    {
        try
        {
            // The browser outlives this call; the runtime reaps the launcher when it exits.
            using var process = Process.Start(info);
            return process is not null;
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Could not start {info.FileName} to open a web address ({ex.Message}).");
            return false;
        }
    }
}
