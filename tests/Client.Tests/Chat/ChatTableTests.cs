/*
 * Pins the chat's layout numbers and link formats by calling the static helpers of the message
 * row, the big panel and the link card with fixed inputs. Only the depth test builds objects: it
 * hangs two panel trees on the shared chat state and lets the manager number them. The link tests
 * start from one sample item, Sword, turn it into link data, and then read it back or draw it
 * inside a chat line.
 */
using CT = Protocol.HeaderProto.EChatType;
using DT = Protocol.HeaderProto.EChatDataType;

namespace Client.Tests.Chat;

/// <summary>
/// The chat's layout and link tables: where a row's text, background and collider go for a measured
/// width, the name's place, the panels' depths and slides per mode, the link cards' grid and stars,
/// a link's data and type, and the link drawn in its quality colour and underlined.
/// </summary>
public sealed class ChatTableTests : AppHost
{
    /// <summary>
    /// The background is the text width plus 40, and the collider sits at half of that, negative
    /// for the player's own rows. Own text starts at 384 less the width: 200 gives 184. Widths
    /// above 330 count as 330, so 900 and 330 give the same row.
    /// </summary>
    [Theory]
    [InlineData(200f, false, 128f, 102f, 240, 120f)]
    [InlineData(200f, true, 184f, 410f, 240, -120f)]
    [InlineData(300f, false, 128f, 102f, 340, 170f)]
    [InlineData(300f, true, 84f, 410f, 340, -170f)]
    [InlineData(330f, true, 54f, 410f, 370, -185f)]
    [InlineData(900f, true, 54f, 410f, 370, -185f)]
    public void A_rows_text_and_background_follow_its_measured_width(float w, bool own, float textX, float bgX, int bgW, float colliderX) =>
        Assert.Equal((textX, bgX, bgW, colliderX), zqChatMsgItem_1.Place(w, own));

    /// <summary>
    /// The VIP mark moves the name 48 away from the head: 185 becomes 233 for others, and 324
    /// becomes 276 on the player's own side.
    /// </summary>
    [Theory]
    [InlineData(true, true, 276f)]
    [InlineData(true, false, 324f)]
    [InlineData(false, true, 233f)]
    [InlineData(false, false, 185f)]
    public void The_name_stands_beside_the_head_and_the_vip_mark(bool own, bool vip, float x) => Assert.Equal(x, zqChatMsgItem_1.NameX(own, vip));

    [Fact]
    public void The_town_and_the_fight_place_their_panels_at_their_depths_and_slides()
    {
        Assert.Equal((5, new Vector3(-576, 310, 0), new Vector3(176, 310, 0)), (zqChatMgr.TownLayout.Depth, zqChatMgr.TownLayout.Begin, zqChatMgr.TownLayout.End));
        Assert.Equal((11, new Vector3(-576, -330, 0), new Vector3(125, -330, 0)), (zqChatMgr.FightLayout.Depth, zqChatMgr.FightLayout.Begin, zqChatMgr.FightLayout.End));
    }

    [Theory]
    [InlineData(5)]
    [InlineData(11)]
    public void The_panels_take_seven_depths_from_the_layouts(int n)
    {
        // Each listed path gets its own UIPanel. "linkPnl" is therefore named beside
        // "linkPnl/linkPanel", or it would be a plain node without a depth.
        static GameObject Panel(string name, params string[] children)
        {
            var root = new GameObject(name);
            root.AddComponent<UIPanel>();
            foreach (var path in children) TreePaths.Make(root, path).AddComponent<UIPanel>();
            return root;
        }
        var s = ChatModule.State;
        s.MiddlePanel = Panel("middle", "bgSmall/dragPanelSmall");
        s.BigPanel = Panel("big", "msgPnl/dragPanel", "msgPnl/msgHint", "linkPnl", "linkPnl/linkPanel");
        zqChatMgr.Instance!.SetChatPanelDepth(n);
        int D(GameObject g, string? path) => (path == null ? g.Transform : g.Transform.Find(path)!).GameObject.GetComponent<UIPanel>()!.Depth;
        // The depths run without a gap, the middle panel's two first and then the big panel's
        // five: from 5 they reach 11, from 11 they reach 17.
        Assert.Equal([n, n + 1, n + 2, n + 3, n + 4, n + 5, n + 6],
            [D(s.MiddlePanel, null), D(s.MiddlePanel, "bgSmall/dragPanelSmall"), D(s.BigPanel, null), D(s.BigPanel, "msgPnl/dragPanel"),
             D(s.BigPanel, "msgPnl/msgHint"), D(s.BigPanel, "linkPnl"), D(s.BigPanel, "linkPnl/linkPanel")]);
    }

    /// <summary>
    /// Cards are 250 apart across and 102 down: card 3 is the second column of the second row, so
    /// (250, -102).
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 0f)]
    [InlineData(1, 250f, 0f)]
    [InlineData(2, 0f, -102f)]
    [InlineData(3, 250f, -102f)]
    public void The_link_cards_stand_two_to_a_row(int i, float x, float y) => Assert.Equal(new Vector3(x, y, 0), zqChatBigPanel_1.CardOffset(i));

    /// <summary>
    /// Stars stand 19 apart, and each one missing from five moves the first by 9.5: four start at
    /// 9.5, three at 19. The grown counts fit up less n(n-1)/2: 5 - 3 = 2, 9 - 6 = 3, 10 - 10 = 0.
    /// </summary>
    [Theory]
    [InlineData(3, 5, "19 38 57", 2)]
    [InlineData(4, 9, "9.5 28.5 47.5 66.5", 3)]
    [InlineData(5, 10, "0 19 38 57 76", 0)]
    public void A_pets_stars_are_centred_and_its_growth_turns_the_first_ones(int n, int up, string xs, int grown)
    {
        Assert.Equal(xs, string.Join(' ', zqChatLinkItem_1.StarSlots(n).Select(s => s.X.ToString(System.Globalization.CultureInfo.InvariantCulture))));
        Assert.Equal(grown, zqChatLinkItem_1.GrownStars(n, up));
    }

    [Theory]
    [InlineData(1, zqLinkType.Equip)]
    [InlineData(2, zqLinkType.Pet)]
    [InlineData(3, zqLinkType.Rune)]
    [InlineData(5, zqLinkType.GuildParty)]
    [InlineData(7, zqLinkType.Group)]
    [InlineData(8, zqLinkType.GuildBoss)]
    [InlineData(10, zqLinkType.GuildWar)]
    [InlineData(11, zqLinkType.PVP15V15)]
    [InlineData(6, zqLinkType.Disabled)]
    public void A_link_kind_gives_its_link_type(byte kind, zqLinkType type) => Assert.Equal(type, zqChatMsgItem_1.LinkTypeOf(kind));

    static zqGameItem Sword(int quality) => new()
    {
        templateID = 1001, equipPos = 2, bagIndex = 5, count = 1, itemClass = 0, subClass = 1, quility = quality, level = 10, upExp = 0, upLevel = 2, maxUpLevel = 10,
        gemNum = 2, gemList = [new SXGEM { m_TID = 5001 }, new SXGEM { m_TID = 5002 }], suitId = 0, isLock = false, score = 350, canUse = true, isEquip = true, canSell = true,
        iRDNum = 1, iRDList = [7], iRealSpell = 0,
    };

    [Fact]
    public void An_equipment_links_data_lists_its_fields_and_reads_back()
    {
        string data = zqChatLinkItem_1.GetEquipLinkString(Sword(3), "[铁剑]");
        // The fields are told apart by position alone. A list is preceded by its length, as in
        // "2,5001,5002" for the gems and "1,7" for iRDList, so the fields after it shift with that
        // length. The long number is the largest ulong, written for an id that Sword does not set.
        Assert.Equal("[铁剑],1001,18446744073709551615,2,5,1,0,1,3,10,0,2,10,2,5001,5002,0,False,350,False,False,False,True,True,True,0,1,7,0,0,0", data);
        var back = zqChatLinkItem_1.GetEquipLinkGameItem(data);
        Assert.Equal((1001, 3, 2, 350, 7), (back.templateID, back.quility, back.upLevel, back.score, back.iRDList![0]));
    }

    [Fact]
    public void A_sent_link_is_underlined_in_its_quality_colour_and_the_players_brackets_stay_text()
    {
        // The name with its brackets stands both in the text and as the first field of the link
        // data. Quality 4 gives the colour 6a00d7.
        var info = new zqChatInfo
        {
            channelType = (byte)CT.CHAT_TYPE_WORLD, from = "张三", txt = "看[屠龙刀]", m_ChatDataType = (byte)DT.CHAT_DATA_TYPE_EQUIP,
            m_ChatUserData = zqChatLinkItem_1.GetEquipLinkString(Sword(4), "[屠龙刀]"),
        };
        // The player's "[" is escaped ("[[]"), so it draws as the bracket it is and can start no mark-up.
        Assert.Equal("[000000]看[6a00d7][u][[]屠龙刀][/u][000000]", zqChatMsgItem_1.MarkedText(info, "[ffffff]"));
        // Stripping the mark-up has to give back exactly what the player typed, brackets included.
        Assert.Equal("看[屠龙刀]", UIMarkup.StripSymbols(zqChatMsgItem_1.MarkedText(info, "[ffffff]")));
    }
}
