using ProtoGen;

namespace Protocol.Tests;

public class SchemaTests
{
    [Fact]
    public void Committed_code_matches_the_schema()
    {
        var files = Emitter.Emit(SchemaModel.Schema);
        var diffs = Emitter.Compare(files, Path.Combine(TestUtil.RepoRoot, "src", "Protocol", "Generated"));
        Assert.Empty(diffs);
    }

    [Fact]
    public void The_record_layer_has_the_listed_counts()
    {
        Assert.Equal(357, HeaderProto.Records.Length);
        Assert.Equal(new[] { "UItemExInfo", "URSRoleProperty" }, HeaderProto.Unions.Select(u => u.Name));
        var enums = typeof(HeaderProto).GetNestedTypes().Where(t => t.IsEnum).ToList();
        Assert.Equal(188, enums.Count);
        Assert.Equal(1413, enums.Sum(e => Enum.GetNames(e).Length));
        Assert.Equal(275, typeof(HeaderProto).GetFields().Count(f => f.IsLiteral));
        Assert.Equal(16777217, (int)HeaderProto.ECreatureActionState.CREATURE_ACTION_STATE_MAX_COUNT);
        Assert.Equal(81, (int)HeaderProto.EProperty.PROPERTY_Max);
        Assert.Equal(2015060218, HeaderProto.CUR_PROTO_VERSION);
    }

    [Fact]
    public void Registration_fills_the_tables_for_every_message()
    {
        CliProto.AddEncode_Decode();
        var nrvx = NRVX.GetInstance();
        foreach (var m in CliProto.Catalogue)
        {
            Assert.NotNull(nrvx.FindEncodeFunc(m.Id));
            Assert.NotNull(nrvx.FindDecodeFunc(m.Id));
            Assert.Equal(m.Id, m.Create().id);
        }
    }

    private static Schema Load(string text, string holder = Schema.RecordsHolder)
    {
        var s = new Schema();
        s.Files.Add(Parser.ParseFile("t.zqs", text, holder));
        Linker.Link(s);
        return s;
    }

    [Theory]
    [InlineData("record A\n  m_N u8\n  m_X u32[4]\nend", "exactly one of ucount=, scount= or fixed")]
    [InlineData("record A\n  m_X u32[4] ucount=m_N\n  m_N u8\nend", "must be an earlier field")]
    [InlineData("record A size=5\n  m_X u32\nend", "stated size 5, fields give 4")]
    [InlineData("record A\n  m_B bytes[4]\nend", "exactly one of ulen=, slen= or fixed")]
    [InlineData("record A\n  m_T text[4] fixed\nend", "text takes no count")]
    [InlineData("record A\n  m_X B\nend", "unknown type B")]
    [InlineData("record B\nend\nunion U\n  m_B B\n  case 0 m_B\nend", "unknown skip")]
    [InlineData("enum E members=2\n  A\nend", "members=2 but lists 1")]
    [InlineData("record A\n  x u8\nend", "must start with m_")]
    [InlineData("record A\n  m_N i32 plain=m_L\n  m_L u8[3] ucount=m_N\nend", "is not a fixed array")]
    [InlineData("record A\n  m_X u8\nend\nrecord A\nend", "duplicate class A")]
    public void Schema_mistakes_are_reported_with_their_line(string text, string message)
    {
        var e = Assert.Throws<SchemaError>(() => Load(text));
        Assert.Contains(message, e.Message);
        Assert.StartsWith("t.zqs:", e.Message);
    }

    [Fact]
    public void Message_ids_are_checked_and_named()
    {
        var e = Assert.Throws<SchemaError>(() => Load("message CG_A id=5 dir=c2s\nend\nmessage CG_B id=5 dir=c2s\nend", Schema.MessagesHolder));
        Assert.Contains("id 5 used twice", e.Message);
        Assert.Throws<SchemaError>(() => Load("message CG_A id=8192 dir=c2s\nend", Schema.MessagesHolder));
        var s = Load("message GSPKG_KICKOUT_NTF id=1100 dir=s2c\nend\nmessage CS_X id=2001 idname=SCID_Y dir=c2s\nend", Schema.MessagesHolder);
        Assert.Equal(new[] { "GSID_KICKOUT_NTF", "SCID_Y" }, s.Messages.Select(m => m.IdName));
        Assert.Equal("MSID_CROSS_STARTMATCH_REQ", Linker.DeriveIdName("MS_CROSS_STARTMATCH_REQ"));
        Assert.Equal("GSGTID_CHAT_BROADCAST", Linker.DeriveIdName("GSGT_CHAT_BROADCAST"));
    }

    [Fact]
    public void Groups_paste_their_fields_in_place()
    {
        var s = Load("group G\n  m_A u8\n  m_B u16\nend\nrecord R size=4\n  m_X u8\n  use G\nend");
        Assert.Equal(new[] { "m_X", "m_A", "m_B" }, s.Classes.Single().Fields.Select(f => f.Name));
        Assert.Throws<SchemaError>(() => Load("record R\n  use H\nend"));
    }

    [Fact]
    public void Implicit_enum_values_follow_c_numbering()
    {
        var s = Load("enum E members=4\n  A\n  B 5\n  C\n  D -1\nend");
        Assert.Equal(new long[] { 0, 5, 6, -1 }, s.Enums.Single().Members.Select(m => m.Value));
    }
}
