using System.ComponentModel;
using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;

namespace Quorvel.Engine.Platform;

/// <summary>
/// Opens http and https links in the user's browser through the system's opener (xdg-open, open, or
/// rundll32 on Windows), started without a shell and with the link as one argument, so no part of a
/// link can be read as a command.
/// </summary>
public sealed class SystemLinkOpener : ILinkOpener
{
    readonly ILog log;
    readonly HostOs os;
    readonly Func<ProcessStartInfo, bool> start;

    public SystemLinkOpener(ILog log)
        : this(log, HostPlatform.Current, StartProcess)
    {
    }

    /// <summary>Tests pass a <paramref name="start"/> that records instead of launching a browser.</summary>
    internal SystemLinkOpener(ILog log, HostOs os, Func<ProcessStartInfo, bool> start)
    {
        this.log = log;
        this.os = os;
        this.start = start;
    }

    public bool Open(string url)
    {
        if (!TryParseWebLink(url, out var link))
        {
            log.Warn($"Refused to open \"{Printable(url)}\": only absolute http and https links are opened.");
            return false;
        }

        var info = StartInfo(link, os);
        try
        {
            if (start(info))
            {
                log.Info($"Opened link {link}");
                return true;
            }
            log.Error($"Could not open link {link}: {info.FileName} did not start.");
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException || FileErrors.IsExpected(e))
        {
            log.Error($"Could not open link {link} with {info.FileName}: {e.Message}");
        }
        return false;
    }

    /// <summary>The link in its escaped form, when it is an absolute http(s) address with a host and nothing that could split it.</summary>
    internal static bool TryParseWebLink(string? url, [NotNullWhen(true)] out string? link)
    {
        link = null;
        // Uri quietly trims and escapes; refusing blanks and control characters up front keeps what is opened what was asked for.
        if (string.IsNullOrEmpty(url) || url.Any(c => char.IsWhiteSpace(c) || char.IsControl(c))) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(uri.Host)) return false;
        link = uri.AbsoluteUri;
        return true;
    }

    internal static ProcessStartInfo StartInfo(string link, HostOs os)
    {
        var info = new ProcessStartInfo { UseShellExecute = false, CreateNoWindow = true };
        switch (os)
        {
            case HostOs.Windows:
                info.FileName = "rundll32";
                info.ArgumentList.Add("url.dll,FileProtocolHandler");
                break;
            case HostOs.MacOS:
                info.FileName = "open";
                break;
            default:
                info.FileName = "xdg-open";
                break;
        }
        info.ArgumentList.Add(link);
        return info;
    }

    static bool StartProcess(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
        return process != null;
    }

    static string Printable(string? text)
    {
        if (text == null) return "";
        var shown = text.Length > 200 ? text[..200] + "..." : text;
        return string.Concat(shown.Select(c => char.IsControl(c) ? '?' : c));
    }
}
