using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using Velmora.Engine.Diagnostics;

namespace Velmora.Engine.Platform;

/// <summary>
/// Opens absolute http and https addresses with the desktop's opener (<see cref="DesktopOpener"/>); any other kind
/// of address is refused.
/// </summary>
public sealed class BrowserOpener : IBrowser
{
    public const string Launcher = DesktopOpener.Launcher;

    private readonly Func<ProcessStartInfo, bool> startProcess;
    private readonly bool windows;

    public BrowserOpener()
        : this(StartProcess, OperatingSystem.IsWindows())
    {
    }

    /// <param name="startProcess">Starts the launcher and tells whether it started; tests pass one that starts nothing.</param>
    public BrowserOpener(Func<ProcessStartInfo, bool> startProcess)
        : this(startProcess, OperatingSystem.IsWindows())
    {
    }

    /// <param name="windows">whether the Windows shell opens it; tests choose</param>
    internal BrowserOpener(Func<ProcessStartInfo, bool> startProcess, bool windows)
    {
        ArgumentNullException.ThrowIfNull(startProcess);
        this.startProcess = startProcess;
        this.windows = windows;
    }

    public bool Open(string? url)
    {
        if (!TryGetWebAddress(url, out var address))
        {
            Log.Warning($"Not opening \"{url}\" in the browser: only absolute http and https addresses are opened.");
            return false;
        }

        return startProcess(DesktopOpener.For(address, windows));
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

    private static bool StartProcess(ProcessStartInfo info) => DesktopOpener.Start(info, "open a web address");
}
