using System.Net.Sockets;

namespace Wavebreak.Desktop.Hosting;

/// <summary>
/// Finds out, before any window opens, whether the display the environment names answers. The
/// windowing library does not say when it cannot reach one: it quietly draws into an offscreen
/// surface instead, so the game would run unseen at full speed and never end. Only a display that is
/// plainly not there is refused: a name the probe does not understand is left to the library.
/// </summary>
public static class DisplayProbe
{
    /// <summary>Milliseconds a display on another machine (a forwarded X connection) is given to answer.</summary>
    public const int RemoteTimeoutMs = 2000;

    private const string VirtualScreenHint = "to run without a screen, use a virtual one: xvfb-run -a dotnet run --project src/Wavebreak.Desktop";

    /// <summary>The line printed when neither DISPLAY nor WAYLAND_DISPLAY is set.</summary>
    public const string NoDisplayMessage =
        "Wavebreak needs a display, and none was found (DISPLAY and WAYLAND_DISPLAY are unset); " + VirtualScreenHint;

    /// <summary>Null when a window can be shown on this machine's display, else the one line that says why not.</summary>
    public static string? Problem() => OperatingSystem.IsLinux() ? Problem(Environment.GetEnvironmentVariable) : null;

    /// <summary>The same, with the environment read through <paramref name="env"/>.</summary>
    public static string? Problem(Func<string, string?> env)
    {
        var x = env("DISPLAY");
        var wayland = env("WAYLAND_DISPLAY");
        // A chosen driver is the player's word: only the display it names is probed.
        var driver = env("SDL_VIDEODRIVER")?.Trim().ToLowerInvariant();
        if (!string.IsNullOrEmpty(driver))
        {
            if (driver == "x11") wayland = null;
            else if (driver == "wayland") x = null;
            else return null;
        }
        if (string.IsNullOrEmpty(x) && string.IsNullOrEmpty(wayland))
        {
            if (!string.IsNullOrEmpty(env("WAYLAND_SOCKET"))) return null;
            return NoDisplayMessage;
        }

        var why = new List<string>();
        if (!string.IsNullOrEmpty(x))
        {
            var dead = XProblem(x, env);
            if (dead is null) return null;
            why.Add($"DISPLAY={x}: {dead}");
        }
        if (!string.IsNullOrEmpty(wayland))
        {
            var dead = WaylandProblem(wayland, env("XDG_RUNTIME_DIR"));
            if (dead is null) return null;
            why.Add($"WAYLAND_DISPLAY={wayland}: {dead}");
        }
        return $"Wavebreak needs a display, and the one named cannot be used ({string.Join("; ", why)}); {VirtualScreenHint}";
    }

    /// <summary>Where an X display name says its server listens.</summary>
    public readonly record struct XAddress(string? Host, int Port, string? SocketPath);

    /// <summary>
    /// The address in an X display name ("[protocol/][host]:display[.screen]"): a local socket for no
    /// host or "unix", else a TCP port on the host. Null for a name of another form.
    /// </summary>
    public static XAddress? ParseX(string display)
    {
        var protocol = "";
        var rest = display;
        var slash = rest.IndexOf('/');
        if (slash > 0 && slash < rest.IndexOf(':'))
        {
            protocol = rest[..slash];
            rest = rest[(slash + 1)..];
        }
        var colon = rest.LastIndexOf(':');
        if (colon < 0) return null;
        var host = rest[..colon];
        var number = rest[(colon + 1)..];
        var dot = number.IndexOf('.');
        if (dot >= 0) number = number[..dot];
        if (!int.TryParse(number, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n) || n > 59535) return null;
        // A double colon names another network kind, a leading slash a socket path: left to the library.
        if (protocol is not ("" or "unix" or "tcp" or "inet" or "inet6") || host.EndsWith(':') || host.StartsWith('/')) return null;
        var local = protocol == "unix" || (protocol.Length == 0 && (host.Length == 0 || host == "unix"));
        if (local) return new XAddress(null, 0, "/tmp/.X11-unix/X" + n);
        return new XAddress(host.Length == 0 ? "localhost" : host, 6000 + n, null);
    }

    private static string? XProblem(string display, Func<string, string?> env)
    {
        if (ParseX(display) is not { } address) return null;
        var where = address.SocketPath ?? $"{address.Host} port {address.Port}";
        using (var first = OpenX(address))
        {
            if (first is null) return address.SocketPath is null ? $"no X server answers on {where}" : $"no X server listens at {where}";
        }
        // A server that is there may still turn the game away (another user's display, a stale
        // cookie): the windowing library would then fall back to an unseen surface too. It is asked
        // once without a cookie and once with each cookie the authority file holds for the display.
        var cookies = XCookies(env, display, out var otherKinds);
        string? refusal = null;
        foreach (var cookie in cookies)
        {
            using var socket = OpenX(address);
            if (socket is null) return null;
            var answer = Handshake(socket, cookie);
            if (answer is null or "") return null;
            refusal ??= answer;
        }
        // A cookie of a kind this probe cannot send might be accepted: the library is left to try.
        if (otherKinds) return null;
        return $"the X server at {where} refuses the connection ({refusal})";
    }

    private static Socket? OpenX(XAddress address)
    {
        if (address.SocketPath is { } path)
            return Open(new UnixDomainSocketEndPoint(path)) ?? Open(new UnixDomainSocketEndPoint("\0" + path));
        return OpenTcp(address.Host!, address.Port);
    }

    private const string Cookie = "MIT-MAGIC-COOKIE-1";

    /// <summary>
    /// The credentials to try: none, then every cookie of the X authority file for the display's
    /// number. <paramref name="otherKinds"/> tells whether the file holds credentials of another kind for it.
    /// </summary>
    private static List<byte[]?> XCookies(Func<string, string?> env, string display, out bool otherKinds)
    {
        otherKinds = false;
        var list = new List<byte[]?> { null };
        var file = env("XAUTHORITY");
        if (string.IsNullOrEmpty(file) && env("HOME") is { Length: > 0 } home) file = Path.Combine(home, ".Xauthority");
        if (string.IsNullOrEmpty(file)) return list;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return list;
        }
        var number = display[(display.LastIndexOf(':') + 1)..];
        var dot = number.IndexOf('.');
        if (dot >= 0) number = number[..dot];
        var at = 0;
        string? Text(ref int i) => Field(bytes, ref i) is { } f ? System.Text.Encoding.ASCII.GetString(f) : null;
        while (at + 2 <= bytes.Length)
        {
            at += 2; // the address family: any of them may be the one the library picks
            if (Field(bytes, ref at) is null || Text(ref at) is not { } n || Text(ref at) is not { } name || Field(bytes, ref at) is not { } data) break;
            if (n.Length > 0 && n != number) continue;
            if (name == Cookie) list.Add(data);
            else otherKinds = true;
        }
        return list;
    }

    private static byte[]? Field(byte[] bytes, ref int at)
    {
        if (at + 2 > bytes.Length) return null;
        var length = (bytes[at] << 8) | bytes[at + 1];
        at += 2;
        if (at + length > bytes.Length) return null;
        var field = bytes.AsSpan(at, length).ToArray();
        at += length;
        return field;
    }

    /// <summary>
    /// Opens an X connection with the cookie (none when null): "" when the server accepts it, its
    /// reason when it refuses, null when its answer cannot be read.
    /// </summary>
    private static string? Handshake(Socket socket, byte[]? cookie)
    {
        static int Pad(int n) => (4 - n % 4) % 4;
        var name = cookie is null ? [] : System.Text.Encoding.ASCII.GetBytes(Cookie);
        var data = cookie ?? [];
        var request = new byte[12 + name.Length + Pad(name.Length) + data.Length + Pad(data.Length)];
        request[0] = (byte)'l'; // little-endian numbers follow
        request[2] = 11; // protocol 11.0
        request[6] = (byte)name.Length;
        request[7] = (byte)(name.Length >> 8);
        request[8] = (byte)data.Length;
        request[9] = (byte)(data.Length >> 8);
        name.CopyTo(request, 12);
        data.CopyTo(request, 12 + name.Length + Pad(name.Length));
        try
        {
            socket.ReceiveTimeout = RemoteTimeoutMs;
            socket.SendTimeout = RemoteTimeoutMs;
            socket.Send(request);
            var head = new byte[8];
            if (!ReceiveAll(socket, head)) return null;
            if (head[0] == 1) return "";
            // A refusal carries its reason: its length in byte 1, after the eight-byte head.
            var reason = new byte[head[0] == 0 ? head[1] : (head[6] | (head[7] << 8)) * 4];
            if (!ReceiveAll(socket, reason)) return "no reason given";
            var text = System.Text.Encoding.ASCII.GetString(reason).TrimEnd('\0', ' ', '\n');
            return text.Length > 0 ? text : "no reason given";
        }
        catch (SocketException)
        {
            return null;
        }
    }

    private static bool ReceiveAll(Socket socket, byte[] buffer)
    {
        var got = 0;
        while (got < buffer.Length)
        {
            var n = socket.Receive(buffer, got, buffer.Length - got, SocketFlags.None);
            if (n <= 0) return false;
            got += n;
        }
        return true;
    }

    private static string? WaylandProblem(string name, string? runtimeDir)
    {
        string path;
        if (Path.IsPathRooted(name))
        {
            path = name;
        }
        else
        {
            if (string.IsNullOrEmpty(runtimeDir)) return "XDG_RUNTIME_DIR is unset, so its socket cannot be found";
            path = Path.Combine(runtimeDir, name);
        }
        using var socket = Open(new UnixDomainSocketEndPoint(path));
        return socket is not null ? null : $"no compositor listens at {path}";
    }

    private static Socket? Open(UnixDomainSocketEndPoint at)
    {
        var s = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try
        {
            s.Connect(at);
            return s;
        }
        catch (SocketException)
        {
            s.Dispose();
            return null;
        }
    }

    private static Socket? OpenTcp(string host, int port)
    {
        var client = new TcpClient();
        try
        {
            // The name lookup is part of the wait: a host that does not resolve must not hold the start.
            if (client.ConnectAsync(host, port).Wait(RemoteTimeoutMs) && client.Connected) return client.Client;
        }
        catch (AggregateException)
        {
        }
        catch (SocketException)
        {
        }
        client.Dispose();
        return null;
    }
}
