using System.Buffers.Binary;
using LocalServer.Controls;

namespace LocalServer.Tests;

public sealed class LoginRoadTests
{
    [Fact]
    public async Task Full_road_from_login_request_to_scene_entry()
    {
        using var server = new TestServer();
        server.Host.Controls.StrictHeaders = true;

        // Login server: the reply names the gate in reversed octets and carries an 8-byte session.
        WireFrame ackFrame;
        using (var login = WireClient.Connect(server.Host.LoginPort))
        {
            login.Send(Road.LoginRequest("alice"));
            ackFrame = await login.ReceiveAsync();
        }
        Assert.Equal(NRVX.PKG_MARK, ackFrame.Mark);
        Assert.Equal(ProtocolSettings.Current.CheckValue(ackFrame.DataLen), ackFrame.CheckSum);
        Assert.Equal(ackFrame.Raw.Length - 8, ackFrame.DataLen);
        Assert.Equal((0, 0, 0u), (ackFrame.Flags, ackFrame.OptLen, ackFrame.TransId));
        var ack = Assert.IsType<LGPKG_LOGIN_ACK>(ackFrame.Message);
        Assert.Equal(LG_SUCCESS, ack.m_AckType);
        var succ = ack.m_Reply.m_Succ;
        var octets = new byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(octets, succ.m_GateInfo.m_ListenIP);
        Assert.Equal([127, 0, 0, 1], octets);
        Assert.Equal(0x0100007Fu, succ.m_GateInfo.m_ListenIP);
        Assert.Equal(server.Host.GatePort, succ.m_GateInfo.m_ListenPort);
        Assert.Equal("alice", Helper.TextOf(succ.m_Username));
        Assert.InRange(Encoding.UTF8.GetByteCount(Helper.TextOf(succ.m_Username)), 1, 21);
        Assert.Matches("^[0-9]{1,21}$", Helper.TextOf(succ.m_DigitID));
        Assert.Equal(8, succ.m_SessionID.Length);

        // Gate: session redeemed, empty role list, a role created, selected and entered.
        using var gate = WireClient.Connect(succ.m_GateInfo.m_ListenPort);
        gate.Send(Road.GateLogin(succ));
        Assert.Equal(0, (await gate.ExpectAsync<GC_LOGIN>()).m_ErrCode);
        Assert.Equal(0, (await gate.ExpectAsync<GC_ROLELIST>()).m_Count);

        var (created, roles) = await Road.CreateAsync(gate, "勇者小明", job: 4, gender: 1);
        Assert.Equal("勇者小明", Helper.TextOf(created.m_RoleInfo.m_RoleName));
        Assert.Equal(["勇者小明"], Road.Names(roles));
        var entry = roles.m_RoleInfoList[0]!;
        ulong dbid = entry.m_RoleInfo.m_DBRoleId;
        Assert.Equal(created.m_RoleInfo.m_DBRoleId, dbid);
        Assert.Equal((1, (byte)4, (byte)1, (byte)2, (byte)3), (entry.m_RoleInfo.m_Level, entry.m_RoleInfo.m_Job, entry.m_RoleInfo.m_Gender, entry.m_RoleInfo.m_HairStyle, entry.m_RoleInfo.m_SkinColor));
        Assert.True(ulong.TryParse(Helper.TextOf(entry.m_RoleInfo.m_createtime), out _));
        // The mage's look set: weapon, body, hands and feet.
        Assert.Equal([4000, 4001, 4003, 4004], entry.m_Equip.m_Items.Take(entry.m_Equip.m_ItemCount).Select(i => i!.m_TID));

        gate.Send(new CG_SELECTROLE { m_RoleDBID = dbid });
        Assert.Equal(0, (await gate.ExpectAsync<GC_SELECTROLE>()).m_ErrCode);
        var load = await gate.ExpectAsync<SC_SELF_LOADSCENE>();
        Assert.Equal((server.Host.Options.Scene.TownSceneId, 2u), (load.m_SceneId, load.m_SceneType));
        var pro = await gate.ExpectAsync<SC_SELF_BASE_PRO>();
        Assert.Equal(dbid, pro.m_DBID);
        Assert.Equal("勇者小明", Helper.TextOf(pro.m_Name));
        Assert.Equal((1, (byte)4, (byte)1), (pro.m_Level, pro.m_Job, pro.m_Sex));
        Assert.True(pro.m_MaxHP > 0 && pro.m_HP == pro.m_MaxHP && pro.m_AtkDmgMax > pro.m_AtkDmgMin && pro.m_MoveSpeed > 0);
        Assert.Equal(ulong.Parse(Helper.TextOf(succ.m_DigitID)), pro.m_DigitID);
        await gate.ExpectAsync<SC_SELF_VOLATILE_PRO>();
        await gate.ExpectAsync<SC_LEVEL_INFO>();
        // A new role has learned what its first level teaches: the basic attack, the roll and the first job skill.
        var skills = await gate.ExpectAsync<SC_USER_SKILLS_NTF>();
        Assert.Equal([100101u, 100201u, 110101u], skills.m_SkillsInfo.Take(skills.m_Count).Select(s => s!.m_SkillID));
        // The head looks it has unlocked, none in use.
        Assert.Equal(0, (await gate.ExpectAsync<SC_ICONLIST_NTF>()).m_HeadIcon.m_UsedID);
        // Below the opening level it holds only its own job: no job buff.
        var jobs = await gate.ExpectAsync<SC_JOBLIST>();
        Assert.Equal([4], jobs.m_JobList.Take(jobs.m_Count));
        // A new role's first pet, in war slot 0, with its first materials and pieces.
        var pets = await gate.ExpectPetEntryAsync();
        Assert.Equal([2001], pets.Records.m_Record.Take(pets.Records.m_PetRecordCount).Select(r => r!.m_TID));
        var pet = Assert.Single(pets.Pets.m_PetsInfo.Take(pets.Pets.m_PetCount))!;
        Assert.Equal((2001u, 1, 0), (pet.m_TemplateID, pet.m_Level, pet.m_BattlePos));
        Assert.Equal([pet.m_DBID, ulong.MaxValue, ulong.MaxValue, ulong.MaxValue], pets.Team.m_PetUUID);
        Assert.Equal(3, pets.Bag.m_Items.m_ItemCount);
        Assert.Contains(pets.Gathers.m_Gathers.Take(pets.Gathers.m_Count), g => g!.m_ID == 9001 && g.m_CT == 10);
        // Its first items: the bag limit, then the bag (the kit and the level bag's stacks), then the one worn weapon.
        var items = await gate.ExpectItemEntryAsync();
        Assert.Equal(LocalServer.Items.ItemCatalogue.BagLimit, items.Limit.m_MaxRoleBagCount);
        var worn = Assert.Single(items.Worn.m_Items.m_Items.Take(items.Worn.m_Items.m_ItemCount))!;
        int kitJob = (worn.m_TID - LocalServer.Items.ItemCatalogue.Weapon(0, 1)) / 10;
        Assert.Equal(LocalServer.Items.ItemCatalogue.Weapon(kitJob, 1), worn.m_TID);
        var bagTids = items.Bag.m_Items.m_Items.Take(items.Bag.m_Items.m_ItemCount).Select(i => i!.m_TID).ToList();
        // The starting kit, then the first divine pieces and their materials.
        var divine = LocalServer.Items.DivineCatalogue.StarterPieces().Concat(LocalServer.Items.DivineCatalogue.StarterMaterials.Select(m => m.Tid)).ToList();
        Assert.Equal(LocalServer.Servers.GateServer.ItemDefs.StarterKit(kitJob).Where(k => !k.Worn).Select(k => k.Tid), bagTids.Where(t => (t > 30000 || LocalServer.Items.ItemCatalogue.PetDrug(t) != null || t is LocalServer.Items.ItemCatalogue.SummonTicket or LocalServer.Items.ItemCatalogue.RareSummonTicket or LocalServer.Items.ItemCatalogue.PetBox) && !divine.Contains(t)));
        Assert.Equal(divine, bagTids.Where(divine.Contains));
        Assert.Contains(106, bagTids);
        Assert.Equal(0u, (await gate.ExpectMallEntryAsync()).m_BoughtCount);
        // The handbook of a new role: level 1, its first pet ready to be claimed.
        var book = await gate.ExpectAsync<SC_HANDBOOK_INFO_NTF>();
        Assert.Equal((1, 0, 1, 2001), (book.m_Level, book.m_ItemCount, book.m_CanActPetsCount, book.m_CanActPetsList[0]));
        await gate.ExpectChatMailEntryAsync();
        // The tasks of a new role: the main line's first, after the day's daily tasks, the achievements and the first chapter.
        var tasks = await gate.ExpectTaskEntryAsync();
        Assert.Equal(LocalServer.Tasks.TaskCatalogue.FirstMain, tasks.m_MainTasksInfos[tasks.m_TaskCount - 1]!.m_MainTaskID);
        // The award centre of a new role: nothing signed this month, one day to sign now.
        var awards = await gate.ExpectAwardEntryAsync();
        Assert.Equal((1, 0, 0u), (awards.Sign.m_CanSign, awards.Sign.m_SignCount, awards.Levels.m_Count));
        // What a new role may retrieve of what it missed: nothing while the offer is off.
        Assert.Equal(0, (await gate.ExpectAsync<SC_OL_REWARDS_INFO_ACK>()).m_Exp);
        // The bonuses other players handed out: the sample's one of the town's stand-in player.
        var bonus = await gate.ExpectAsync<SC_BONUS_DATA_NTF>();
        Assert.Equal((1, 880001UL), (bonus.m_Count, bonus.m_Data[0]!.m_UID));
        // The area and group, and the cross-server switches of a lone machine: off.
        var sync = await gate.ExpectAsync<SC_SYNC_DATA_NTF>();
        Assert.Equal((1u, 1u, (byte)0, (byte)0), (sync.m_AreaID, sync.m_GroupID, sync.m_VS33CrossEnable, sync.m_GuildPVPCrossEnable));
        var end = await gate.ExpectAsync<SC_SELF_DATA_END>();
        Assert.Equal((1u, 1u), (end.m_AreaId, end.m_GroupId));

        long before = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        gate.Send(new CS_ENTERSCENE { m_SceneId = load.m_SceneId });
        var entered = await gate.ExpectAsync<SC_SELF_ENTERSCENE>();
        Assert.InRange((long)entered.m_ServerTime, before - 1000, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() + 1000);
        Assert.Equal((short)-TimeZoneInfo.Local.GetUtcOffset(DateTime.UtcNow).TotalMinutes, entered.m_ServermTimeZone);
        await gate.ExpectStarEntryAsync();

        gate.Send(new CG_HEART_BEAT());
        Assert.Equal(GC_HEART_BEAT_ACK.static_id, (await gate.ReceiveAsync()).MsgId);

        gate.Send(new CG_GET_LINE_INFO_REQ { m_SceneTemplateID = 2 });
        var lines = (await gate.ExpectAsync<GC_GET_LINE_INFO_ACK>()).m_SceneLineInfos;
        Assert.Equal((2u, 2u), (lines.m_SceneTemplateID, lines.m_Count));
        Assert.Equal(1u, lines.m_LineInfo[1]!.m_LineID);

        gate.Send(new CG_OPENSERVER_TIME_REQ());
        var times = await gate.ExpectAsync<GC_OPENSERVER_TIME_ACK>();
        Assert.InRange(times.m_CreateTime, (uint)(before / 1000) - 60, (uint)(before / 1000) + 1);

        gate.Send(new GSPKG_LEAVEGAME_REQ { m_Type = GS_LOGOUT_QUIT });
        var left = await gate.ExpectAsync<GSPKG_LEAVEGAME_ACK>();
        Assert.Equal((0, (byte)GS_LOGOUT_QUIT), (left.m_ErrCode, left.m_Type));

        Assert.Empty(server.Host.Controls.HeaderViolations);
        Assert.Equal([LGPKG_LOGIN_REQ.static_id], server.Host.Controls.Received.Ids(ServerKind.Login));
        ushort[] gateIds = [1, 6, 14, 2001, 102, 105, 2058, 1221];
        Assert.Equal(gateIds, server.Host.Controls.Received.Ids(ServerKind.Gate));
    }

    [Fact]
    public async Task Servers_stay_silent_until_the_first_frame()
    {
        using var server = new TestServer(o => o.HeartBeatIntervalMs = 50);
        var ack = await Road.LoginAsync(server, "quiet");
        using var gate = WireClient.Connect(server.Host.GatePort);
        // Taken in by the gate, then the world's steps of several heart-beat periods, and nothing came.
        await GateState.Until(server, () => server.Lines.Any(l => l.Contains("gate#", StringComparison.Ordinal) && l.Contains("connected from", StringComparison.Ordinal)), "the connection taken in");
        var o = server.Host.Options;
        await GateState.WorldSteps(server, Math.Max(1, 6 * o.HeartBeatIntervalMs / Math.Max(10, o.World.TickMs)));
        Assert.Equal(0, gate.Pending);
        gate.Send(Road.GateLogin(ack.m_Reply.m_Succ));
        Assert.Equal(GC_LOGIN.static_id, (await gate.ReceiveAsync(keepHeartBeats: true)).MsgId);
        // From then on the gate beats on its own.
        while ((await gate.ReceiveAsync(keepHeartBeats: true)).MsgId != GC_HEART_BEAT.static_id) { }
    }

    [Fact]
    public async Task Gate_refuses_an_unknown_or_foreign_session()
    {
        using var server = new TestServer();
        var ack = await Road.LoginAsync(server, "bob");
        var other = await Road.LoginAsync(server, "carol");

        using var gate = WireClient.Connect(server.Host.GatePort);
        var forged = Road.GateLogin(ack.m_Reply.m_Succ);
        forged.m_LoginData[0] ^= 0xFF;
        gate.Send(forged);
        Assert.Equal(84, (await gate.ExpectAsync<GC_LOGIN>()).m_ErrCode);

        // Carol's session under Bob's name.
        var swapped = Road.GateLogin(other.m_Reply.m_Succ);
        swapped.m_PTID = Encoding.UTF8.GetBytes("bob");
        gate.Send(swapped);
        Assert.Equal(84, (await gate.ExpectAsync<GC_LOGIN>()).m_ErrCode);

        // Nothing but a gate login is answered before it succeeds; heart beats are.
        gate.Send(new CG_SELECTROLE { m_RoleDBID = 1 });
        gate.Send(new CG_HEART_BEAT());
        Assert.Equal(GC_HEART_BEAT_ACK.static_id, (await gate.ReceiveAsync()).MsgId);
    }

    [Fact]
    public async Task Login_request_for_another_group_is_refused_with_no_permission()
    {
        using var server = new TestServer();
        var ack = await Road.LoginAsync(server, "dave", group: 7);
        Assert.Equal(LG_FAIL, ack.m_AckType);
        Assert.Equal(108, ack.m_Reply.m_Fail.m_ErrCode);
    }

    [Fact]
    public async Task A_long_account_name_gets_a_user_name_of_at_most_21_bytes()
    {
        using var server = new TestServer();
        var ack = await Road.LoginAsync(server, new string('x', 40));
        string name = Helper.TextOf(ack.m_Reply.m_Succ.m_Username);
        Assert.InRange(Encoding.UTF8.GetByteCount(name), 1, 21);
        // The gate accepts the login under that name.
        using var gate = WireClient.Connect(server.Host.GatePort);
        gate.Send(Road.GateLogin(ack.m_Reply.m_Succ));
        Assert.Equal(0, (await gate.ExpectAsync<GC_LOGIN>()).m_ErrCode);
    }

    [Fact]
    public async Task Unknown_and_unhandled_requests_are_ignored()
    {
        using var server = new TestServer();
        var (gate, _) = await Road.EnterGateAsync(server, "erin");
        using (gate)
        {
            var raw = gate.FrameOf(new CG_HEART_BEAT());
            BinaryPrimitives.WriteUInt16BigEndian(raw.AsSpan(8), 8000);
            gate.SendBytes(raw);
            gate.Send(new CG_LOGOUT { m_Type = 1 });
            // A role creation cut after its first bytes: known id, body does not decode.
            var cut = gate.FrameOf(new CG_HEART_BEAT());
            BinaryPrimitives.WriteUInt16BigEndian(cut.AsSpan(8), CG_CREATEROLE.static_id);
            gate.SendBytes(cut);
            gate.Send(new CG_HEART_BEAT());
            Assert.Equal(GC_HEART_BEAT_ACK.static_id, (await gate.ReceiveAsync()).MsgId);
        }
        Assert.Contains(server.Lines, l => l.Contains("unknown request 8000 ignored"));
        Assert.Contains(server.Lines, l => l.Contains("CG_LOGOUT ignored"));
        Assert.Contains(server.Lines, l => l.Contains("CG_CREATEROLE does not decode; ignored"));
        Assert.Empty(server.Host.Store.ListRoles(1));
    }

    [Fact]
    public async Task Gate_heart_beats_can_be_switched_off()
    {
        using var server = new TestServer(o => o.HeartBeatIntervalMs = 50);
        server.Host.Controls.Script.GateHeartBeats = false;
        var (gate, _) = await Road.EnterGateAsync(server, "victor");
        using (gate)
        {
            // Several runs of the timer that beats when heart beats are on, and nothing came.
            await GateState.BeatTimerRuns(server, 6);
            Assert.Equal(0, gate.Pending);
        }
    }

    [Fact]
    public async Task A_second_gate_login_of_an_account_tells_and_closes_the_first_connection()
    {
        using var server = new TestServer();
        var ack = await Road.LoginAsync(server, "wendy");
        using var first = WireClient.Connect(server.Host.GatePort);
        first.Send(Road.GateLogin(ack.m_Reply.m_Succ));
        await first.ExpectAsync<GC_LOGIN>();
        await first.ExpectAsync<GC_ROLELIST>();

        // The re-login after a lost connection uses the same session.
        using var second = WireClient.Connect(server.Host.GatePort);
        second.Send(Road.GateLogin(ack.m_Reply.m_Succ));
        Assert.Equal(0, (await second.ExpectAsync<GC_LOGIN>()).m_ErrCode);
        await second.ExpectAsync<GC_ROLELIST>();
        // The older one is told the account logged in elsewhere, answers nothing more, not even
        // a heart beat, and is closed; the newer one goes on.
        Assert.Equal(91, (await first.ExpectAsync<GC_LOGIN>()).m_ErrCode);
        first.Send(new CG_HEART_BEAT());
        Assert.True(await first.ClosedByServerAsync());
        second.Send(new CG_HEART_BEAT());
        Assert.Equal(GC_HEART_BEAT_ACK.static_id, (await second.ReceiveAsync()).MsgId);
    }
}
