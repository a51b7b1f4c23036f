using System.Diagnostics;
using Plumtock.Engine;

namespace Plumtock.Game.Platform;

/// <summary>
/// Opens https addresses on configured hosts with the operating system's opener. The address goes to
/// the opener as one argument, never through a shell, so nothing in it can run as a command.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    private readonly HashSet<string> _allowedHosts;
    private readonly ILog _log;

    public DesktopUrlOpener(IEnumerable<string> allowedHosts, ILog log)
    {
        _allowedHosts = new HashSet<string>(allowedHosts, StringComparer.OrdinalIgnoreCase);
        _log = log;
    }

    public bool Open(string url)
    {
        if (!IsAllowed(url))
        {
            _log.Write($"Refused to open '{url}': only https addresses on configured hosts are opened");
            return false;
        }
        try
        {
            var start = new ProcessStartInfo { UseShellExecute = false };
            if (OperatingSystem.IsWindows())
            {
                start.FileName = "explorer.exe";
            }
            else if (OperatingSystem.IsMacOS())
            {
                start.FileName = "open";
            }
            else
            {
                start.FileName = "xdg-open";
            }
            start.ArgumentList.Add(url);
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            _log.Write($"Could not open '{url}': {e.Message}");
            return false;
        }
    }

    public bool IsAllowed(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && uri.Scheme == Uri.UriSchemeHttps
        && string.IsNullOrEmpty(uri.UserInfo)
        && _allowedHosts.Contains(uri.Host);
}
