using Clockwork.App.Desktop;

namespace Clockwork.App.Tests.Window;

public class DisplayCheckTests
{
    // environment, sockets that answer (unix paths, or host:port), expected reason fragment (null: a display answers)
    public static TheoryData<string, string?, string?, string?, string[], string?> Cases => new()
    {
        { "nothing set", null, null, null, [], "neither DISPLAY nor WAYLAND_DISPLAY" },
        { "blank DISPLAY", "  ", null, null, [], "neither DISPLAY nor WAYLAND_DISPLAY" },
        { "DISPLAY pointing nowhere", ":93", null, null, [], "display :93" },
        { "local display answering", ":93", null, null, ["/tmp/.X11-unix/X93"], null },
        { "abstract socket only", ":7.0", null, null, ["\0/tmp/.X11-unix/X7"], null },
        { "unix: prefix", "unix:4", null, null, ["/tmp/.X11-unix/X4"], null },
        { "remote display not answering", "gamebox:10.0", null, null, [], "gamebox:6010" },
        { "remote display answering", "localhost:10.0", null, null, ["localhost:6010"], null },
        { "garbage DISPLAY", "nonsense", null, null, [], "is not of the form" },
        { "number too large", ":99999999999", null, null, [], "is not of the form" },
        { "wayland only, answering", null, "wayland-0", "/run/user/1000", ["/run/user/1000/wayland-0"], null },
        { "wayland only, not answering", null, "wayland-0", "/run/user/1000", [], "Wayland display 'wayland-0'" },
        { "dead X, live wayland", ":93", "wayland-1", "/run/user/5", ["/run/user/5/wayland-1"], null },
        { "wayland name without runtime dir", null, "wayland-0", null, ["wayland-0"], "does not answer" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Finds_a_display_only_where_one_answers(string name, string? display, string? wayland, string? runtimeDir, string[] answering, string? expected)
    {
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland, ["XDG_RUNTIME_DIR"] = runtimeDir };
        var check = new DisplayCheck(
            k => env.GetValueOrDefault(k),
            path => answering.Contains(path),
            (host, port) => answering.Contains($"{host}:{port}"),
            isLinuxLike: true);

        var problem = check.Problem();

        if (expected == null)
        {
            Assert.True(problem == null, $"{name}: {problem}");
            return;
        }
        Assert.NotNull(problem);
        Assert.Contains(expected, problem);
        Assert.Contains("--headless", problem);
    }

    [Fact]
    public void A_real_display_that_is_not_there_is_found_missing()
    {
        // a display number nobody uses, through the real socket code
        var check = new DisplayCheck(k => k == "DISPLAY" ? ":4711" : null, isLinuxLike: true);
        Assert.Contains("--headless", check.Problem());
    }

    [Fact]
    public void Without_a_display_the_host_says_so_and_exits_with_2_before_touching_the_window()
    {
        var log = new StringWriter();
        var host = new DesktopHost(new DesktopHostOptions
        {
            Log = log,
            DisplayCheck = new DisplayCheck(_ => null, isLinuxLike: true),
        });

        var code = host.Run(new Engine.Core.World(), null);

        Assert.Equal(2, code);
        Assert.Contains("--headless", log.ToString());
        Assert.Equal(0, host.FramesDrawn);
    }

    [Theory]
    [InlineData("shots/menu.png", null)]
    [InlineData("shots/MENU.PNG", null)]
    [InlineData("shots/menu.jpg", "does not end in .png")]
    [InlineData("", "no path")]
    [InlineData("bad\nname.png", "control characters")]
    public void Screenshot_paths_are_checked_before_writing(string path, string? expected)
    {
        var problem = ScreenshotPath.Problem(path);
        if (expected == null) Assert.Null(problem);
        else Assert.Contains(expected, problem);
    }
}
