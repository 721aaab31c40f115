/*
 * Checks which texts PupilEndpoint.Parse accepts as one host with an optional port, and the tcp
 * addresses it builds from them. A refused text gives null, not an exception.
 */
using Platform.Pupil;

namespace Platform.Tests.Pupil;

public sealed class PupilEndpointTests
{
    /// <summary>
    /// Port 50020 is filled in when the text names none. An IPv6 host needs its brackets, which
    /// stay in the address.
    /// </summary>
    [Theory]
    [InlineData("127.0.0.1", "tcp://127.0.0.1:50020")]
    [InlineData("192.168.1.20:50123", "tcp://192.168.1.20:50123")]
    [InlineData("tracker-pc.local", "tcp://tracker-pc.local:50020")]
    [InlineData("tracker-pc:1", "tcp://tracker-pc:1")]
    [InlineData("[::1]:50020", "tcp://[::1]:50020")]
    [InlineData("[fe80::1]", "tcp://[fe80::1]:50020")]
    public void A_host_with_or_without_a_port_names_Pupil_Remote(string text, string address)
    {
        Assert.Equal(address, PupilEndpoint.Parse(text)?.RemoteAddress);
    }

    /// <summary>
    /// Ports 0 and 65536 lie just outside the accepted range, 1 to 65535.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(":50020")]
    [InlineData("host:")]
    [InlineData("host:0")]
    [InlineData("host:65536")]
    [InlineData("host:-5")]
    [InlineData("host:50020:1")]
    [InlineData("tcp://host:50020")]
    [InlineData("host/path")]
    [InlineData("host;other")]
    [InlineData("*")]
    [InlineData("-host")]
    [InlineData("[::1")]
    [InlineData("[not-v6]:50020")]
    [InlineData("[::1]50020")]
    public void Anything_but_one_host_and_port_is_refused(string text)
    {
        Assert.Null(PupilEndpoint.Parse(text));
    }

    [Fact]
    public void The_subscription_address_is_on_the_same_host()
    {
        // Only the port changes: the host comes from the parsed endpoint.
        Assert.Equal("tcp://10.0.0.7:50021", PupilEndpoint.Parse("10.0.0.7:50020")!.Address(50021));
    }
}
