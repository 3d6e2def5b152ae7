/*
 * Checks how messages describe themselves: GetDesc lists name, type, size and count of the fields,
 * and GetMemberValue takes an index into that list. The two must stay in step, because generic
 * code such as the JSON rendering pairs them by position.
 */
using static Protocol.MemberInfo.MIType;

namespace Protocol.Tests;

public class DescriptionTests
{
    [Fact]
    public void Login_request_description()
    {
        var desc = new CliProto.LGPKG_LOGIN_REQ().GetDesc()!;
        // A count of 0 marks a single value, while arrays carry their capacity, such as 21 for
        // Type and 255 for Token. Index 6 is one past the last entry and answers 0.
        Assert.Equal(new[]
        {
            ("Type", eByte, 1, 21), ("TokenLen", eUInt, 4, 0), ("Token", eByte, 1, 255),
            ("ServerGroup", eUInt, 4, 0), ("ResourceLevel", eUInt, 4, 0), ("ExData", eUInt, 4, 0),
        }, desc.Select(d => (d.name, d.type, d.size, d.count)));
        Assert.Equal(0, new CliProto.LGPKG_LOGIN_REQ().GetMemberValue(6));
    }

    [Fact]
    public void Field_values_keep_their_own_types()
    {
        var item = new HeaderProto.SItemEquipExInfo { m_Level = 3, m_Durability = 9 };
        var desc = item.GetDesc()!;
        Assert.Equal(("GemID", eUInt, 4, 3), (desc[7].name, desc[7].type, desc[7].size, desc[7].count));
        Assert.Equal(("RandomHead", eMessage, 0, 0), (desc[4].name, desc[4].type, desc[4].size, desc[4].count));
        Assert.IsType<byte>(item.GetMemberValue(0));
        Assert.IsType<uint>(item.GetMemberValue(5));
        // An array field is handed out itself and not copied, so a change made through the result
        // reaches the message.
        Assert.Same(item.m_GemID, item.GetMemberValue(7));
        // Indexes on either side of the list answer an int 0 instead of throwing.
        Assert.Equal(0, item.GetMemberValue(-1));
        Assert.Equal(0, item.GetMemberValue(desc.Length));
        // Two calls give two arrays, so altering one description does not affect the next.
        Assert.NotSame(desc, item.GetDesc());
    }

    [Fact]
    public void Union_description_follows_member_order_not_selector_order()
    {
        var u = new HeaderProto.URSRoleProperty();
        var desc = u.GetDesc()!;
        Assert.Equal(new[] { "Null", "Base", "Equip", "Pet", "Online", "Skill", "Chaos", "Solo" }, desc.Select(d => d.name));
        Assert.All(desc, d => Assert.Equal((eMessage, 0, 0), (d.type, d.size, d.count)));
        // Equip must be at index 2 and Pet at 3, as in the list of names; sorting the members by
        // selector would return the wrong object for a name.
        Assert.Same(u.m_Equip, u.GetMemberValue(2));
        Assert.Same(u.m_Pet, u.GetMemberValue(3));
    }

    [Fact]
    public void Classes_without_fields_answer_as_the_base()
    {
        var n = new HeaderProto.SNull();
        Assert.Null(n.GetDesc());
        Assert.Equal(0, n.GetMemberValue(0));
        Assert.Null(new CliProto.CG_HEART_BEAT().GetDesc());
    }

    [Fact]
    public void Records_have_id_zero_and_messages_their_static_id()
    {
        Assert.Equal(0, new HeaderProto.SPosInfo().id);
        Assert.Equal(102, new CliProto.CG_HEART_BEAT().id);
        Assert.Equal(CliProto.CG_HEART_BEAT.static_id, new CliProto.CG_HEART_BEAT().id);
        Assert.Equal(1003, (int)CliProto.EN_CliProto_MessageID.LGID_LOGIN_ACK);
        Assert.Equal(102, (int)CliProto.EN_CliProto_MessageID.CGID_HEART_BEAT);
    }

    [Fact]
    public void Odd_field_names_are_kept_as_written()
    {
        // These names appear in the JSON output too, so correcting their spelling would change
        // what is rendered.
        Assert.Contains(new HeaderProto.SRoleDBInfo().GetDesc()!, d => d.name == "ClentCfg");
        Assert.Contains(new HeaderProto.SRoleInfo().GetDesc()!, d => d.name == "createtime");
    }

    [Fact]
    public void Json_rendering_walks_the_description()
    {
        var p = new HeaderProto.SRSRoleProperty { m_Type = 4 };
        p.m_Property.m_Online.m_IsOnline = 1;
        var json = ProtoJson.Write(p);
        Assert.Contains("\"Type\":4", json);
        Assert.Contains("\"Online\":{\"IsOnline\":1}", json);
    }
}
