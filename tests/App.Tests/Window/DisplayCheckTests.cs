/*
 * Tests how DisplayCheck decides whether a window can be opened, and what follows when it cannot.
 * Most tests hand it delegates for the environment, the sockets and the X library, so no X server
 * is needed; two leave those out and go through its own socket code. The check also owns the
 * connection it opened, which stays open until Release. The last tests cover the host's exit
 * without a display and the checking of screenshot paths.
 */
using Clockwork.App.Desktop;

namespace Clockwork.App.Tests.Window;

public class DisplayCheckTests
{
    // DISPLAY, WAYLAND_DISPLAY, sockets that answer (unix paths, or host:port), whether the X library gets in, expected reason (null: fine);
    // a local socket only words a failure of the X library
    public static TheoryData<string, string?, string?, string[], bool, string?> Cases => new()
    {
        { "nothing set", null, null, [], true, "DISPLAY is not set" },
        { "blank DISPLAY", "  ", null, [], true, "DISPLAY is not set" },
        { "DISPLAY pointing nowhere", ":93", null, [], false, "display :93" },
        { "local display answering", ":93", null, ["/tmp/.X11-unix/X93"], true, null },
        { "only the abstract socket answers, but the server refuses", ":7.0", null, ["\0/tmp/.X11-unix/X7"], false, "refused" },
        { "unix: prefix", "unix:4", null, ["/tmp/.X11-unix/X4"], true, null },
        { "socket answers but the server refuses", ":93", null, ["/tmp/.X11-unix/X93"], false, "refused" },
        { "remote display not answering", "gamebox:10.0", null, [], true, "gamebox:6010" },
        { "remote display answering", "localhost:10.0", null, ["localhost:6010"], true, null },
        { "socket path nobody listens on", "/private/tmp/launch-x/x:0", null, [], false, "no X server answers on /private/tmp/launch-x/x" },
        { "garbage DISPLAY", "nonsense", null, [], true, "is not of the form" },
        { "number too large", ":99999999999", null, [], true, "is not of the form" },
        { "wayland without XWayland", null, "wayland-0", [], true, "XWayland" },
        { "wayland with XWayland", ":1", "wayland-0", ["/tmp/.X11-unix/X1"], true, null },
    };

    /// <summary>
    /// The display number picks the socket: :7.0 is looked for at X7 under /tmp/.X11-unix, and a
    /// remote gamebox:10.0 at TCP port 6000 + 10 = 6010. The part after the dot, the screen, plays
    /// no part in either.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Finds_a_display_only_where_one_lets_us_in(string name, string? display, string? wayland, string[] answering, bool xLetsUsIn, string? expected)
    {
        // Both variables are always present as keys, with null standing for unset.
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };
        var opened = new List<string>();
        var check = new DisplayCheck(
            k => env.GetValueOrDefault(k),
            path => answering.Contains(path),
            (host, port) => answering.Contains($"{host}:{port}"),
            d =>
            {
                // Records each display handed to the X library, so that a passing case can prove
                // it was asked once and with the trimmed name.
                opened.Add(d);
                return xLetsUsIn ? new DisplayOpening(null, new FakeConnection()) : DisplayOpening.Failed("the X server refused the connection");
            },
            isLinuxLike: true);

        var problem = check.Problem();

        if (expected == null)
        {
            // Assert.True is used here rather than Assert.Null so that a failure names the case
            // and the reason given.
            Assert.True(problem == null, $"{name}: {problem}");
            Assert.Equal([display!.Trim()], opened);
            return;
        }
        Assert.NotNull(problem);
        Assert.Contains(expected, problem);
        // Whatever the reason, the message must also point the player to the way of running
        // without a window.
        Assert.Contains("--headless", problem);
    }

    [Fact]
    public void The_display_is_held_open_from_the_check_until_released()
    {
        var connections = new List<FakeConnection>();
        var refuse = false;
        var knocks = 0;
        // The local socket probe answers yes and counts its calls, so a bare knock on the socket
        // shows up in knocks even though it succeeds.
        var check = new DisplayCheck(
            k => k == "DISPLAY" ? ":5" : null,
            _ => ++knocks > 0,
            (_, _) => true,
            _ =>
            {
                // Refusing returns before a connection is added, so the list counts only
                // successful openings.
                if (refuse) return DisplayOpening.Failed("the X server refused the connection");
                connections.Add(new FakeConnection());
                return new DisplayOpening(null, connections[^1]);
            },
            isLinuxLike: true);

        Assert.Null(check.Problem());
        Assert.Null(check.Problem());   // asked again (the host after the program): the held one answers
        Assert.Single(connections);
        Assert.False(connections[0].Closed);
        // a bare connection to the socket that left again would have let a lone server reset under the window
        Assert.Equal(0, knocks);

        check.Release();
        Assert.True(connections[0].Closed);

        // With the held connection released, the next check has to open again. Refusing that
        // attempt proves the earlier success is not remembered, and the Dispose after it must cope
        // with nothing being held.
        refuse = true;
        Assert.NotNull(check.Problem());
        check.Dispose();
        Assert.Single(connections);
    }

    /// <summary>
    /// Remembers that it was disposed, which is how the test sees when the check lets go of the
    /// display.
    /// </summary>
    private sealed class FakeConnection : IDisposable
    {
        public bool Closed { get; private set; }
        public void Dispose() => Closed = true;
    }

    [Fact]
    public void A_socket_that_accepts_but_is_no_X_server_is_found_out()
    {
        // what made the window library crash: something listens on the display's socket but will not talk X
        var path = Path.Combine(Path.GetTempPath(), $"cw-fake-x-{Environment.ProcessId}-{Guid.NewGuid():N}");
        using var listener = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.Unix, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Unspecified);
        listener.Bind(new System.Net.Sockets.UnixDomainSocketEndPoint(path));
        listener.Listen(8);
        // Accepts up to four connections and drops each at once, since c is disposed at the end of
        // every pass. The caller thus sees a connect that succeeds and then no X reply. Several
        // passes leave room for a check that connects more than once.
        var closer = Task.Run(async () =>
        {
            for (var i = 0; i < 4; i++)
            {
                try
                {
                    using var c = await listener.AcceptAsync();
                }
                catch (System.Net.Sockets.SocketException) { return; }
                catch (ObjectDisposedException) { return; }
            }
        });
        try
        {
            // DISPLAY may name a socket path followed by a display number, so path + ":0" leads
            // the check to this listener.
            var check = new DisplayCheck(k => k == "DISPLAY" ? path + ":0" : null, isLinuxLike: true);
            var problem = check.Problem();
            Assert.NotNull(problem);
            Assert.Contains("--headless", problem);
        }
        finally
        {
            // Closing the listener ends a pending accept with one of the two exceptions caught
            // above, which lets the task finish.
            listener.Close();
            File.Delete(path);
        }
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

        // An environment without any variables makes the check fail, so Run has to return before
        // it draws a frame; FramesDrawn staying at 0 shows that.
        var code = host.Run(new Engine.Core.World(), null);

        Assert.Equal(2, code);
        Assert.Contains("--headless", log.ToString());
        Assert.Equal(0, host.FramesDrawn);
    }

    /// <summary>
    /// The extension is compared without regard to case. The name with a line break does end in
    /// .png, so only the control character check can turn it down.
    /// </summary>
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
