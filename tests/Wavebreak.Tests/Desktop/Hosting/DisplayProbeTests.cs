/*
 * Checks how DisplayProbe reads display names and how it decides, from environment variables,
 * whether a display can be used. Most tests pass it a lookup made by Env instead of the real
 * environment, and set up real sockets for it to connect to. FakeXServer answers the X11
 * connection handshake on a loopback port, and Authority writes the matching cookie file. The last
 * test starts the game itself to see the refusal reach the user as one line and exit code 2.
 */
using System.Net;
using System.Net.Sockets;
using Wavebreak.Desktop.Hosting;
using Xunit;

namespace Wavebreak.Tests;

/// <summary>
/// A display that is named but cannot be used is found before any window opens: nothing listening,
/// a server that turns the game away, a compositor socket that is gone.
/// </summary>
public sealed class DisplayProbeTests : IDisposable
{
    /// <summary>
    /// xunit creates a new instance of the class for each test case, so each has its own folder and
    /// no socket or authority file is left over from another.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "wavebreak-display-" + Guid.NewGuid().ToString("N"));

    public DisplayProbeTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// A name without a host, or with a unix one, means a socket file numbered after the display.
    /// Otherwise the TCP port is 6000 plus the number: "localhost:10.0" gives 6010. The part after
    /// the dot is the screen and does not change the address.
    /// </summary>
    [Theory]
    [InlineData(":0", null, 0, "/tmp/.X11-unix/X0")]
    [InlineData(":12.1", null, 0, "/tmp/.X11-unix/X12")]
    [InlineData("unix:3", null, 0, "/tmp/.X11-unix/X3")]
    [InlineData("unix/:4", null, 0, "/tmp/.X11-unix/X4")]
    [InlineData("localhost:10.0", "localhost", 6010, null)]
    [InlineData("tcp/:2", "localhost", 6002, null)]
    [InlineData("tcp/example.org:1", "example.org", 6001, null)]
    public void A_display_name_gives_the_address_its_server_listens_at(string display, string? host, int port, string? socket)
    {
        Assert.Equal(new DisplayProbe.XAddress(host, port, socket), DisplayProbe.ParseX(display));
    }

    [Theory]
    [InlineData("nonsense")]
    [InlineData(":x")]
    [InlineData("host::0")] // another network kind
    [InlineData("/private/tmp/launch/org.display:0")] // a socket path
    public void A_name_the_probe_does_not_read_is_left_to_the_window_library(string display)
    {
        Assert.Null(DisplayProbe.ParseX(display));
        // A name that cannot be parsed is no reason to refuse: the probe reports a problem only
        // for an address it could try.
        Assert.Null(DisplayProbe.Problem(Env(("DISPLAY", display))));
    }

    [Fact]
    public void Neither_variable_set_asks_for_a_virtual_screen()
    {
        Assert.Equal(DisplayProbe.NoDisplayMessage, DisplayProbe.Problem(Env()));
    }

    [Fact]
    public void A_compositor_socket_that_is_gone_is_refused_and_one_that_listens_passes()
    {
        var socket = Path.Combine(dir, "wayland-0");
        // A relative name is looked up in XDG_RUNTIME_DIR, and nothing has been bound at that path
        // yet.
        var gone = DisplayProbe.Problem(Env(("WAYLAND_DISPLAY", "wayland-0"), ("XDG_RUNTIME_DIR", dir)));
        Assert.Equal($"Wavebreak needs a display, and the one named cannot be used (WAYLAND_DISPLAY=wayland-0: no compositor listens at {socket}); "
            + "to run without a screen, use a virtual one: xvfb-run -a dotnet run --project src/Wavebreak.Desktop", gone);

        using var listener = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        listener.Bind(new UnixDomainSocketEndPoint(socket));
        // Binding only creates the socket file; connections are refused until the socket listens.
        listener.Listen();
        Assert.Null(DisplayProbe.Problem(Env(("WAYLAND_DISPLAY", "wayland-0"), ("XDG_RUNTIME_DIR", dir))));
        // An absolute path needs no runtime folder, so XDG_RUNTIME_DIR is left out here.
        Assert.Null(DisplayProbe.Problem(Env(("WAYLAND_DISPLAY", socket))));
        // Either display answering is enough: the window library tries the next.
        Assert.Null(DisplayProbe.Problem(Env(("DISPLAY", ":" + FreeDisplayNumber()), ("WAYLAND_DISPLAY", socket))));
    }

    [Fact]
    public void Without_a_runtime_folder_a_named_compositor_cannot_be_found()
    {
        Assert.Contains("WAYLAND_DISPLAY=wayland-0: XDG_RUNTIME_DIR is unset", DisplayProbe.Problem(Env(("WAYLAND_DISPLAY", "wayland-0"))));
    }

    [Fact]
    public void A_chosen_driver_narrows_the_probe_to_its_own_display()
    {
        // The same dead display gives three results: kmsdrm uses no display server and passes, x11
        // is refused by name, and wayland ignores DISPLAY, which leaves no display named at all.
        var dead = ":" + FreeDisplayNumber();
        Assert.Null(DisplayProbe.Problem(Env(("DISPLAY", dead), ("SDL_VIDEODRIVER", "kmsdrm"))));
        Assert.Contains("DISPLAY=" + dead, DisplayProbe.Problem(Env(("DISPLAY", dead), ("SDL_VIDEODRIVER", "x11"))));
        Assert.Equal(DisplayProbe.NoDisplayMessage, DisplayProbe.Problem(Env(("DISPLAY", dead), ("SDL_VIDEODRIVER", "wayland"))));
    }

    // A stand-in X server on a local port: it accepts only the cookie it is given (any client when null).
    private sealed class FakeXServer : IDisposable
    {
        private readonly TcpListener listener;
        private readonly byte[]? cookie;
        private readonly Thread thread;

        public FakeXServer(byte[]? cookie)
        {
            this.cookie = cookie;
            // Tries ports from 6400 upwards and keeps the first that is free, so Number plus 6000
            // is the port. A port in use moves on to the next; at 900 the filter no longer matches
            // and the exception ends the search.
            for (var n = 400; ; n++)
            {
                try
                {
                    listener = new TcpListener(IPAddress.Loopback, 6000 + n);
                    listener.Start();
                    Number = n;
                    break;
                }
                catch (SocketException) when (n < 900)
                {
                }
            }
            thread = new Thread(Serve) { IsBackground = true };
            thread.Start();
        }

        public int Number { get; }

        /// <summary>
        /// Serves one client at a time. It reads the setup request, compares the cookie in it and
        /// answers with acceptance or refusal; a client that closes early is dropped and the next
        /// one awaited.
        /// </summary>
        private void Serve()
        {
            try
            {
                while (true)
                {
                    using var client = listener.AcceptSocket();
                    var head = new byte[12];
                    if (client.Receive(head) < 12) continue;
                    // The 12-byte head holds the lengths of the authorization name and data at
                    // offsets 6 and 8, read here as little-endian.
                    int nameLength = head[6] | (head[7] << 8), dataLength = head[8] | (head[9] << 8);
                    // Each field is padded to a multiple of four: an 18-byte name takes 20 bytes
                    // and a 16-byte cookie 16, which makes 36.
                    var rest = new byte[(nameLength + 3) / 4 * 4 + (dataLength + 3) / 4 * 4];
                    var got = 0;
                    // A stream socket may deliver the request in pieces, so this reads until all
                    // of it is there or the client closes, when Receive returns 0.
                    for (int n; got < rest.Length && (n = client.Receive(rest, got, rest.Length - got, SocketFlags.None)) > 0;) got += n;
                    if (got < rest.Length) continue;
                    var sent = rest.AsSpan((nameLength + 3) / 4 * 4, dataLength).ToArray();
                    if (cookie is null || sent.AsSpan().SequenceEqual(cookie))
                    {
                        // A first byte of 1 means accepted; 11 is the protocol's major version.
                        client.Send([1, 0, 11, 0, 0, 0, 0, 0]);
                        continue;
                    }
                    var reason = "No protocol specified\n"u8.ToArray();
                    // A first byte of 0 means refused, followed by the length of the reason. The
                    // 22 bytes of text need two zeros to fill 24, and the length field counts
                    // four-byte units: (22 + 3) / 4 = 6.
                    client.Send([0, (byte)reason.Length, 11, 0, 0, 0, (byte)((reason.Length + 3) / 4), 0, .. reason, 0, 0]);
                }
            }
            // Stopping the listener ends the loop: inside a wait as a socket error, between two waits as
            // "not listening". Either must end the thread quietly, or the test host goes down with it.
            catch (Exception e) when (e is SocketException or InvalidOperationException or ObjectDisposedException)
            {
            }
        }

        public void Dispose()
        {
            // The order matters: the thread sits in AcceptSocket until the listener stops, so
            // joining first would wait forever.
            listener.Stop();
            thread.Join();
        }
    }

    /// <summary>
    /// Writes an authority file with a single entry: a two-byte family, then address, display
    /// number, protocol name and cookie. Each of these follows its own length as two big-endian
    /// bytes, so a 16-byte cookie starts with 0, 16.
    /// </summary>
    private string Authority(int number, byte[] cookie)
    {
        var path = Path.Combine(dir, "Xauthority");
        static byte[] Field(byte[] b) => [(byte)(b.Length >> 8), (byte)b.Length, .. b];
        File.WriteAllBytes(path, [0, 0, .. Field("host"u8.ToArray()), .. Field(System.Text.Encoding.ASCII.GetBytes(number.ToString(System.Globalization.CultureInfo.InvariantCulture))),
            .. Field("MIT-MAGIC-COOKIE-1"u8.ToArray()), .. Field(cookie)]);
        return path;
    }

    [Theory]
    [InlineData(false, false, true)] // a server that lets anyone in
    [InlineData(true, true, true)] // the authority file holds the server's cookie
    [InlineData(true, false, false)] // another user's display: no cookie for it
    public void An_x_server_that_turns_the_game_away_is_refused_with_its_reason(bool wantsCookie, bool cookieKnown, bool usable)
    {
        byte[] cookie = [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16];
        using var server = new FakeXServer(wantsCookie ? cookie : null);
        var display = "127.0.0.1:" + server.Number;
        // The path "none" is never created, so the probe has no cookie to send and a server that
        // wants one turns it away.
        var authority = cookieKnown ? Authority(server.Number, cookie) : Path.Combine(dir, "none");
        var problem = DisplayProbe.Problem(Env(("DISPLAY", display), ("XAUTHORITY", authority)));
        if (usable)
        {
            Assert.Null(problem);
            return;
        }
        Assert.Equal($"Wavebreak needs a display, and the one named cannot be used (DISPLAY={display}: the X server at 127.0.0.1 port {6000 + server.Number} "
            + "refuses the connection (No protocol specified)); to run without a screen, use a virtual one: xvfb-run -a dotnet run --project src/Wavebreak.Desktop", problem);
    }

    /// <summary>
    /// One dead display of each kind: a local X socket, a TCP port and a compositor socket.
    /// </summary>
    public static TheoryData<string, string?> DeadDisplays() => new()
    {
        { "DISPLAY", ":" + FreeDisplayNumber() },
        { "DISPLAY", "127.0.0.1:" + FreeTcpDisplayNumber() },
        { "WAYLAND_DISPLAY", "/nonexistent/wayland-0" },
    };

    [Theory]
    [MemberData(nameof(DeadDisplays))]
    public void The_game_names_a_dead_display_in_one_line_and_exits_two(string variable, string? value)
    {
        // The nulls remove what the test run itself inherited. The tested variable comes last in
        // the initializer and overwrites its null, so it is the only display the child sees.
        var env = new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null, ["SDL_VIDEODRIVER"] = null, [variable] = value };
        // A window on an unseen surface would never end: the bound is far above the few seconds the probe takes.
        var run = DesktopProcess.Run([], env, timeoutMs: 60_000);
        Assert.Equal(2, run.ExitCode);
        var line = Assert.Single(run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.StartsWith($"Wavebreak needs a display, and the one named cannot be used ({variable}={value}: ", line);
        Assert.Contains("xvfb-run", line);
        Assert.Equal("", run.Stdout.Trim());
    }

    /// <summary>
    /// A name that is not listed gives null, just as an unset variable does. Names must be unique,
    /// or ToDictionary throws.
    /// </summary>
    private static Func<string, string?> Env(params (string name, string value)[] vars)
    {
        var map = vars.ToDictionary(v => v.name, v => v.value);
        return name => map.GetValueOrDefault(name);
    }

    // A display number no server on this machine uses, neither as a socket file nor in the abstract space.
    private static int FreeDisplayNumber()
    {
        for (var n = 400; ; n++)
        {
            var path = "/tmp/.X11-unix/X" + n;
            if (File.Exists(path)) continue;
            using var s = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            try
            {
                // The leading zero character selects Linux's abstract socket namespace. A
                // successful connection means a server holds this number and the loop goes on; a
                // refused one means the number is free.
                s.Connect(new UnixDomainSocketEndPoint("\0" + path));
            }
            catch (SocketException)
            {
                return n;
            }
        }
    }

    /// <summary>
    /// Finds a port that can be bound and releases it at once, so that nothing listens there when
    /// the caller connects to it. A port in use throws and the next is tried.
    /// </summary>
    private static int FreeTcpDisplayNumber()
    {
        for (var n = 400; ; n++)
        {
            try
            {
                var listener = new TcpListener(IPAddress.Loopback, 6000 + n);
                listener.Start();
                listener.Stop();
                return n;
            }
            catch (SocketException)
            {
            }
        }
    }
}
