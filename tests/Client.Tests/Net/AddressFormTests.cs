/*
 * Checks the text conversions between dotted IPv4 addresses and their hexadecimal form behind the
 * 64:ff9b:: prefix, in both directions, and the rewriting of URLs that uses them.
 */
using ZQ.Net;

namespace Client.Tests.Net;

public class AddressFormTests
{
    /// <summary>
    /// Each number becomes two hex digits, zeros kept: 192.168 gives c0a8 and 10.255 gives 0aff.
    /// Anything but four numeric parts gives an empty string.
    /// </summary>
    [Theory]
    [InlineData("1.2.3.4", "64:ff9b::0102:0304")]
    [InlineData("192.168.10.255", "64:ff9b::c0a8:0aff")]
    [InlineData("1.2.3", "")]
    [InlineData("1.2.3.4.5", "")]
    [InlineData("1.2.3.x", "")]
    public void Ipv4_to_the_translation_prefix(string v4, string v6) => Assert.Equal(v6, IPV4ToIPV6.ConvertIpv4toIpv6(v4));

    /// <summary>
    /// A dotted address passes through unchanged; an IPv6 address without the prefix gives an empty
    /// string.
    /// </summary>
    [Theory]
    [InlineData("64:ff9b::0102:0304", "1.2.3.4")]
    [InlineData("64:ff9b::c0a8:0aff", "192.168.10.255")]
    [InlineData("10.0.0.1", "10.0.0.1")]
    [InlineData("::1", "")]
    public void Translation_prefix_back_to_ipv4(string v6, string v4) => Assert.Equal(v4, IPV4ToIPV6.ConvertIpv6toIpv4(v6));

    /// <summary>
    /// Port, path and query survive the rewriting. An https URL or a host name stays as it is.
    /// </summary>
    [Theory]
    [InlineData("http://1.2.3.4:8080/a?b=1", "http://[64:ff9b::0102:0304]:8080/a?b=1")]
    [InlineData("https://1.2.3.4/", "https://1.2.3.4/")]
    [InlineData("http://example.com/", "http://example.com/")]
    public void Urls_with_a_plain_ipv4_host(string url, string expected) => Assert.Equal(expected, IPV4ToIPV6.ConverIpv4URLtoIpv6URL(url));

    [Fact]
    public void Web_request_urls_stay_as_they_are() => Assert.Equal("http://x/y", IPV4ToIPV6.NewWWW("http://x/y"));
}
