namespace Clockwork.App.CommandLine;

/// <summary>The operating systems whose per-user data folder we know.</summary>
public enum HostPlatform { Linux, MacOS, Windows }

/// <summary>
/// Where the profile and logs live: --data-dir if given, else the platform's per-user data folder plus
/// "clockwork-ops".
/// </summary>
public static class DataDirectory
{
    public const string FolderName = "clockwork-ops";

    /// <summary>The directory for this machine and user, made absolute.</summary>
    public static string Resolve(string? explicitDirectory) =>
        Resolve(explicitDirectory, CurrentPlatform, Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>The rule itself, with the machine's facts passed in so that every platform can be checked anywhere.</summary>
    /// <exception cref="InvalidOperationException">When no per-user folder can be found (no home directory).</exception>
    public static string Resolve(string? explicitDirectory, HostPlatform platform, Func<string, string?> environment, string? home)
    {
        if (!string.IsNullOrWhiteSpace(explicitDirectory)) return Path.GetFullPath(explicitDirectory);
        return Path.Combine(UserDataRoot(platform, environment, home), FolderName);
    }

    public static HostPlatform CurrentPlatform =>
        OperatingSystem.IsWindows() ? HostPlatform.Windows : OperatingSystem.IsMacOS() ? HostPlatform.MacOS : HostPlatform.Linux;

    private static string UserDataRoot(HostPlatform platform, Func<string, string?> environment, string? home)
    {
        switch (platform)
        {
            case HostPlatform.Windows:
                var appData = environment("APPDATA");
                if (IsAbsolute(appData)) return appData!;
                return Path.Combine(RequireHome(home), "AppData", "Roaming");
            case HostPlatform.MacOS:
                return Path.Combine(RequireHome(home), "Library", "Application Support");
            default:
                // a relative XDG_DATA_HOME is invalid and must be ignored
                var xdg = environment("XDG_DATA_HOME");
                if (IsAbsolute(xdg)) return xdg!;
                return Path.Combine(RequireHome(home), ".local", "share");
        }
    }

    private static bool IsAbsolute(string? path) => !string.IsNullOrEmpty(path) && Path.IsPathFullyQualified(path);

    private static string RequireHome(string? home) =>
        IsAbsolute(home)
            ? home!
            : throw new InvalidOperationException("no home directory to keep the profile in; give one with --data-dir DIR");

    /// <summary>Creates the directory (and its parents) if it is missing.</summary>
    public static void Ensure(string directory) => Directory.CreateDirectory(directory);
}
