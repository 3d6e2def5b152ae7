/*
 * Pins the merged CliProto.Catalogue by size, unique ids and id range, then registers it through
 * AddEncode_Decode and looks up both codec functions of each id in NRVX.
 */
namespace Protocol.Tests;

/// <summary>Both halves of the message catalogue together.</summary>
public class WholeCatalogueTests
{
    [Fact]
    public void The_catalogue_holds_the_903_messages_of_both_halves_once_each()
    {
        var ids = CliProto.Catalogue.Select(i => (int)i.Id).ToArray();
        Assert.Equal(903, ids.Length);
        Assert.Equal(903, ids.Distinct().Count());
        // 394 + 509 = 903, so with the total above no id lies from 3662 to 3669.
        Assert.Equal(394, ids.Count(i => i <= 3661));
        Assert.Equal(509, ids.Count(i => i >= 3670));
        Assert.Equal(1, ids.Min());
        Assert.Equal(7253, ids.Max());
    }

    [Fact]
    public void Every_catalogued_message_is_registered_with_the_header_protocol()
    {
        CliProto.AddEncode_Decode();
        var nrvx = NRVX.GetInstance();
        Assert.All(CliProto.Catalogue, i =>
        {
            Assert.NotNull(nrvx.FindEncodeFunc(i.Id));
            Assert.NotNull(nrvx.FindDecodeFunc(i.Id));
        });
    }
}
