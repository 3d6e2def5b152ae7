namespace Integration.Tests.Guild;

/// <summary>
/// The guild as a player meets it, by mouse against the local gate: the town's guild button opens
/// the empty browser, the founding window refuses a blank in the name, founds the guild after the
/// price's confirmation and fades into the main window; the officer's notice editor keeps to its
/// 40 characters, leaves no line break from Enter, and the gate keeps the notice; the room lists
/// the president, whose own row dissolves the guild.
/// </summary>
public sealed class GuildFlowTests : CampaignTest
{
    static zqGuildManager Guild => zqGuildManager.Instance!;

    void Confirm()
    {
        _h.Road.Until(() => _h.Ui.msgBoxWnd is { ActiveInHierarchy: true }, "the message box");
        _h.Click(Part(_h.Ui.msgBoxWnd, WidgetPaths.MsgConfirm, "the box"));
    }

    void TypeInto(GameObject field, string text)
    {
        _h.Click(field);
        _h.Road.Type(text);
    }

    [Fact]
    public void The_guild_button_opens_the_browser_a_guild_is_founded_its_notice_edited_and_the_gate_keeps_both()
    {
        _h.EnterTown();
        GuildRoad.OpenGuild(_h);
        _h.Road.Until(() => GuildOfUi.guildViewWnd is { GameObject.ActiveInHierarchy: true }, "the guild browser");
        _h.Idle();
        var view = GuildOfUi.guildViewWnd!;
        Assert.Equal(zqGuildViewWnd.ApplyCountPrefix + "0", Part(view.GameObject, "lb_applyCount", "the browser").GetComponent<UILabel>()!.Text);

        // The search button with no words: the box, nothing sent.
        _h.Click(Part(view.GameObject, "btn_guildFind", "the browser"));
        Assert.Equal(zqConfDataMgr.Instance.GetShowStr("searchwordsnull"), _h.BoxText());
        _h.Click(Part(_h.Ui.msgBoxWnd, WidgetPaths.MsgConfirm, "the box"));

        _h.Click(Part(view.GameObject, "btn_create_guild", "the browser"));
        _h.Road.Until(() => GuildOfUi.guildCreate is { GameObject.ActiveInHierarchy: true }, "the founding window");
        _h.Idle();
        var create = GuildOfUi.guildCreate!;
        TypeInto(Part(create.GameObject, "Panel_Create/Input_name", "the founding window"), "龙 谷");
        TypeInto(Part(create.GameObject, "Panel_Create/Input_declaration", "the founding window"), "同心协力");
        _h.Click(Part(create.GameObject, "Panel_Create/btn_guild_create", "the founding window"));
        Assert.Equal(zqGuildManager.NoBlank, _h.BoxText());
        _h.Click(Part(_h.Ui.msgBoxWnd, WidgetPaths.MsgConfirm, "the box"));
        Assert.Equal(0, _h.Store.GuildCount());

        // The name field takes seven characters at most: the rest of the typing is dropped.
        var name = create.input_name!;
        name.value = string.Empty;
        TypeInto(name.GameObject, "苍穹之翼公会联盟会");
        Assert.Equal("苍穹之翼公会联", name.value);
        uint gold = _h.Store.GetPurse(_h.RoleId, 0, 0, 0, 0, CampaignHarness.Today).NonMoney;
        _h.Click(Part(create.GameObject, "Panel_Create/btn_guild_create", "the founding window"));
        // The box names the price on the chosen cost button, and the gate takes that price.
        Assert.Equal("金币 500", Part(create.GameObject, "btn_costmoney/Label", "the founding window").GetComponent<UILabel>()!.Text);
        Assert.Equal("是否花费500金币创建公会？", _h.BoxText());
        Confirm();
        _h.Road.Until(() => GuildOfUi.guildMainWnd is { GameObject.ActiveInHierarchy: true } && Guild.m_DBID != 0, "the guild main window");
        _h.Road.Until(() => GuildOfUi.guildCreate is not { GameObject.ActiveInHierarchy: true } && GuildOfUi.guildViewWnd is not { GameObject.ActiveInHierarchy: true }, "the fade into the main window");
        var main = GuildOfUi.guildMainWnd!;
        Assert.Equal("苍穹之翼公会联", Part(main.GameObject, "lb_name", "the main window").GetComponent<UILabel>()!.Text);

        // The Back key closes the main window; the guild button opens it again.
        _h.Idle(30);
        _h.Road.Key(KeyCode.Escape);
        _h.Road.Until(() => main is not { GameObject.ActiveInHierarchy: true }, "the main window closed by the Back key");
        GuildRoad.OpenGuild(_h);
        _h.Road.Until(() => main is { GameObject.ActiveInHierarchy: true }, "the main window again");
        _h.Idle(30);
        var row = Assert.Single(_h.Store.ListGuilds(0, 10));
        Assert.Equal(("苍穹之翼公会联", "同心协力"), (row.Name, row.Aim));
        Assert.Equal(1, _h.Store.GetMembership(_h.RoleId)!.Position);
        Assert.Equal(gold - 500, _h.Store.GetPurse(_h.RoleId, 0, 0, 0, 0, CampaignHarness.Today).NonMoney);

        // The officer's notice: 40 characters at most, Enter leaves no line break, the gate keeps it.
        var edit = Part(main.GameObject, "Sprite_notice/btn_editnotice", "the main window");
        Assert.True(edit.ActiveInHierarchy);
        _h.Click(edit);
        _h.Road.Until(() => GuildOfUi.guildNoticeEdit is { GameObject.ActiveInHierarchy: true }, "the notice editor");
        _h.Idle();
        var editor = GuildOfUi.guildNoticeEdit!;
        Assert.Equal(zqGuildManager.NoticeLimit, editor.input_Edit!.characterLimit);
        TypeInto(editor.input_Edit.GameObject, "今晚八点[ff0000]集合");
        _h.Road.Key(KeyCode.Return);
        _h.Road.Type(new string('好', 40));
        _h.Road.Until(() => !editor.GetDeclaration().Contains('\n'), "the line break gone");
        // The break took one of the 40 places before it went: 39 characters are left.
        Assert.Equal("今晚八点[ff0000]集合" + new string('好', 25), editor.GetDeclaration());
        _h.Road.Until(() => Part(editor.GameObject, "Panel_Create/Label_count", "the editor").GetComponent<UILabel>()!.Text == "39/40", "the counter");
        _h.Click(Part(editor.GameObject, "Panel_Create/btn_guild_create", "the editor"));
        string notice = editor.GetDeclaration();
        _h.Road.Until(() => Guild.m_notice == notice, "the notice stored");
        Assert.Equal(notice, _h.Store.FindGuild(Guild.m_DBID)!.Notice);
        // Another player's text shows its brackets: no colour of its own.
        Assert.Equal(UIMarkup.Escape(notice), Part(main.GameObject, "Sprite_notice/lb_notice", "the main window").GetComponent<UILabel>()!.Text);

        // The room lists the president.
        _h.Click(Part(main.GameObject, "4:3/btn_guild5", "the main window"));
        _h.Road.Until(() => GuildOfUi.guildRoomWnd is { GameObject.ActiveInHierarchy: true } && Guild.m_memberList.Count == 1, "the room with its member");
        _h.Idle();
        var member = Part(GuildOfUi.guildRoomWnd!.GameObject, "Sprite_room/Panel_member/guild_member0", "the room");
        Assert.Equal(CampaignHarness.RoleName, member.Transform.Find("Sprite_bg/Label_name")!.GameObject.GetComponent<UILabel>()!.Text);
        Assert.Equal("会长", member.Transform.Find("Sprite_bg/Label_position")!.GameObject.GetComponent<UILabel>()!.Text);
        // One row does not fill the list's view: it is not dragged to scroll.
        Assert.False(member.GetComponent<Engine.UI.UIDragScrollView>()!.Enabled);

        // The president's own row: alone in the guild, the panel offers only to dissolve it; confirmed,
        // the guild is gone at the gate and the browser comes back.
        var room = GuildOfUi.guildRoomWnd!;
        _h.Click(member);
        var panel = Part(room.GameObject, "Panel_memberop", "the room");
        Assert.True(panel.ActiveSelf);
        Assert.False(Part(panel, "btn_kickout", "the member panel").ActiveSelf);
        var dismiss = Part(panel, "btn_dismiss", "the member panel");
        Assert.Equal(zqGuildRoomWnd.Dismiss, dismiss.Transform.Find("Label")!.GameObject.GetComponent<UILabel>()!.Text);
        _h.Click(dismiss);
        Assert.Equal(zqConfDataMgr.Instance.GetShowStr("leaveguildconfirm"), _h.BoxText());
        Confirm();
        _h.Road.Until(() => Guild.m_DBID == 0 && GuildOfUi.guildViewWnd is { GameObject.ActiveInHierarchy: true }, "the guild left and the browser back");
        Assert.Equal(0, _h.Store.GuildCount());
        Assert.Null(_h.Store.GetMembership(_h.RoleId));
        Assert.False(GuildOfUi.guildRoomWnd is { GameObject.ActiveInHierarchy: true } || GuildOfUi.guildMainWnd is { GameObject.ActiveInHierarchy: true });
    }
}
