using System.Globalization;

namespace Platform.Pupil;

/// <summary>Where Pupil Remote answers: a host name or address and a port.</summary>
public sealed record PupilEndpoint(string Host, int Port)
{
    /// <summary>Pupil Capture's default Pupil Remote port.</summary>
    public const int DefaultPort = 50020;
    public const string DefaultHost = "127.0.0.1";

    public static PupilEndpoint Default { get; } = new(DefaultHost, DefaultPort);

    /// <summary>The request socket's address.</summary>
    public string RemoteAddress => Address(Port);

    /// <summary>The address of another port on the same host (the one Pupil Remote names for subscribing).</summary>
    public string Address(int port) => "tcp://" + (Host.Contains(':') ? "[" + Host + "]" : Host) + ":" + port.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads HOST, HOST:PORT or [IPv6]:PORT. Host names are letters, digits, dots and dashes, so nothing
    /// but a host (no scheme, path or second address) can be given.
    /// </summary>
    public static PupilEndpoint? Parse(string text)
    {
        if (string.IsNullOrEmpty(text) || text.Length > 253) return null;
        string host = text;
        int port = DefaultPort;
        if (text.StartsWith('['))
        {
            int close = text.IndexOf(']');
            if (close < 0) return null;
            host = text[1..close];
            string rest = text[(close + 1)..];
            if (rest.Length > 0 && (!rest.StartsWith(':') || !TryPort(rest[1..], out port))) return null;
            return System.Net.IPAddress.TryParse(host, out var v6) && v6.AddressFamily == System.Net.Sockets.AddressFamily.InterNetworkV6
                ? new PupilEndpoint(host, port) : null;
        }
        int colon = text.LastIndexOf(':');
        if (colon >= 0)
        {
            host = text[..colon];
            if (!TryPort(text[(colon + 1)..], out port)) return null;
        }
        if (host.Length == 0 || host.StartsWith('-') || host.StartsWith('.')) return null;
        foreach (char c in host)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c is '.' or '-')) return null;
        }
        return new PupilEndpoint(host, port);
    }

    private static bool TryPort(string text, out int port) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out port) && port is >= 1 and <= 65535;

    public override string ToString() => RemoteAddress;
}
