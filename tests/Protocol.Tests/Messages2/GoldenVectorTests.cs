
namespace Protocol.Tests.Messages2;

/// <summary>Byte vectors and body sizes written out by hand for these families.</summary>
public class GoldenVectorTests
{
    /// <summary>
    /// Builds a message from "m_A=1 m_B='ab' m_C.m_D=2 m_N=3:m_List" (integers, texts, and a count
    /// with the record array whose first slots it fills).
    /// </summary>
    internal static CMessage Build(int id, string assignments)
    {
        var msg = SecondHalf.ById(id).Create();
        foreach (var a in assignments.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var (path, value) = (a[..a.IndexOf('=')], a[(a.IndexOf('=') + 1)..]);
            if (value.StartsWith('\'')) TestUtil.Set(msg, path, value.Trim('\''));
            else if (value.Contains(':'))
                MessageSamples.Count(msg, value[(value.IndexOf(':') + 1)..], int.Parse(value[..value.IndexOf(':')]));
            else TestUtil.Set(msg, path, long.Parse(value));
        }
        MessageSamples.Complete(msg);
        return msg;
    }

    [Theory]
    [InlineData(4321, "m_ID=7 m_RoleDBID=1", "00 00 00 07  00 00 00 00 00 00 00 01")]
    [InlineData(4404, "m_TowerID=5 m_BattleType=0 m_IsSaoDang=2", "00 00 00 05  00 00 00 00  00 00 00 02")]
    [InlineData(4512, "m_ShopType=3 m_UID=1001 m_Count=1 m_Pos=4 m_ExtraData=0", "00 00 00 03  00 00 03 E9  00 00 00 01  04  00 00 00 00")]
    [InlineData(3867, "", "00 00")]
    [InlineData(3683, "m_CurDP=0", "00 00 00 00  00 00 00 00")]
    [InlineData(3853, "m_Enemy=258 m_Rank=3 m_SelfRank=-2", "00 00 00 00 00 00 01 02  00 00 00 03  FF FF FF FE")]
    [InlineData(5256, "m_SmeltMask=4 m_Index=2", "00 00 00 04  00 00 00 02")]
    [InlineData(6672, "m_ItemID=5 m_DBID=7 m_RoleName='ab' m_MilitaryLevel=3", "00 00 00 05  00 00 00 00 00 00 00 07  00 02 61 62  00 00 00 03")]
    [InlineData(6704, "m_UID=1 m_Price=500 m_PType=2 m_Count=3 m_TID=1001", "00 00 00 00 00 00 00 01  00 00 01 F4  00 00 00 02  00 00 00 03  00 00 03 E9")]
    [InlineData(5800, "m_WBID=0", "00 00 00 00 00 00 00 00")]
    [InlineData(6022, "m_GUID=1", "00 00 00 00 00 00 00 01")]
    [InlineData(6504, "", "00 00 00 00")]
    [InlineData(6100, "m_ItemDBID=10 m_UseProtect=5", "00 00 00 00 00 00 00 0A  00 00 00 00 00 00 00 05")]
    [InlineData(6906, "m_Result=1 m_Index=5", "01 05")]
    [InlineData(6972, "m_Type=1 m_ObjID=2", "00 00 00 01  00 00 00 00 00 00 00 02")]
    [InlineData(5701, "", "00 00 00 00")]
    [InlineData(4852, "", "00 00 00 00")]
    [InlineData(6904, "m_RefreshItem=1 m_RefreshCost=2 m_RollItem=3 m_RollCost=4", "00 00 00 00  00 00 00 00  00 00 00 01  00 02  00 00 00 03  00 04")]
    [InlineData(4600, "m_Type=1 m_SceneID=2 m_TeamID=3", "01  00 00 00 02  00 00 00 00 00 00 00 03  00")]
    [InlineData(4609, "m_Type=0 m_SceneID=0 m_TeamID=0 m_RoleName='abc' m_RoleLevel=9", "00  00 00 00 00  00 00 00 00 00 00 00 00  00 03 61 62 63  00 00 00 09")]
    [InlineData(4322, "m_RoleDBID=1 m_BuffID=7", "00 00 00 00 00 00 00 01  00 00 00 07")]
    [InlineData(4316, "m_RoleDBID=1 m_BuffPlace=7", "00 00 00 00 00 00 00 01  00 00 00 07")]
    [InlineData(4903, "m_PetUUID=2 m_BookID=3", "00 00 00 00 00 00 00 02  00 00 00 03")]
    [InlineData(5504, "m_Result=1 m_TitleID=2", "01  00 00 00 02")]
    [InlineData(7133, "m_RoleDBID=1 m_CodeStr='ab' m_EndPointType=2 m_Platform=3", "00 00 00 00 00 00 00 01  00 02 61 62  00 00 00 02  00 00 00 03")]
    public void Encodes_to_the_written_bytes(int id, string assignments, string hex)
    {
        var info = SecondHalf.ById(id);
        var expected = TestUtil.Hex(hex);
        Assert.Equal(expected, TestUtil.Encode(Build(id, assignments)));
        var back = Wire.DecodePrefix(info, expected, expected.Length);
        Assert.NotNull(back);
        Assert.Equal(expected, TestUtil.Encode(back!));
    }

    [Theory]
    // fieldless: the position comes back unchanged and decoding ignores what follows
    [InlineData(3670)] [InlineData(3682)] [InlineData(3700)] [InlineData(3704)] [InlineData(3706)]
    [InlineData(3707)] [InlineData(3708)] [InlineData(3720)] [InlineData(3850)] [InlineData(3871)]
    [InlineData(4200)] [InlineData(4207)] [InlineData(4211)] [InlineData(4220)] [InlineData(4222)]
    [InlineData(4226)] [InlineData(4240)] [InlineData(4270)] [InlineData(4275)] [InlineData(4302)]
    [InlineData(4400)] [InlineData(4412)] [InlineData(4750)] [InlineData(4753)] [InlineData(4757)]
    [InlineData(4759)] [InlineData(4801)] [InlineData(6706)] [InlineData(6712)] [InlineData(6804)]
    [InlineData(6820)] [InlineData(6901)] [InlineData(7000)] [InlineData(7017)] [InlineData(7019)]
    [InlineData(7021)] [InlineData(7037)] [InlineData(7039)]
    public void Messages_without_fields_have_an_empty_body(int id)
    {
        var info = SecondHalf.ById(id);
        var cursor = new CNetData(16);
        Assert.Equal(0, info.Encode!(info.Create(), ref cursor));
        var decoded = Wire.DecodePrefix(info, TestUtil.Hex("01 02 03"), 3);
        Assert.NotNull(decoded);
        Assert.Equal(id, decoded!.id);
    }

    [Theory]
    [InlineData(4253)] // wraps a record without fields
    [InlineData(4234)]
    public void Wrappers_of_fieldless_records_have_an_empty_body(int id)
    {
        var info = SecondHalf.ById(id);
        Assert.Empty(TestUtil.Encode(info.Create())!);
        Assert.Single(info.Create().GetDesc()!);
    }

    [Theory]
    [InlineData(3683, "", 8)]
    [InlineData(3901, "", 20)]
    [InlineData(4101, "", 20)]
    [InlineData(3901, "m_LevelCount=512:m_PassLevels", 4116)]
    [InlineData(3853, "", 16)]
    [InlineData(4900, "", 16)]
    [InlineData(4902, "", 12)]
    [InlineData(4312, "", 28)]
    [InlineData(4511, "", 22)]
    [InlineData(4511, "m_ItemCount=200:m_SecretItems", 1222)]
    [InlineData(4513, "", 18 + 2 + 1)]
    [InlineData(4600, "", 14)]
    [InlineData(5102, "m_Count=10:m_FundList", 134)]
    [InlineData(5255, "", 4)]
    [InlineData(5402, "m_PtCount=1", 36)]
    [InlineData(5402, "m_PtCount=7", 36)]
    [InlineData(5504, "", 5)]
    [InlineData(5506, "", 24)]
    [InlineData(5600, "", 11)]
    [InlineData(5701, "m_OpCount=20:m_OpDatas", 164)]
    [InlineData(5900, "", 16)]
    [InlineData(5903, "", 12)]
    [InlineData(5901, "", 8)]
    [InlineData(5904, "", 8)]
    [InlineData(6504, "m_Count=13", 56)]
    [InlineData(6653, "", 20)]
    [InlineData(6808, "m_Count=1:m_Info", 16)]
    [InlineData(6810, "", 4)]
    [InlineData(6904, "", 20)]
    [InlineData(6956, "", 5)]
    [InlineData(6970, "", 20)]
    [InlineData(7010, "", 16)]
    [InlineData(7013, "", 20)]
    [InlineData(7023, "", 28)]
    [InlineData(7028, "m_ItemCount=10", 81)]
    [InlineData(7044, "", 20)]
    [InlineData(7045, "", 24)]
    [InlineData(7047, "", 8)]
    [InlineData(7048, "", 12)]
    [InlineData(7051, "", 40)]
    [InlineData(7053, "", 12)]
    [InlineData(7133, "m_CodeStr='abcdefghij'", 28)]
    [InlineData(7133, "m_CodeStr='abcdefghijabcdefghijabcdefghijabcdefghijabcdefghijabcdefghijabcd'", 82)]
    [InlineData(7202, "", 24)]
    [InlineData(7250, "", 24)]
    [InlineData(7018, "", 14)]
    [InlineData(7202, "m_ItemCount=1000 m_CanRcvItemCount=1000 m_CanRcvPetsCount=100 m_CanActPetsCount=100", 8824)]
    public void Body_has_the_written_size(int id, string assignments, int size)
    {
        var info = SecondHalf.ById(id);
        var body = TestUtil.Encode(Build(id, assignments));
        Assert.NotNull(body);
        Assert.Equal(size, body!.Length);
        var back = Wire.DecodePrefix(info, body, body.Length);
        Assert.NotNull(back);
        Assert.Equal(body, TestUtil.Encode(back!));
    }

    [Fact]
    public void Records_have_the_written_sizes()
    {
        static int Size(string name, Action<CMessage>? setup = null)
        {
            var rec = CliProto.Records.Single(r => r.Name == name);
            var m = rec.Create();
            setup?.Invoke(m);
            var cursor = new CNetData(1 << 16);
            return rec.Encode!(m, ref cursor);
        }
        Assert.Equal(13, Size("SFundInfo"));
        Assert.Equal(8, Size("SGMOperate"));
        Assert.Equal(12, Size("STeamChBuyTimeInfo"));
        Assert.Equal(8, Size("SLuckyWheelInfo"));
        Assert.Equal(28, Size("SFreshBuff"));
        Assert.Equal(36, Size("SSummonAppear"));
        Assert.Equal(6, Size("SCommonItemInfo"));
        Assert.Equal(20, Size("SPTTreasureInfo"));
        Assert.Equal(2008, Size("ICONITEM", m => TestUtil.Set(m, "m_UnLockCount", 500)));
        Assert.Equal(2, Size("SCardInfoACK"));
        Assert.Equal(5 * 9 + 2, Size("SCardInfoACK", m => MessageSamples.Count(m, "m_CardInfos", 5)));
    }

    [Fact]
    public void Sealing_tower_info_writes_its_three_arrays_whole_whatever_the_counts_hold()
    {
        var info = SecondHalf.ById(4401);
        foreach (var count in new long[] { 0, 3, 51, -1 })
        {
            var m = Build(4401, $"m_BuffCount={count} m_PassCount={count} m_ResetCount={count}");
            var body = TestUtil.Encode(m);
            Assert.NotNull(body);
            Assert.Equal(6098, body!.Length);
            var back = Wire.DecodePrefix(info, body, body.Length);
            Assert.NotNull(back);
            Assert.Equal(count, Convert.ToInt64(Wire.Get(back!, "m_PassCount")));
            Assert.Equal(50, ((Array)Wire.Get(back!, "m_Buff")!).Length);
        }
        // only the meaningful buff ids on the wire: runs short
        var shortBody = Wire.Cat(Wire.Zeros(24), Wire.BigEndian(3, 4), Wire.Zeros(12));
        Assert.Null(Wire.DecodePrefix(info, shortBody, shortBody.Length));
    }

    [Fact]
    public void Tower_result_money_is_unsigned()
    {
        var info = SecondHalf.ById(4407);
        var m = Build(4407, "m_FMMoney=4294967295");
        var body = TestUtil.Encode(m)!;
        var back = Wire.DecodePrefix(info, body, body.Length)!;
        Assert.Equal(4294967295u, (uint)Wire.Get(back, "m_FMMoney")!);
    }

    [Fact]
    public void Team_challenge_and_hell_sizes()
    {
        var hell = SecondHalf.ById(6821);
        var m = hell.Create();
        MessageSamples.Complete(m);
        Assert.NotNull(TestUtil.Encode(m));
        Assert.Null(TestUtil.Encode(hell.Create())); // empty slots of an array written whole
    }

    [Theory]
    [InlineData(4903, 8)]
    [InlineData(5202, 7)]
    [InlineData(5256, 7)]
    [InlineData(5600, 10)]
    [InlineData(5811, 19)]
    [InlineData(5901, 7)]
    [InlineData(5904, 7)]
    [InlineData(6022, 7)]
    [InlineData(6309, 56)]
    [InlineData(6663, 19)]
    [InlineData(6721, 11)]
    [InlineData(6807, 12)]
    [InlineData(6906, 1)]
    [InlineData(6974, 4)]
    public void Body_cut_short_of_its_fixed_part_decodes_to_nothing(int id, int length)
    {
        var info = SecondHalf.ById(id);
        var body = TestUtil.Encode(MessageSamples.Complete(info.Create()))!;
        Assert.True(length < body.Length);
        Assert.Null(Wire.DecodePrefix(info, body, length));
    }

    [Fact]
    public void Camp_battle_buff_list_with_fewer_ids_than_its_count_decodes_to_nothing()
    {
        var body = TestUtil.Hex("00 00 00 05  00 00 00 01  00 00 00 02  00 00 00 03  00 00 00 04");
        Assert.Null(Wire.DecodePrefix(SecondHalf.ById(6977), body, body.Length));
    }
}
