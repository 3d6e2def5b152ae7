namespace Protocol.Tests.Messages1;

/// <summary>Every message of the first half, filled at random from its schema, survives its codecs.</summary>
public class RoundTripTests
{
    public static IEnumerable<object[]> Ids() =>
        CliProto.Catalogue.Where(i => Wire.IsFirstHalf(i.Id)).Select(i => new object[] { i.Id });

    [Theory]
    [MemberData(nameof(Ids))]
    public void Seeded_random_instance_round_trips_byte_for_byte(ushort id)
    {
        var info = Wire.Message(id);
        for (int seed = 0; seed < 4; seed++)
        {
            var rng = new Random(id * 31 + seed);
            var msg = Wire.Fill(info, rng);
            var bytes = Wire.Encode(msg);
            Assert.True(bytes is not null, $"{info.Name} seed {seed}: encoder failed");
            var back = Wire.Decode(info.Type, bytes!, out int consumed);
            Assert.NotNull(back);
            Assert.IsType(info.Type, back);
            Assert.Equal(id, back!.id);
            Assert.Equal(bytes!.Length, consumed);
            Assert.Equal(bytes, Wire.Encode(back));
        }
    }

    [Theory]
    [MemberData(nameof(Ids))]
    public void Every_truncation_decodes_to_null(ushort id)
    {
        var info = Wire.Message(id);
        var bytes = Wire.Encode(Wire.Fill(info, new Random(id)))!;
        for (int len = 0; len < bytes.Length; len++)
        {
            var cut = bytes.AsSpan(0, len).ToArray();
            Assert.True(Wire.Decode(info.Type, cut) is null, $"{info.Name}: prefix of {len} of {bytes.Length} bytes decoded");
        }
    }

    [Theory]
    [MemberData(nameof(Ids))]
    public void Default_instance_round_trips(ushort id)
    {
        var info = Wire.Message(id);
        var bytes = Wire.Encode(info.Create());
        Assert.NotNull(bytes);
        Assert.Equal(bytes, Wire.Encode(Wire.Decode(info.Type, bytes!)!));
    }
}
