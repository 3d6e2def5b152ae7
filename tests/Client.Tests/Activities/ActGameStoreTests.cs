/*
 * Feeds hand-built server records and table rows to the activity manager and asserts what it
 * stores, computes or lights from them. Most cases follow one path: a builder makes a record, a
 * manager call takes it in, and the test reads the manager's public fields or lookups. The
 * manager, the config tables, the red points and the hero are reached through shared instances, so
 * the clock, the rows and the hero must be set before the refresh that reads them. The countdown
 * cases step their objects directly with fixed frame times.
 */
namespace Client.Tests.Activities;

/// <summary>The activity store's rules: HP bars, bullets, abyss tables, red points and long countdowns.</summary>
public sealed class ActGameStoreTests : AppHost
{
    static zqActGameMgr Mgr => zqActGameMgr.Instance!;

    public override void Dispose()
    {
        // The tables hang on shared instances, so rows left in them could be read by a later test.
        // They are emptied while those instances are still in use, before the base class disposes.
        zqConfDataMgr.Instance.m_actCenterDB.Clear();
        zqConfDataMgr.Instance.dataTable.Remove(zqActGameMgr.WorldBossTimes);
        zqGlobalDatabase.Instance!.ServerBeginTime = 0;
        base.Dispose();
    }

    /// <summary>The centre's rows on a server day, with the red points' store started.</summary>
    static void Centre(DateTime now, IEnumerable<ActCenterItem> rows)
    {
        global::Tests.Shared.ServerClock.At(now);
        zqNewInfoMgr.Instance!.Init(null);
        // AddRange appends, so without the Clear older rows would stay in front. With it, a test
        // can reach its own rows by index, in the order it passed them.
        zqConfDataMgr.Instance.m_actCenterDB.Clear();
        zqConfDataMgr.Instance.m_actCenterDB.AddRange(rows);
    }

    // ---- HP bars ------------------------------------------------------------------------------

    public static IEnumerable<object[]> Bars() =>
    [
        // MaxHP 1000 with a 20 % buff in 5 bars: Max 1200, 240 a bar.
        [1000, 2000, 5, 1200, 1200, 240, 240, 5],
        [1000, 2000, 5, 1000, 1200, 240, 40, 5],
        [1000, 2000, 5, 960, 1200, 240, 240, 4],
        [1000, 2000, 5, 240, 1200, 240, 240, 1],
        [1000, 2000, 5, 100, 1200, 240, 100, 1],
        [1000, 2000, 5, 0, 1200, 240, 0, 0],
        // 33.33 %: 0.3333f × 1000 truncates to 333.
        [1000, 3333, 4, 1332, 1333, 333, 333, 4],
        [1000, 3333, 4, 1334, 1334, 333, 2, 5],
        // No bars in the table: one bar of all the HP.
        [1000, 0, 0, 1000, 1000, 1000, 1000, 1],
        [1000, 0, 0, 400, 1000, 1000, 400, 1],
        // Fewer HP than bars: as many bars as HP, 1 HP each.
        [3, 0, 5, 3, 3, 1, 1, 3],
        [3, 0, 5, 2, 3, 1, 1, 2],
        [3, 0, 5, 0, 3, 1, 0, 0],
        // A boss of no HP at all.
        [0, 0, 5, 0, 0, 1, 0, 0],
        [0, 0, 5, 7, 7, 1, 1, 7],
    ];

    /// <summary>
    /// The percent is in ten-thousandths, so 2000 makes 1000 HP into 1200. The current bar holds
    /// what is left after the full ones: 1000 HP at 240 a bar is four full bars (960) and 40 in the
    /// fifth. An exact multiple such as 960 reads as four bars with a full 240, not five with 0. HP
    /// above the maximum raises the maximum, as 1334 does over 1333, and the 2 left over need a
    /// fifth bar.
    /// </summary>
    [Theory]
    [MemberData(nameof(Bars))]
    public void Stacked_HP_bars_never_divide_by_zero(int maxHp, int percent, int bars, int hp, int max, int perLine, int curLine, int left)
    {
        var b = BossHpBars.Of(BossHpBars.BuffedMax(maxHp, percent), bars, hp);
        Assert.Equal((max, perLine, curLine, left), (b.Max, b.PerLine, b.CurLine, b.NowHpNum));
    }

    [Fact]
    public void The_bars_of_the_stored_world_boss_come_from_its_template_and_monster_and_are_zero_without_them()
    {
        var conf = zqConfDataMgr.Instance;
        var templates = new zqCSVFile();
        // The template row leads to the monster by MonsterTemplateID, so 5101 here must match the
        // key of the monster property below.
        templates.Load("id,MonsterTemplateID,LevelID,BossName\r\n1,5101,81001,魔王\r\n", true);
        conf.dataTable[zqActGameMgr.WorldBossTemplates] = templates;
        conf.MonsterProperty[5101] = new zqMonsterProperty { MaxHP = 1000, HPBarNum = 5 };
        try
        {
            Mgr.m_WorldBossInfo.m_WBTmpId = 1;
            Mgr.m_WorldBossInfo.m_BossBuff.m_Percent = 2000;
            Mgr.m_WorldBossInfo.m_Blood = 1000;
            // The four bar values are stored, not computed on reading, so this call must follow
            // the changes to the template id, buff and blood.
            Mgr.CalCurWorldBossHpValues();
            Assert.Equal((1200, 240, 40, 5), (Mgr.m_iWorldBossMaxHp, Mgr.m_iWorldBossPerLineHp, Mgr.m_iWorldBossCurLineHp, Mgr.m_iWorldBossNowHpNum));
            Assert.Equal(81001, Mgr.GetWorldBossLevelID());
            Assert.Equal("魔王", Mgr.GetWorldBossPramStr("BossName"));
            // No template has id 2. The second calculation has to overwrite the earlier 1200, 240,
            // 40 and 5 with zeros, or the old boss's bars would stay.
            Mgr.m_WorldBossInfo.m_WBTmpId = 2;
            Mgr.CalCurWorldBossHpValues();
            Assert.Equal((0, 0, 0, 0), (Mgr.m_iWorldBossMaxHp, Mgr.m_iWorldBossPerLineHp, Mgr.m_iWorldBossCurLineHp, Mgr.m_iWorldBossNowHpNum));
            Assert.Equal(0, Mgr.GetWorldBossLevelID());
        }
        finally
        {
            // Dispose does not take out these two entries, so they are removed here, even when an
            // assertion fails.
            conf.dataTable.Remove(zqActGameMgr.WorldBossTemplates);
            conf.MonsterProperty.Remove(5101);
        }
    }

    // ---- bullets ------------------------------------------------------------------------------

    static SWBBulletScreens Screen(params (string Name, int Damage)[] lines)
    {
        // Builds a reply whose count matches its lines. The names get a space on both sides so
        // that the trimming has something to remove, and lines are written by index, so there may
        // not be more of them than the record has slots.
        var s = new SWBBulletScreens { m_Count = lines.Length };
        for (int i = 0; i < lines.Length; i++) s.m_BulletScreens[i] = new SWBBulletScreen { m_Name = System.Text.Encoding.UTF8.GetBytes(" " + lines[i].Name + " "), m_Damage = lines[i].Damage };
        return s;
    }

    [Fact]
    public void Bullet_lines_of_two_replies_queue_together_smallest_damage_first_with_names_trimmed()
    {
        Mgr.AddBullets(Screen(("甲", 100)));
        Mgr.AddBullets(Screen(("乙", 50), ("丙", 300), ("丁", 100)));
        // The second reply is sorted in among the first: 50, 100, 100, 300. Of the two lines with
        // 100 damage, the one that arrived first stays ahead.
        Assert.Equal(["乙", "甲", "丁", "丙"], Mgr.m_listWBBullet.Select(b => b.strName));
        // The comparer is checked by itself on damages 1, 2 and 3 against 2, giving a smaller,
        // equal and larger result in turn.
        Assert.Equal([-1, 0, 1], new[] { (1, 2), (2, 2), (3, 2) }.Select(p =>
            SWBBulletScreenItem.wBBulletSort(new SWBBulletScreenItem { iDamage = p.Item1 }, new SWBBulletScreenItem { iDamage = p.Item2 })));
    }

    [Fact]
    public void A_bullet_count_above_the_record_takes_its_fifty_slots()
    {
        // The count comes from the message and need not fit its array. Reading 9999 lines would
        // run past the last slot, so the array's length has to limit the loop.
        var s = new SWBBulletScreens { m_Count = 9999 };
        for (int i = 0; i < s.m_BulletScreens.Length; i++) s.m_BulletScreens[i] = new SWBBulletScreen { m_Name = new byte[32], m_Damage = i };
        Mgr.AddBullets(s);
        Assert.Equal(50, Mgr.m_listWBBullet.Count);
        // A negative count adds nothing and leaves the fifty lines already queued in place.
        s.m_Count = -3;
        Mgr.AddBullets(s);
        Assert.Equal(50, Mgr.m_listWBBullet.Count);
    }

    // ---- abyss --------------------------------------------------------------------------------

    static SAbyssRsServerInfo Abyss(ulong id, ulong owner = 7, int attackers = 0, string name = "  深渊客 ")
    {
        // The count is stored as given, while the id loop stops at the array's length. Attacker
        // ids run up from 1000, so a slot's value tells which position it was written from.
        var a = new SAbyssRsServerInfo { m_ActDBID = id, m_Roleid = owner, m_Blood = 500, m_Atkcount = attackers, m_Rolename = System.Text.Encoding.UTF8.GetBytes(name) };
        for (int i = 0; i < Math.Min(attackers, a.m_Atklist.Length); i++) a.m_Atklist[i] = 1000 + (ulong)i;
        return a;
    }

    [Fact]
    public void A_list_reply_skips_ids_with_all_bits_set_and_an_open_reply_moves_the_abyss_to_the_opened_table()
    {
        var list = new SC_GET_ABYSS_TRIGGER_LIST_ACK();
        list.m_Info.m_AbyssCount = 2;
        // The count says two, but both ids are ulong.MaxValue, which marks an empty slot, so the
        // table stays empty.
        list.m_Info.m_AbyssInfo[0] = Abyss(ulong.MaxValue);
        list.m_Info.m_AbyssInfo[1] = Abyss(ulong.MaxValue);
        Mgr.ResetLapBossLockInfo(list);
        Assert.Empty(Mgr.m_LapBossLockInfo);

        list.m_Info.m_AbyssInfo[1] = Abyss(41);
        Mgr.ResetLapBossLockInfo(list);
        Assert.Equal("深渊客", Mgr.GetLockInfo(41)!.m_RoleName);

        // The notification names the same abyss 41, yet the locked entry survives it. The answer
        // to the opening is what takes the entry out of the locked table, and it appears in the
        // opened one.
        var ntf = new SC_ABYSS_OPEN_NTF();
        ntf.m_Info.m_AbyssInfo = Abyss(41, owner: 8);
        Mgr.SetLapBossEnterNtfInfo(ntf);
        Assert.NotNull(Mgr.GetLockInfo(41));
        var ack = new SC_ABYSS_OPEN_ACK();
        ack.m_Info.m_AbyssInfo = Abyss(41);
        Mgr.SetLapBossEnterAckInfo(ack);
        Assert.Null(Mgr.GetLockInfo(41));
        Assert.NotNull(Mgr.GetEnterInfo(41));
    }

    [Fact]
    public void Fewer_attackers_in_an_update_keep_the_old_ids_past_the_new_count_and_a_count_past_fifty_stops_at_fifty()
    {
        // The first message stores ids 1000 to 1004. The second carries two, 77 and 1001, which
        // are copied over the first two slots, so 1002 to 1004 remain behind them. A reader must
        // therefore stop at m_Atkcount and not take the whole array as current.
        var t = new SC_ABYSS_TRIGGER_ACK();
        t.m_Info.m_AbyssInfo = Abyss(5, attackers: 5);
        Mgr.SetLapBossLockInfo(t);
        t.m_Info.m_AbyssInfo = Abyss(5, attackers: 2);
        t.m_Info.m_AbyssInfo.m_Atklist[0] = 77;
        Mgr.SetLapBossLockInfo(t);
        var a = Mgr.GetLockInfo(5)!;
        Assert.Equal(2, a.m_Atkcount);
        Assert.Equal([77ul, 1001, 1002, 1003, 1004], a.m_Atklist.Take(5));
        t.m_Info.m_AbyssInfo = Abyss(5, attackers: 50);
        // Only the count is raised, not the array. The stored count is cut to 50, which keeps a
        // loop up to m_Atkcount inside m_Atklist.
        t.m_Info.m_AbyssInfo.m_Atkcount = 5000;
        Mgr.SetLapBossLockInfo(t);
        Assert.Equal(50, Mgr.GetLockInfo(5)!.m_Atkcount);
    }

    [Fact]
    public void Only_the_players_own_opened_abysses_count_as_his()
    {
        // The hero's id 7 is what ownership is compared with: abysses 1 and 3 match and 2, owned
        // by 9, does not.
        zqGlobalDatabase.Instance!.MainCharBaseProp = new zqPlayerProperty { DBID = 7 };
        var list = new SC_GET_ABYSS_OPEN_LIST_ACK();
        list.m_Info.m_AbyssCount = 3;
        list.m_Info.m_AbyssInfo[0] = Abyss(1, owner: 7);
        list.m_Info.m_AbyssInfo[1] = Abyss(2, owner: 9);
        list.m_Info.m_AbyssInfo[2] = Abyss(3, owner: 7);
        Mgr.ResetLapBossEnterInfo(list);
        Assert.Equal(2, Mgr.GetMyEnterInfoNum());
        // Setting a lifetime needs the id in the right table, not ownership: 2 belongs to another
        // player and succeeds, 4 is unknown, and 1 is in the opened table but not in the locked
        // one.
        Assert.True(Mgr.SetEnterExistTime(2, 100));
        Assert.False(Mgr.SetEnterExistTime(4, 100));
        Assert.False(Mgr.SetLockExistTime(1, 100));
    }

    // ---- countdowns ---------------------------------------------------------------------------

    const long ThreeHours = 3L * 3600 * 1000;

    [Theory]
    [InlineData(60f)]
    [InlineData(144f)]
    [InlineData(333f)]
    public void Three_hours_count_down_with_the_clock_at_any_frame_rate(float fps)
    {
        // The frames of a stepped clock: each the same single-precision delta, as the engine gives it.
        float dt = 1f / fps;
        var c = new zqMsCountdown();
        c.SetMs(ThreeHours);
        float single = ThreeHours / 1000f;
        double clock = 0;
        long frames = 0;
        // Step returns false on the frame that reaches zero, so the loop body misses that frame
        // and its delta is added to the clock afterwards.
        while (c.Step(dt))
        {
            clock += dt;
            // Near 10800 a float moves in steps of 1/1024 s. Taking off 1/333 s (about 3.08 steps)
            // then removes just 3 steps, and the loss adds up over millions of frames.
            single -= dt;
            frames++;
            if (frames % 100_000 == 0) Assert.InRange(c.LeftMs, ThreeHours - (long)(clock * 1000) - 1, ThreeHours - (long)(clock * 1000) + 1);
        }
        clock += dt;
        frames++;
        // Zero on the frame the clock passes three hours, not a whole second early or late.
        Assert.InRange(clock, 3 * 3600 - 0.002, 3 * 3600 + dt + 0.002);
        // A single-precision sum of the same frames is off by seconds by then.
        Assert.True(Math.Abs(single) > 1f, "single-precision remainder " + single);
    }

    [Fact]
    public void A_day_long_abyss_lifetime_does_not_stop_at_a_high_frame_rate()
    {
        // The entrance has a day to run, while ulong.MaxValue stands for a lifetime that does not
        // tick and must come out unchanged.
        var a = new SAbyssLockInfo { m_EntranceExistTime = 86_400_000, m_AbyssExistTime = ulong.MaxValue };
        float dt = 1f / 333f;
        // At 86,400 s neighbouring floats are 1/128 s apart, and a frame of 1/333 s is less than
        // half of that. A single-precision remainder would round back to the same value on each
        // frame and stand still.
        for (int i = 0; i < 1000; i++) a.TickLifetimes(dt);
        // 1000 frames of 1/333 s: 3.003 s gone, to the millisecond.
        Assert.InRange(a.m_EntranceExistTime, 86_400_000UL - 3004, 86_400_000UL - 3002);
        Assert.Equal(ulong.MaxValue, a.m_AbyssExistTime);
    }

    [Fact]
    public void The_world_boss_countdowns_read_minus_one_hundred_until_set()
    {
        Assert.Equal(-100f, Mgr.m_fReliveTime);
        Assert.Equal(-100f, Mgr.m_fBossEndTime);
        // The float property and the countdown are two views of one value: writing 59 sets the
        // countdown, and stepping it by 1.5 s reads back as 57.5. Writing -100 returns it to the
        // unset state.
        Mgr.m_fBossEndTime = 59;
        Mgr.m_BossEndCountdown.Step(1.5);
        Assert.Equal(57.5f, Mgr.m_fBossEndTime);
        Mgr.m_fBossEndTime = -100;
        Assert.False(Mgr.m_BossEndCountdown.IsSet);
    }

    // ---- red points ---------------------------------------------------------------------------

    static ActCenterItem Row(int act, int wnd, int level, int cur, params int[] openDays)
    {
        var r = new ActCenterItem { iActID = act, iWndType = wnd, iOpenLevel = level, iCurTimes = cur };
        foreach (int d in openDays)
            switch (d)
            {
                case 1: r.iOpenTime1 = 1; break;
                case 2: r.iOpenTime2 = 1; break;
                case 3: r.iOpenTime3 = 1; break;
                case 4: r.iOpenTime4 = 1; break;
                case 5: r.iOpenTime5 = 1; break;
                case 6: r.iOpenTime6 = 1; break;
                // A number outside 1 to 6 sets the seventh flag, so Sunday is 7 here.
                default: r.iOpenTime7 = 1; break;
            }
        return r;
    }

    bool RedPoint(NewInfoType t) => zqNewInfoMgr.Instance!.HasType(t);

    /// <summary>
    /// Puts a main character of this level into the shared database. The red point refreshes read
    /// the level from there, so this has to come before them.
    /// </summary>
    void Hero(int level)
    {
        var h = new GameObject("hero").AddComponent<zqGameActor>();
        h.Property = new zqPlayerProperty { Level = level };
        zqGlobalDatabase.Instance!.mainChar = h;
    }

    /// <summary>
    /// The tuple is activity, window type, open level, times left and open day, followed by the
    /// hero's level. The first row lights the point, and the next three each break one condition:
    /// level 45 over 40, no times left, open on Tuesday. Activity 1002 does not light it even with
    /// five times left, but 1004 beside it does.
    /// </summary>
    public static IEnumerable<object[]> RedPoints() =>
    [
        // 2026-05-04 is a Monday (open flag 1).
        [new[] { (1003, 1, 30, 1, 1) }, 40, true],
        [new[] { (1003, 1, 45, 1, 1) }, 40, false],
        [new[] { (1003, 1, 30, 0, 1) }, 40, false],
        [new[] { (1003, 1, 30, 1, 2) }, 40, false],
        [new[] { (1002, 1, 30, 5, 1) }, 40, false],
        [new[] { (1002, 1, 30, 5, 1), (1004, 1, 30, 2, 1) }, 40, true],
    ];

    [Theory]
    [MemberData(nameof(RedPoints))]
    public void The_activity_centre_point_needs_an_activity_open_today_reached_and_with_times_left_and_never_counts_the_world_boss(
        (int Act, int Wnd, int Level, int Cur, int Day)[] rows, int heroLevel, bool lit)
    {
        Centre(new DateTime(2026, 5, 4, 10, 0, 0), rows.Select(r => Row(r.Act, r.Wnd, r.Level, r.Cur, r.Day)));
        Hero(heroLevel);
        Mgr.ReflashActRedPoint();
        Assert.Equal(lit, RedPoint(NewInfoType.Type_ActCenter));
        // The PVP centre reads only its own rows.
        Mgr.ReflashPvpCenterRedPoint();
        Assert.False(RedPoint(NewInfoType.Type_PVPCenter));
    }

    [Fact]
    public void The_pvp_centre_point_skips_the_chaos_battle_and_without_a_hero_neither_point_changes()
    {
        // This day is a Sunday, hence flag 7. Row 1006 is open, reached and has three times left,
        // yet is passed over, while 1010 is held back by its 0 times alone.
        Centre(new DateTime(2026, 5, 10, 10, 0, 0), [Row(1006, 2, 1, 3, 7), Row(1010, 2, 1, 0, 7)]);
        // No hero exists yet, so the refresh has no level to compare, and it logs the message once
        // and does not throw.
        Mgr.ReflashActRedPoint();
        Assert.Equal(1, LogCount("char has not create now,please make sure..."));
        Hero(50);
        Mgr.ReflashPvpCenterRedPoint();
        Assert.False(RedPoint(NewInfoType.Type_PVPCenter));
        // Index 1 is the 1010 row. One time left is the sole change, so the point that lights next
        // comes from it.
        zqConfDataMgr.Instance.m_actCenterDB[1].iCurTimes = 1;
        Mgr.ReflashPvpCenterRedPoint();
        Assert.True(RedPoint(NewInfoType.Type_PVPCenter));
    }

    [Fact]
    public void The_pet_bonus_of_the_day_takes_the_first_row_of_the_weekday()
    {
        global::Tests.Shared.ServerClock.At(new DateTime(2026, 5, 6, 10, 0, 0)); // a Wednesday
        var conf = zqConfDataMgr.Instance;
        var t = new zqCSVFile();
        t.Load("id,WeekDay,PetTid,PetBuff,PetTid2,PetBuff2\r\n1,3,101,9001,102,9002\r\n2,3,201,9101,202,9102\r\n3,4,301,9201,302,9202\r\n", true);
        conf.dataTable[zqActGameMgr.WorldBossTimes] = t;
        // Rows 1 and 2 both have weekday 3, and the pets and buffs of row 1 win.
        Assert.True(Mgr.GetWorldBossPetTemplateID(out int p1, out int b1, out int p2, out int b2));
        Assert.Equal((101, 9001, 102, 9002), (p1, b1, p2, b2));
        // This is a Saturday, for which the table has no row, so the lookup answers false.
        global::Tests.Shared.ServerClock.At(new DateTime(2026, 5, 9, 10, 0, 0));
        Assert.False(Mgr.GetWorldBossPetTemplateID(out _, out _, out _, out _));
    }

    [Fact]
    public void A_role_selection_empties_the_abyss_tables_and_the_world_boss()
    {
        var t = new SC_ABYSS_TRIGGER_ACK();
        t.m_Info.m_AbyssInfo = Abyss(5);
        Mgr.SetLapBossLockInfo(t);
        // Each field gets a value other than its cleared one first, so the assertions would notice
        // a field that ClearData passed over.
        Mgr.m_WorldBossInfo.m_Blood = 9;
        Mgr.m_iWBMyBuff = 4;
        Mgr.AddBullets(Screen(("甲", 1)));
        Mgr.m_bTiggerLapBossWnd = true;
        Mgr.ClearData();
        Assert.Empty(Mgr.m_LapBossLockInfo);
        // The boss's id is cleared to all bits set and not to 0, unlike its blood and the buff.
        Assert.Equal((0, 0, ulong.MaxValue), (Mgr.m_WorldBossInfo.m_Blood, Mgr.m_iWBMyBuff, Mgr.m_WorldBossInfo.m_WBDBID));
        Assert.Empty(Mgr.m_listWBBullet);
        Assert.False(Mgr.m_bTiggerLapBossWnd);
    }
}
