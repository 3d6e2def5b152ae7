using static Protocol.HeaderProto;

namespace Protocol.Tests;

/// <summary>
/// A bag of items with gems and rolls: its encoders write runs of fields under one room claim where
/// they can; when a check or the room fails the fields are written one by one, so the encode stops
/// where field-by-field writing stops.
/// </summary>
public class NestedRecordEncodeTests
{
    static SXITEM Item(int i)
    {
        var it = new SXITEM { m_UID = 1000UL + (ulong)i, m_TID = 7 + i, m_GEMCount = 2, m_RDCount = 1, m_RDCount2 = 2, m_AVCount = 1 };
        for (int g = 0; g < 2; g++)
        {
            var gem = new SXGEM { m_TID = 50 + g, m_RDCount = (ushort)(g + 1) };
            for (int k = 0; k < gem.m_RDCount; k++) gem.m_RD[k] = new SXSAP { m_SID = 90 + k };
            it.m_GEM[g] = gem;
        }
        it.m_RD[0] = new SXSAP { m_SID = 3 };
        it.m_RD2[0] = new SXSAP { m_SID = 4 };
        it.m_RD2[1] = new SXSAP { m_SID = 5 };
        it.m_AV[0] = new SXPROPERTY { m_TP = 2, m_VL = -9 };
        return it;
    }

    static SXITEMS Bag(int n)
    {
        var bag = new SXITEMS { m_ItemCount = (ushort)n };
        for (int i = 0; i < n; i++) bag.m_Items[i] = Item(i);
        return bag;
    }

    static byte[] Bytes(CMessage m, Func<CMessage, CNetData, int> encode, int room = 1 << 16)
    {
        var d = new CNetData((uint)room);
        int n = encode(m, d);
        return n < 0 ? [] : d.GetData()!.AsSpan(0, n).ToArray();
    }

    static int EncodeBag(CMessage m, CNetData d) => EncodeSXITEMS(m, ref d);
    static int EncodeItem(CMessage m, CNetData d) => EncodeSXITEM(m, ref d);
    static int EncodeGem(CMessage m, CNetData d) => EncodeSXGEM(m, ref d);

    [Fact]
    public void A_bag_is_its_count_then_each_item_as_the_items_encoder_writes_it()
    {
        var bag = Bag(3);
        var expected = new byte[] { 0, 3 }.Concat(Enumerable.Range(0, 3).SelectMany(i => Bytes(bag.m_Items[i]!, EncodeItem))).ToArray();
        Assert.Equal(2 + 3 * (42 + 6 + 4 + 6 + 8 + 2 + 4 + 2 + 8 + 2 + 5), expected.Length);
        Assert.Equal(expected, Bytes(bag, EncodeBag));
    }

    [Fact]
    public void Items_written_in_one_pass_and_part_by_part_give_the_same_bytes()
    {
        // With ample room every item goes in one pass; with the bag's own length the later items,
        // short of room for an item's largest width, go part by part.
        var bag = Bag(3);
        var ample = Bytes(bag, EncodeBag);
        Assert.Equal(ample, Bytes(bag, EncodeBag, ample.Length));
        Assert.Equal(ample[2..], Enumerable.Range(0, 3).SelectMany(i => Bytes(bag.m_Items[i]!, EncodeItem, 89)).ToArray());
    }

    // (what is wrong, bytes written before the encode fails: count, whole items, then the failing item's part)
    public static TheoryData<string, int> Faults => new()
    {
        { "gem roll count over 8 in item 1, gem 1", 2 + 89 + 42 + 10 + 6 },
        { "missing gem 0 of item 2", 2 + 2 * 89 + 42 },
        { "missing roll of item 0's gem 1", 2 + 42 + 10 + 6 + 4 },
        { "room short of the last property by 3 bytes", 2 + 3 * 89 - 5 },
        { "room for the count only", 2 },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_failing_bag_stops_where_field_by_field_writing_stops(string fault, int written)
    {
        var bag = Bag(3);
        int room = 1 << 16;
        switch (fault)
        {
            case var f when f.StartsWith("gem roll count"): bag.m_Items[1]!.m_GEM[1]!.m_RDCount = 9; break;
            case var f when f.StartsWith("missing gem"): bag.m_Items[2]!.m_GEM[0] = null; break;
            case var f when f.StartsWith("missing roll"): bag.m_Items[0]!.m_GEM[1]!.m_RD[1] = null; break;
            case var f when f.StartsWith("room short"): room = 2 + 3 * 89 - 3; break;
            default: room = 3; break;
        }
        Assert.Equal(89, Bytes(Item(0), EncodeItem).Length);
        Assert.Equal((10, 14), (Bytes(Item(0).m_GEM[0]!, EncodeGem).Length, Bytes(Item(0).m_GEM[1]!, EncodeGem).Length));
        var d = new CNetData((uint)room);
        Assert.Equal(-1, EncodeSXITEMS(bag, ref d));
        Assert.Equal(written, d.m_iPos);
    }
}
