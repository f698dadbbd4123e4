using System.ComponentModel;
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Clockwork.Game.Menus;

/// <summary>Hands a web address to whatever opens addresses on this machine (the store app or the browser).</summary>
public interface IAddressOpener
{
    void Open(string address);
}

/// <summary>
/// The app store pages the main menu opens: this game's details page ("Rate") and the publisher's developer
/// page ("More"). The host and ids are built-in settings; only http and https addresses are ever opened.
/// </summary>
public static class StoreLinks
{
    public static string StoreHost = "https://play.google.com";
    public static string PackageId = "com.clockworkops.game";
    public static string DeveloperId = "Clockwork+Ops+Studio";

    /// <summary>Who opens the addresses; the system's opener unless a test puts its own in.</summary>
    public static IAddressOpener Opener = new SystemAddressOpener();

    public static string DetailsPage => StoreHost + "/store/apps/details?id=" + Uri.EscapeDataString(PackageId);
    public static string DeveloperPage => StoreHost + "/store/apps/developer?id=" + DeveloperId;

    public static void OpenDetailsPage() => OpenSafely(DetailsPage);
    public static void OpenDeveloperPage() => OpenSafely(DeveloperPage);

    /// <summary>True for an absolute http or https address; anything else (files, other schemes, junk) is never opened.</summary>
    public static bool IsWebAddress(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    private static void OpenSafely(string address)
    {
        if (IsWebAddress(address)) Opener.Open(address);
    }
}

/// <summary>
/// Opens an address with the platform's opener, passing it as one argument of a direct process start
/// (never through a shell, so nothing in the address can become a command). A machine without an opener opens nothing.
/// </summary>
public sealed class SystemAddressOpener : IAddressOpener
{
    public void Open(string address)
    {
        var program = OperatingSystem.IsWindows() ? "explorer.exe"
            : OperatingSystem.IsMacOS() ? "open"
            : "xdg-open";
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(address);
        try
        {
            using var process = Process.Start(start);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException or ExternalException)
        {
            // no opener on this machine: the press opens nothing, as an offline store would
        }
    }
}
