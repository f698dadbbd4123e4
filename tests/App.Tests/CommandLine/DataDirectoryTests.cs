/*
 * Checks which folder holds the user's data. Resolve gets the explicit directory, platform,
 * environment lookup and home folder as arguments, so every platform's rule can be tested on one
 * machine without touching its real environment. An explicit directory comes first, then the
 * platform's variable, then a path below the home folder.
 */
using Clockwork.App.CommandLine;

namespace Clockwork.App.Tests.CommandLine;

public class DataDirectoryTests
{
    /// <summary>
    /// A name that is not in the list yields the default tuple, whose Value is null, just as an
    /// unset variable would.
    /// </summary>
    private static Func<string, string?> Env(params (string Name, string Value)[] vars) =>
        name => vars.FirstOrDefault(v => v.Name == name).Value;

    /// <summary>
    /// Columns are platform, variable, its value and the expected folder; a null variable means an
    /// empty environment. On macOS XDG_DATA_HOME has no effect even when absolute.
    /// </summary>
    public static TheoryData<HostPlatform, string?, string?, string> Cases => new()
    {
        { HostPlatform.Linux, null, null, "/home/ann/.local/share/clockwork-ops" },
        { HostPlatform.Linux, "XDG_DATA_HOME", "/data/ann", "/data/ann/clockwork-ops" },
        // a relative XDG_DATA_HOME is not valid and is ignored
        { HostPlatform.Linux, "XDG_DATA_HOME", "relative/dir", "/home/ann/.local/share/clockwork-ops" },
        { HostPlatform.MacOS, "XDG_DATA_HOME", "/data/ann", "/home/ann/Library/Application Support/clockwork-ops" },
        { HostPlatform.Windows, "APPDATA", "/roaming/ann", "/roaming/ann/clockwork-ops" },
        { HostPlatform.Windows, null, null, "/home/ann/AppData/Roaming/clockwork-ops" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_per_user_folder_follows_the_platform(HostPlatform platform, string? variable, string? value, string expected)
    {
        var env = variable == null ? Env() : Env((variable, value!));
        Assert.Equal(expected, DataDirectory.Resolve(null, platform, env, "/home/ann"));
    }

    [Fact]
    public void An_explicit_directory_wins_and_is_made_absolute()
    {
        // XDG_DATA_HOME is set to show that it loses. The explicit folder is used as given, with
        // no clockwork-ops added.
        var resolved = DataDirectory.Resolve("profiles/test", HostPlatform.Linux, Env(("XDG_DATA_HOME", "/x")), "/home/ann");
        Assert.Equal(Path.GetFullPath("profiles/test"), resolved);
    }

    [Fact]
    public void Without_a_home_the_error_says_to_use_data_dir()
    {
        var e = Assert.Throws<InvalidOperationException>(() => DataDirectory.Resolve(null, HostPlatform.Linux, Env(), ""));
        Assert.Contains("--data-dir", e.Message);
    }
}
