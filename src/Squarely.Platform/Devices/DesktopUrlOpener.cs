using System.ComponentModel;
using System.Diagnostics;

namespace Squarely.Platform.Devices;

/// <summary>
/// Opens http and https addresses with xdg-open, open or explorer.exe. The address is passed
/// as one argument of an argument list, never through a shell, and anything else is refused
/// so a setting or a house ad cannot run a program or open a local file.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    private readonly string _handler;
    private readonly Func<ProcessStartInfo, bool> _start;

    public DesktopUrlOpener()
        : this(SystemHandler(), StartDetached)
    {
    }

    internal DesktopUrlOpener(string handler, Func<ProcessStartInfo, bool> start)
    {
        _handler = handler;
        _start = start;
    }

    public bool Open(string address)
    {
        var argument = ToHandlerArgument(address);
        if (argument == null)
        {
            return false;
        }
        var info = new ProcessStartInfo(_handler)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        info.ArgumentList.Add(argument);
        return _start(info);
    }

    /// <summary>The address in its escaped absolute form, or null when it is not absolute http(s) with a host.</summary>
    internal static string? ToHandlerArgument(string? address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri))
        {
            return null;
        }
        var web = uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps;
        // The escaped form starts with the scheme, so a handler can never read it as an option.
        return web && uri.Host.Length > 0 ? uri.AbsoluteUri : null;
    }

    private static string SystemHandler()
    {
        if (OperatingSystem.IsWindows())
        {
            return "explorer.exe";
        }
        return OperatingSystem.IsMacOS() ? "open" : "xdg-open";
    }

    /// <summary>Starts the handler and lets it run on its own; the runtime reaps it when it exits.</summary>
    internal static bool StartDetached(ProcessStartInfo info)
    {
        try
        {
            using var process = Process.Start(info);
            return process != null;
        }
        catch (Exception error) when (error is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            // No handler installed (or no process support): the game carries on without the page.
            return false;
        }
    }
}
