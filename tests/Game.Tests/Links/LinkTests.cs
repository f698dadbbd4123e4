using System.Diagnostics;
using Clockwork.Engine.Services.Links;
using Clockwork.Game.Promo;

namespace Clockwork.Game.Tests.Links;

public sealed class AGameUtilsTests
{
    private readonly RecordingOpener opener = new();
    private readonly AGameUtils links;

    public AGameUtilsTests()
    {
        // xUnit creates the class anew for each test and the world is new with it, so settings
        // changed in one test do not reach the next.
        links = new Engine.Core.World().Run.AGameUtils;
        links.Opener = opener;
    }

    /// <summary>
    /// Expected addresses are built from the same settings the links use, so the tests hold how the
    /// parts are joined and not the values themselves.
    /// </summary>
    private static readonly LinkSettings Ours = LinkSettings.BuiltIn;

    public static TheoryData<string, Action<AGameUtils>, string> Operations => new()
    {
        { "rateUsLink", links => links.rateUsLink(), Ours.StoreWebAddress + "/store/apps/details?id=" + Ours.PackageId + "&hl=en" },
        { "moreAppsLink", links => links.moreAppsLink(), Ours.StoreWebAddress + "/store/apps/developer?id=" + Uri.EscapeDataString(Ours.DeveloperId) },
        { "app_1", links => links.app_1(), Ours.StoreWebAddress + "/store/apps/details?id=" + Ours.OtherTitle1PackageId },
        { "app_2", links => links.app_2(), Ours.StoreWebAddress + "/store/apps/details?id=" + Ours.OtherTitle2PackageId },
        { "app_3", links => links.app_3(), "" },
        { "app_4", links => links.app_4(), "" },
        { "app_5", links => links.app_5(), "" },
        { "app_6", links => links.app_6(), "" },
        { "advertisement_URL_Open", links => links.advertisement_URL_Open(), "" },
        { "privacy_policy", links => links.privacy_policy(), "" },
        { "facebook_open", links => links.facebook_open(), "" },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void Each_operation_passes_its_built_in_address_unchanged(string _, Action<AGameUtils> operation, string expected)
    {
        operation(links);
        // The whole list is compared, so an operation that opens twice or not at all fails too.
        Assert.Equal([expected], opener.Opened);
    }

    [Fact]
    public void The_rate_link_joins_the_settings_of_the_moment_without_separators()
    {
        // The settings change after construction and must still count, so the address is joined
        // when the link is used. Nothing is put between the parts: the store address has to end in
        // its own id= for the package name to follow.
        links.PACKAGE_NAME = "org.example.other";
        links.STORE_DETAILS_URL = "https://shop.example/d?id=";
        links.rateUsLink();
        links.app_3_URL = "https://example.org/three";
        links.app_3();
        Assert.Equal(["https://shop.example/d?id=org.example.other&hl=en", "https://example.org/three"], opener.Opened);
    }

    [Fact]
    public void Every_built_in_address_that_is_set_is_one_the_opener_accepts()
    {
        // Accept can rewrite an address, for example by adding a final slash, so equality means
        // these are already in the form that will be handed on.
        foreach (var address in new[] { links.MORE_APPS_URL, links.app_1_URL, links.app_2_URL, links.STORE_DETAILS_URL + links.PACKAGE_NAME + "&hl=en" })
            Assert.Equal(address, AddressOpener.Accept(address));
    }

    [Fact]
    public void With_no_opener_set_nothing_happens()
    {
        links.Opener = null;
        links.rateUsLink();
        // The recorder was attached before, so an empty list also shows that the links kept no
        // hold on the earlier opener.
        Assert.Empty(opener.Opened);
    }

    private sealed class RecordingOpener : IAddressOpener
    {
        public List<string?> Opened { get; } = new();
        public void Open(string? address) => Opened.Add(address);
    }
}

public sealed class AddressOpenerTests
{
    private sealed class RecordingLauncher : IProcessLauncher
    {
        public List<ProcessStartInfo> Started { get; } = new();
        public Exception? Failure { get; init; }

        public void Launch(ProcessStartInfo start)
        {
            // The attempt is recorded before the exception, so a failed launch still appears in
            // Started.
            Started.Add(start);
            if (Failure != null) throw Failure;
        }
    }

    /// <summary>
    /// Surrounding spaces are trimmed, scheme and host become lower case while the path keeps its
    /// case, and a space or quote inside is escaped: a b"c becomes a%20b%22c.
    /// </summary>
    [Theory]
    [InlineData("https://store.example/store/apps/details?id=a.b&hl=en", "https://store.example/store/apps/details?id=a.b&hl=en")]
    [InlineData("http://example.org", "http://example.org/")]
    [InlineData("  https://example.org/x  ", "https://example.org/x")]
    [InlineData("https://example.org/a b\"c", "https://example.org/a%20b%22c")]
    [InlineData("HTTPS://EXAMPLE.ORG/Page", "https://example.org/Page")]
    public void Web_addresses_go_to_the_handler_as_one_escaped_argument(string address, string handedOn)
    {
        var launcher = new RecordingLauncher();
        // The system is passed in, so the result does not depend on the machine that runs the
        // tests.
        new AddressOpener(DesktopSystem.Linux, launcher).Open(address);
        var start = Assert.Single(launcher.Started);
        Assert.Equal("xdg-open", start.FileName);
        Assert.False(start.UseShellExecute);
        // ArgumentList keeps the address as one argument whatever characters it holds. Arguments
        // must stay empty, because a process cannot be started with both filled.
        Assert.Equal([handedOn], start.ArgumentList);
        Assert.Equal("", start.Arguments);
    }

    /// <summary>
    /// Whatever is not an absolute http or https address with a host is dropped silently: blanks,
    /// file paths, other schemes, and a name without a scheme. A text starting with a dash matters
    /// because the handler would read it as an option.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("-oProxyCommand=touch /tmp/x")]
    [InlineData("--help")]
    [InlineData("file:///usr/bin/xterm")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("C:\\Windows\\System32\\calc.exe")]
    [InlineData("ftp://example.org/file")]
    [InlineData("javascript:alert(1)")]
    [InlineData("mailto:someone@example.org")]
    [InlineData("smb://host/share")]
    [InlineData("store.example/page")]
    [InlineData("https://")]
    public void Anything_else_starts_nothing(string? address)
    {
        var launcher = new RecordingLauncher();
        new AddressOpener(DesktopSystem.Linux, launcher).Open(address);
        Assert.Empty(launcher.Started);
    }

    [Theory]
    [InlineData(DesktopSystem.Linux, "xdg-open")]
    [InlineData(DesktopSystem.MacOS, "open")]
    [InlineData(DesktopSystem.Windows, "explorer.exe")]
    public void Each_system_uses_its_own_handler_without_a_shell(DesktopSystem system, string handler)
    {
        var launcher = new RecordingLauncher();
        new AddressOpener(system, launcher).Open("https://example.org/");
        var start = Assert.Single(launcher.Started);
        Assert.Equal(handler, start.FileName);
        Assert.False(start.UseShellExecute);
        Assert.Equal(["https://example.org/"], start.ArgumentList);
    }

    [Fact]
    public void A_missing_handler_is_reported_not_thrown()
    {
        var reports = new List<string>();
        // This is the exception Process.Start raises when the program cannot be found.
        var launcher = new RecordingLauncher { Failure = new System.ComponentModel.Win32Exception(2, "No such file or directory") };
        new AddressOpener(DesktopSystem.Linux, launcher, reports.Add).Open("https://example.org/");
        Assert.Single(reports);
    }

    [Fact]
    public void A_missing_handler_is_said_once_but_every_failure_reaches_the_player()
    {
        var reports = new List<string>();
        var failures = 0;
        var launcher = new RecordingLauncher { Failure = new System.ComponentModel.Win32Exception(2, "No such file or directory") };
        // One opener serves all three calls, since it is the opener that remembers whether the
        // message has been given.
        var opener = new AddressOpener(DesktopSystem.Linux, launcher, reports.Add, () => failures++);

        opener.Open("https://example.org/a");
        opener.Open("https://example.org/b");
        opener.Open("file:///etc/passwd");   // refused before any launch: no failure to tell

        // Two launches fail but one message is written, while the failure callback runs both
        // times.
        Assert.Equal(["could not open an address: No such file or directory"], reports);
        Assert.Equal(2, failures);
    }
}
