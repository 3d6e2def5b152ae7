namespace Client.Tests.Friends;

/// <summary>
/// The assist choice of the level preparation: its buttons made from the template 120 apart as the
/// candidates grow, friends first with their mark, each showing the role and its pet; the chosen
/// assist's pet taken into the level at full health, reported by the fight HUD only when there is
/// one, and forgotten by the result unless the abyss boss window follows.
/// </summary>
public sealed class AssistChoiceTests : AppHost
{
    readonly WireTap net;
    static zqFriendMgr Mgr => zqFriendMgr.Instance;
    static FriendsModule Friends => ClientLife.Current.Features.Get<FriendsModule>()!;
    const uint Fox = 2002;

    public AssistChoiceTests()
    {
        // The tap connects the client of the life the base class started.
        net = new(gate: true);
        zqFriendMsg.init();
        zqConfDataMgr.Instance.OnLoadPetProperty("dmkzcreatureconfig.pettemplates", new object?[]
        {
            new zqPetProperty { TemplateID = Fox, Name = "灵狐", Icon = "pet_fox", Quality = 3, Ability = 1, Level = 1, MaxHP = 900, MaxSP = 60 },
        });
    }

    public override void Dispose()
    {
        net.Dispose();
        base.Dispose();
    }

    static SAssistBattleInfo Assist(ulong id, bool friend, string? name = null, int up = 0, int level = 12) => new()
    {
        m_Assistor = new SAssistBattlePersonInfo { m_IsFriend = friend ? (byte)1 : (byte)0, m_Info = new SFriendInfo { m_RoleDBID = id, m_Name = Encoding.UTF8.GetBytes(name ?? "r" + id) } },
        m_BattlePet = new SPetInfo { m_DBID = 500_000_000 + id, m_TemplateID = Fox, m_Level = level, m_Up = up, m_MaxHP = 900, m_MaxSP = 60, m_HP = 10 },
    };

    /// <summary>Friends on the friend list and in the candidates, then strangers in the candidates.</summary>
    static void Offer(int friends, int strangers, int from = 0)
    {
        for (int i = from; i < friends; i++)
        {
            Mgr.CreateFriend(new SSimpleFriendInfo { m_RoleDBID = 1 + (ulong)i, m_Name = Encoding.UTF8.GetBytes("f" + i) });
            Mgr.CreateFightFri(Assist(1 + (ulong)i, true));
        }
        for (int i = from; i < strangers; i++) Mgr.CreateFightFri(Assist(1000 + (ulong)i, false));
    }

    static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }

    /// <summary>The window as its asset lays it out: a scrolling parent holding the template button with its parts.</summary>
    static zqChooseFriendPetWnd Window()
    {
        var wnd = new GameObject(zqChooseFriendPetWnd.WndName);
        var drag = Child(wnd, zqChooseFriendPetWnd.DragPanel);
        var item = Child(drag, "item");
        item.Transform.LocalPosition = new Vector3(0, 172, 0);
        foreach (var l in new[] { zqFriPetChooseBtn.CharName, zqFriPetChooseBtn.PetName, zqFriPetChooseBtn.PetLevel }) Child(item, l).AddComponent<UILabel>();
        foreach (var s in new[] { zqFriPetChooseBtn.PetFrame, zqFriPetChooseBtn.PetIcon }) Child(item, s).AddComponent<UISprite>();
        Child(item, zqFriPetChooseBtn.FriImg);
        item.AddComponent<zqFriPetChooseBtn>();
        Child(wnd, zqChooseFriendPetWnd.Empty);
        return wnd.AddComponent<zqChooseFriendPetWnd>();
    }

    static List<zqFriPetChooseBtn> Shown(zqChooseFriendPetWnd w) => [.. w.Buttons().Where(b => b.GameObject.ActiveSelf)];

    [Theory]
    [InlineData(3, 20, 15, 3)]
    [InlineData(12, 8, 15, 10)]
    [InlineData(2, 0, 2, 2)]
    [InlineData(0, 0, 0, 0)]
    public void The_window_shows_friends_first_with_their_mark_then_strangers_to_fifteen(int friends, int strangers, int shown, int marked)
    {
        Offer(friends, strangers);
        var w = Window();
        w.Refresh();
        var buttons = Shown(w);
        Assert.Equal(shown, buttons.Count);
        Assert.All(buttons.Take(marked), b => Assert.True(b.friImg!.ActiveSelf && b.friInfo!.isFri));
        Assert.All(buttons.Skip(marked), b => Assert.False(b.friImg!.ActiveSelf || b.friInfo!.isFri));
        Assert.Equal(shown == 0, w.Transform.Find(zqChooseFriendPetWnd.Empty)!.GameObject.ActiveSelf);
        Assert.False(w.copyItem!.ActiveSelf);
    }

    [Fact]
    public void Eleven_buttons_and_fifteen_candidates_make_four_lowered_from_the_template_by_eleven_to_fourteen_rows()
    {
        var w = Window();
        Offer(0, 11);
        w.Refresh();
        Assert.Equal(11, w.Buttons().Count);
        Offer(0, 15, from: 11);
        w.Refresh();
        var made = w.Buttons().Skip(11).ToList();
        Assert.Equal([172 - 1320f, 172 - 1440f, 172 - 1560f, 172 - 1680f], made.Select(b => b.Transform.LocalPosition.Y));
        Assert.Equal(15, Shown(w).Count);
        // Fewer candidates later: the spare buttons hide and are used again, none is made on top of them.
        Mgr.ClearFightFri();
        Offer(0, 2);
        w.Refresh();
        Assert.Equal((15, 2), (w.Buttons().Count, Shown(w).Count));
        Offer(0, 6);
        w.Refresh();
        Assert.Equal((15, 6), (w.Buttons().Count, Shown(w).Count));
    }

    [Theory]
    [InlineData(0, "灵狐")]
    [InlineData(3, "灵狐+3")]
    public void A_button_shows_the_role_s_escaped_name_its_pet_with_its_advance_and_its_level(int up, string petName)
    {
        Mgr.CreateFightFri(Assist(7, false, "[ff0000]坏人", up, level: 23));
        var w = Window();
        w.Refresh();
        var b = Shown(w).Single();
        Assert.Equal(UIMarkup.Escape("[ff0000]坏人"), b.charName!.Text);
        Assert.NotEqual("[ff0000]坏人", b.charName.Text);
        Assert.Equal(petName, b.petName!.Text);
        Assert.Equal("Lv.23", b.petLevel!.Text);
        Assert.Equal("pet_fox", b.petIcon!.SpriteName);
        Assert.Equal(zqConfDataMgr.GetPetQuilityBorder(b.friInfo!.petInfo!.Ability), b.petFrame!.SpriteName);
        Assert.Equal(zqConfDataMgr.GetItemQuilityColor(b.friInfo.petInfo.Ability), b.petName.Color);
    }

    [Fact]
    public void A_level_without_an_assist_reports_none_and_changes_nothing()
    {
        Offer(1, 1);
        zqNewPetMgr.Instance!.OnEnterLevel();
        Friends.ReportAssist();
        Friends.LevelResultShown(false);
        Assert.Empty(net.SentOf<CS_SELECT_FRIEND_ASSIST_REQ>());
        Assert.Equal((0u, null, 2), (Friends.AssistPetId, zqNewPetMgr.Instance.FriendPetProperty, Mgr.fightFriList.Count));
    }

    [Fact]
    public void The_chosen_assist_lends_its_pet_at_full_health_is_reported_and_the_result_forgets_it_unless_the_abyss_follows()
    {
        Offer(0, 2);
        var stranger = Mgr.fightFriList["1000"];
        Mgr.fightFriend = stranger;
        Assert.Equal(Fox, Friends.AssistPetId);
        zqNewPetMgr.Instance!.OnEnterLevel();
        var borrowed = zqNewPetMgr.Instance.FriendPetProperty!;
        Assert.Same(stranger.petInfo, borrowed);
        Assert.Equal((900, 60), (borrowed.HP, borrowed.SP));
        Assert.Same(borrowed, zqNewPetMgr.Instance.GetPetPropertyFromDBID(borrowed.DBID));

        Friends.ReportAssist();
        Assert.Equal(1000ul, net.SentOf<CS_SELECT_FRIEND_ASSIST_REQ>().Single().m_Info.m_RoleDBID);
        // The abyss boss window follows this result: the assist is kept for it.
        Friends.LevelResultShown(true);
        Assert.Same(stranger, Mgr.fightFriend);
        Friends.LevelResultShown(false);
        Assert.Null(Mgr.fightFriend);
        Assert.False(Mgr.fightFriList.ContainsKey("1000"));
        Assert.True(Mgr.fightFriList.ContainsKey("1001"));
        // The next level without an assist no longer finds the pet.
        zqNewPetMgr.Instance.OnEnterLevel();
        Assert.Null(zqNewPetMgr.Instance.GetPetPropertyFromDBID(borrowed.DBID));
    }
}
