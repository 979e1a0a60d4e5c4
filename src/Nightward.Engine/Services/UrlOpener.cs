using System.Diagnostics;

namespace Nightward.Engine.Services;

/// <summary>
/// Hands web addresses to the desktop's opener (<c>xdg-open</c>). The address is passed as one argument of an argument
/// list, never through a shell, so quotes, spaces and semicolons in it are only ever part of the address.
/// </summary>
public static class UrlOpener
{
    public const string Opener = "xdg-open";

    private static readonly string[] AllowedSchemes = { "https", "http", "market" };

    /// <summary>True for an address this game may open: an https:, http: or market: address without control characters.</summary>
    public static bool IsAllowed(string? url, out string reason)
    {
        if (string.IsNullOrWhiteSpace(url))
        {
            reason = "the address is empty";
            return false;
        }
        foreach (char ch in url)
        {
            if (char.IsControl(ch))
            {
                reason = "the address holds a control character";
                return false;
            }
        }
        int colon = url.IndexOf(':');
        string scheme = colon > 0 ? url[..colon] : "";
        if (!IsSchemeSyntax(scheme))
        {
            reason = "the address has no scheme";
            return false;
        }
        foreach (string allowed in AllowedSchemes)
        {
            if (string.Equals(scheme, allowed, StringComparison.OrdinalIgnoreCase))
            {
                reason = "";
                return true;
            }
        }
        reason = $"the scheme '{scheme}:' is not one of https:, http:, market:";
        return false;
    }

    /// <summary>The process to start for <paramref name="url"/>: the opener with the address as its only argument.</summary>
    public static ProcessStartInfo CreateStartInfo(string url)
    {
        var psi = new ProcessStartInfo(Opener) { UseShellExecute = false, CreateNoWindow = true };
        psi.ArgumentList.Add(url);
        return psi;
    }

    /// <summary>Starts the process and lets it run on its own; the opener exits once it has handed the address on.</summary>
    public static void Launch(ProcessStartInfo psi)
    {
        using Process? p = Process.Start(psi);
    }

    private static bool IsSchemeSyntax(string s)
    {
        if (s.Length == 0 || !char.IsAsciiLetter(s[0])) return false;
        foreach (char ch in s)
            if (!char.IsAsciiLetterOrDigit(ch) && ch != '+' && ch != '-' && ch != '.') return false;
        return true;
    }
}
