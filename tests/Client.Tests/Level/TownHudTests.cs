/*
 * Checks the town HUD by building a minimal object tree for it, showing it and reading what it
 * displays and which messages it sends. Hud assembles the named parts under an inactive root, lets
 * a test add its own through a callback, and only then activates the root. A WireTap catches
 * outgoing messages and also feeds in server messages, so requests and answers pass through the
 * client's own message path. Much of the state involved is static or held in singletons, such as
 * the level instance, configuration, item store and player info. Tests therefore set it before the
 * HUD acts and put parts of it back at the end.
 */
using ZQ.Net;

namespace Client.Tests.Level;

/// <summary>The town HUD's requests, small displays and system panel.</summary>
public sealed class TownHudTests : AppHost
{
    // The client's real send path onto a socket the test holds: what went out does not hang on the
    // connection state (or the log) an earlier test or a stray connect left behind.
    readonly global::Tests.Shared.WireTap _net;

    public TownHudTests()
    {
        // The tap is in place before a HUD is built, since showing one already sends messages.
        _net = new global::Tests.Shared.WireTap();
        ZQNetGlobal.isGateClient = false;
        // A level an earlier test left standing (a test level sends nothing) is not this town's.
        zqGameLevel.instance = null;
        _ = zqUICharacter.Instance;
    }

    public override void Dispose()
    {
        _net.Dispose();
        base.Dispose();
    }

    /// <summary>The messages that went out, in order, by their type names; a failed frame's log says why none did.</summary>
    List<string> Sent()
    {
        // This is the whole history since the tap was made, not the messages since the last call.
        // Counts therefore add up, and a test that wants only new messages takes a count
        // beforehand.
        var sent = _net.Sent.Select(m => m.GetType().Name).ToList();
        if (sent.Count == 0)
            lock (Logs)
                foreach (var (type, message) in Logs.Where(l => l.Type is Engine.Diagnostics.LogType.Error or Engine.Diagnostics.LogType.Exception))
                    System.Console.WriteLine("TownHudTests log " + type + ": " + message);
        return sent;
    }

    /// <summary>The object at a path below a parent, made (with the ones on its way) where missing.</summary>
    internal static GameObject Part(GameObject parent, string path)
    {
        var at = parent;
        foreach (var name in path.Split('/'))
        {
            // Steps that already exist are reused, so paths sharing a beginning end up under the
            // same objects. A second call with the same path returns the same object.
            var next = at.Transform.Find(name)?.GameObject;
            if (next == null)
            {
                next = new GameObject(name);
                next.Transform.SetParent(at.Transform, false);
            }
            at = next;
        }
        return at;
    }

    (zqTown_1 Hud, GameObject Root) Hud(int heroLevel = 30, Action<zqTown_1>? wire = null)
    {
        // The level is used only when no properties are set yet. A test that fills
        // MainCharBaseProp beforehand keeps its own values and heroLevel has no effect.
        zqGlobalDatabase.Instance!.MainCharBaseProp ??= new zqPlayerProperty { Level = heroLevel };
        var root = new GameObject("TownUI");
        // The root stays inactive until all parts and the wire callback are done, because the HUD
        // looks for its parts and sends its requests on being shown. Parts added after that could
        // be missed.
        root.SetActive(false);
        var city = Part(root, zqTown_1.MainCityFace);
        Part(city, zqTown_1.BranchQuestPath);
        Part(city, zqTown_1.TimerName).AddComponent<UILabel>();
        Part(city, zqTown_1.BatteryName).AddComponent<UISprite>();
        Part(city, zqTown_1.SysButtonName).AddComponent<UIButton>();
        Part(city, zqTown_1.SysPanelName + "/" + zqTown_1.SysCloseName).AddComponent<UIButton>();
        var hud = root.AddComponent<zqTown_1>();
        wire?.Invoke(hud);
        root.SetActive(true);
        // One frame runs after showing, so callers get a HUD that has already had its first
        // update.
        Frame();
        return (hud, root);
    }

    // The top bar's pet button and its lock are the pets' part of the HUD: a client without them has neither.
    [Fact, Trait("Feature", "pets")]
    public void The_pet_lists_button_and_the_pet_shop_show_their_locks_until_the_level_that_opens_the_pets_has_its_star()
    {
        GameObject petLock = null!, shopLock = null!;
        Hud(wire: h =>
        {
            var top = Part(h.GameObject, zqTown_1.MainCityFace + "/topbtns");
            h.sysTopGride = top.AddComponent<UIGrid>();
            var table = Part(h.GameObject, zqTown_1.MainCityFace + "/" + zqTown_1.SysPanelName + "/TableBig");
            h.sysEntranceTableBig = table.AddComponent<UITable>();
            petLock = Part(top, "Btn_Pet/sp_lock");
            shopLock = Part(table, zqTown_1.PetShopLock);
            // Both locks start hidden, so seeing them afterwards proves that the HUD switched them
            // on.
            petLock.SetActive(false);
            shopLock.SetActive(false);
        });
        try
        {
            // The locks are looked at every half second of the town.
            for (int i = 0; i < 6; i++) Frame(0.1f);
            // Six frames of 0.1 s make 0.6 s, just over the half-second interval, so at least one
            // look at the locks has happened.
            Assert.True(petLock.ActiveSelf && shopLock.ActiveSelf);
            // The level that opens the pets now has one crystal, which is what takes the locks
            // away at the next look.
            zqLevelInfo.InitLevelConfig([new zqLevelProperty { ID = zqTown_1.PetShopLevel, valid = true, crystal = 1 }]);
            for (int i = 0; i < 6; i++) Frame(0.1f);
            Assert.False(petLock.ActiveSelf || shopLock.ActiveSelf);
        }
        finally { zqLevelInfo.Reset(); }
    }

    [Fact]
    public void The_town_head_shows_the_picture_the_heros_hair_gives_and_a_new_look_replaces_it()
    {
        var conf = zqConfDataMgr.Instance;
        var hairs = new Engine.Assets.Atlas("whair1.png", []);
        // Hair atlases already loaded: a woman of hair style 2 (group 11), a man of style 0 (group 3).
        conf.headPic[11] = hairs;
        // Both groups share one atlas object, so the two looks differ in the sprite name and not
        // in the picture file.
        conf.headPic[3] = hairs;
        zqGlobalDatabase.Instance!.MainCharBaseProp = new zqPlayerProperty { Level = 30, Job = 3, Sex = 1, HairStyle = 2, SkinColor = 3 };
        var (hud, root) = Hud(wire: h =>
        {
            h.PlayerHeadIcon = new GameObject("headicon").AddComponent<UISprite>();
            h.HeadFrameSprite = new GameObject("headframe").AddComponent<UISprite>();
        });
        // LoadAvatarHeadAtlas is given no HUD, so the head to be updated has to be reachable
        // through the shared town object.
        zqUICharacter.Instance!.townUi = root;
        Assert.Equal("3-4", hud.PlayerHeadIcon!.SpriteName);
        Assert.Equal("whair1.png", hud.PlayerHeadIcon.Atlas?.TextureName);
        // A character made again (a job change) with another look: the HUD's head follows it.
        zqGameLevel.LoadAvatarHeadAtlas(0, 0, 0, 77);
        Assert.Equal("8-1", hud.PlayerHeadIcon.SpriteName);
        // The configuration object is a singleton, so the prepared atlases are taken out again.
        conf.headPic.Clear();
    }

    // The batch holds the mall's and the battle pass's requests: a client without them sends less.
    [Fact, Trait("Feature", "season"), Trait("Feature", "mall")]
    public void Showing_the_town_HUD_sends_its_request_batch_and_hides_the_fight_HUD()
    {
        var fight = new GameObject("FightUi");
        zqUICharacter.Instance!.fightUi = fight;
        var (hud, root) = Hud();
        // The comparison is exact and ordered: a request added to, dropped from or moved within
        // the batch has to be changed here too.
        Assert.Equal(["CS_ACTIVITY_TIMES_INFO_REQ", "CS_GET_SHOP_BUY_PET_INFO_REQ", "CS_GUILD_WB_INFO_REFRESH_REQ", "CS_SHOP_GET_GOODSLIST_REQ", "CS_PASSCHECK_INFO_REQ",
            "CS_GMOPERATE_LIST_REQ"], Sent());
        Assert.False(fight.ActiveSelf);
        Assert.True(hud.hasStart);
        Assert.True(zqUICharacter.Instance.isReady);
        Assert.Same(root, zqUICharacter.Instance.townUi);
        // Shown again: the batch goes out again.
        root.SetActive(false);
        root.SetActive(true);
        // Two batches of six, since Sent keeps the first one. No frame runs after the root is
        // shown again, so the batch goes out during activation itself.
        Assert.Equal(12, Sent().Count);
        // The battle pass's part of the batch is its quiet refresh: its answer opens no window.
        Assert.All(_net.SentOf<Protocol.CliProto.CS_PASSCHECK_INFO_REQ>(), m => Assert.Equal((1, 1), (m.m_type, m.m_reqtype)));
    }

    [Fact]
    public void A_town_without_the_features_sends_none_of_their_requests()
    {
        // This starts the client again without feature modules, after the constructor has prepared
        // the first one. The tap, the gate flag and the UI singleton are therefore set up a second
        // time, and the messages are read from the new tap instead of through Sent.
        ClientLife.Start(modules: []);
        using var net = new global::Tests.Shared.WireTap();
        ZQNetGlobal.isGateClient = false;
        _ = zqUICharacter.Instance;
        Hud();
        var sent = net.Sent.Select(m => m.GetType().Name).ToList();
        // Only the first two requests are fixed. What follows them is left open apart from the two
        // names that must not appear.
        Assert.Equal(["CS_ACTIVITY_TIMES_INFO_REQ", "CS_GUILD_WB_INFO_REFRESH_REQ"], sent.Take(2));
        Assert.DoesNotContain("CS_PASSCHECK_INFO_REQ", sent);
        Assert.DoesNotContain("CS_SHOP_GET_GOODSLIST_REQ", sent);
    }

    [Fact]
    public void A_change_of_the_worn_pet_drug_redraws_the_towns_pet_drug_red_point()
    {
        var points = zqNewInfoMgr.Instance!;
        // The cast picks the overload that takes a hashtable, as a bare null would not say which
        // one is meant.
        points.Init((zqHashtable?)null);
        var (_, root) = Hud();
        // The point is raised by hand, so its disappearance after the notification can only come
        // from a redraw.
        points.CreateNewInfo(NewInfoType.Type_PetDrug);
        Assert.True(points.CheckRedPoint(NewInfoType.Type_PetDrug));
        // Nothing to wear: the change clears the point.
        zqUICharacter.Instance!.NotifyPetDrugEquip();
        Assert.False(points.CheckRedPoint(NewInfoType.Type_PetDrug));
        // A HUD that is gone no longer follows the event.
        EngineObject.Destroy(root);
        Frame();
        points.CreateNewInfo(NewInfoType.Type_PetDrug);
        // With the HUD destroyed and a frame passed to complete that, the same notification must
        // leave the point standing. A handler still subscribed would clear it.
        zqUICharacter.Instance!.NotifyPetDrugEquip();
        Assert.True(points.CheckRedPoint(NewInfoType.Type_PetDrug));
    }

    [Fact]
    public void Showing_the_town_HUD_puts_the_town_plate_on_the_hero()
    {
        var hero = new GameObject("me").AddComponent<zqMainChar>();
        hero.Property = new zqActorProperty { HP = 100, MaxHP = 100 };
        zqGlobalDatabase.Instance!.mainChar = hero;
        try
        {
            // The bar asset has no entry before the HUD is shown, which ties the entry found
            // afterwards to the showing.
            Assert.Null(zqResourceMgr.Instance.GetEntry(zqGameActor.CommonHPBarAsset));
            Hud();
            Assert.NotNull(zqResourceMgr.Instance.GetEntry(zqGameActor.CommonHPBarAsset));
        }
        finally { zqGlobalDatabase.Instance!.mainChar = null; }
    }

    [Fact]
    public void A_level_up_in_the_town_asks_for_the_extra_experience_of_the_new_level()
    {
        var conf = zqConfDataMgr.Instance;
        // The threshold is stored as text. At 20, the step from level 19 to level 20 is the first
        // one that asks.
        conf.m_ShowStr = new Dictionary<object, object?> { ["Minlevel"] = "20" };
        ZQNetGlobal.kPlayerInfo = new zqPlayerInfo { mRoleName = "甲一", mDBID = 9, mJob = 1, mBaseJob = 1, mLevel = 19 };
        try
        {
            // Set before Hud is called, so this object, with its DBID, is the one that stays in
            // use.
            zqGlobalDatabase.Instance!.MainCharBaseProp = new zqPlayerProperty { DBID = 9, Level = 19 };
            var (_, root) = Hud(heroLevel: 19);
            zqUICharacter.Instance!.townUi = root;
            global::Tests.Shared.TestLevel.Stand(zqGameLevel.LevelType.WorldMap);
            // Has to come before the server messages below, which rely on the client's handlers
            // being registered.
            zqEnterScene.init();
            int before = Sent().Count(n => n == "CS_ROLE_RANK_REQ");
            // Showing the HUD must not have sent this request, or the single one expected later
            // would prove nothing.
            Assert.Equal(0, before);
            // The same level again is an update without a level-up, so it must not ask. Only the
            // next message, with level 20, does.
            _net.FromServer(new Protocol.CliProto.SC_SELF_BASE_PRO { m_DBID = 9, m_Level = 19, m_BaseJob = 1, m_Name = [] });
            Assert.DoesNotContain("CS_ROLE_RANK_REQ", Sent());
            _net.FromServer(new Protocol.CliProto.SC_SELF_BASE_PRO { m_DBID = 9, m_Level = 20, m_BaseJob = 1, m_Name = [] });
            var asked = Assert.Single(_net.SentOf<Protocol.CliProto.CS_ROLE_RANK_REQ>());
            Assert.Equal(9UL, asked.m_Req.m_RoleDBID);
        }
        finally
        {
            ZQNetGlobal.kPlayerInfo = null;
            conf.m_ShowStr = null;
            zqGameLevel.instance = null;
        }
    }

    [Trait("Feature", "tower")]
    [Trait("Feature", "guildmine")]
    [Fact]
    [Trait("Figure", "whole-client")]
    public void Entering_the_game_asks_for_the_towns_data_and_reports_the_control_mode()
    {
        // The value set here is the one that appears at the end of the expected log line.
        zqConfDataMgr.Instance.SetSettingNoWrite("CFG_Move", "1");
        zqTown_1.needUpdate = false;
        // ReInGame is static and no HUD is built here, so the messages below are its own and not
        // part of the batch sent on showing.
        zqTown_1.ReInGame();
        Assert.True(zqTown_1.needUpdate);
        // Exact and ordered. The mine list is asked for three times in a row, so the repeated
        // names are part of the expectation.
        Assert.Equal(
        [
            "CS_FMTOWER_INFO_REQ", "CS_WISHMARK_QUERY_DATA_REQ", "CS_PT_TREASURE_INFO_REQ", "CS_GUILD_MINE_LIST_REQ", "CS_GUILD_MINE_LIST_REQ", "CS_GUILD_MINE_LIST_REQ",
            "CS_TITLE_TITLE_LIST_REQ", "CS_RECOMMEND_INFO_REQ", "CS_CLIENT_LOG_REPORT", "CG_OPENSERVER_TIME_REQ",
        ], Sent());
        Assert.Contains(Logs, l => l.Message == "一上线，得到控制模式为：1");
    }

    [Theory]
    [InlineData(0, "")]
    [InlineData(10, "dc0")]
    [InlineData(11, "dc1")]
    [InlineData(29, "dc1")]
    [InlineData(30, "dc2")]
    [InlineData(89, "dc3")]
    [InlineData(90, "dc4")]
    public void The_battery_sprite_follows_the_devices_level(int percent, string sprite)
    {
        // The device reports a fraction, so 29 percent goes in as 0.29. The rows sit on the edges:
        // 10 is the last value of dc0, 11 and 29 both give dc1, 30 starts dc2 and 90 starts dc4.
        ClientServices.Current.Device = new DeviceFake { BatteryLevel = percent < 0 ? -1f : percent / 100f };
        var (_, root) = Hud();
        Frame();
        var icon = root.Transform.Find("MainCity/" + zqTown_1.BatteryName)!.GetComponent<UISprite>()!;
        // An empty name stands for no sprite at all: at 0 percent the icon is hidden instead of
        // being given a name.
        Assert.Equal(sprite.Length > 0, icon.GameObject.ActiveSelf);
        if (sprite.Length > 0) Assert.Equal(sprite, icon.SpriteName);
        Assert.Equal(sprite, zqTown_1.BatterySprite(percent));
    }

    [Theory]
    [InlineData(22, false)]
    [InlineData(23, true)]
    public void The_branch_quest_button_shows_above_level_22(int level, bool shown)
    {
        var level0 = new GameObject("@GameLevel");
        // The HUD is built while no level is registered. The level is added and registered only
        // afterwards, so the button's state is decided by the frame that follows.
        zqGameLevel.instance = null;
        var (_, root) = Hud(level);
        var lvl = level0.AddComponent<zqGameLevel>();
        zqGameLevel.instance = lvl;
        Frame();
        Assert.Equal(shown, root.Transform.Find("MainCity/" + zqTown_1.BranchQuestPath)!.GameObject.ActiveSelf);
        zqGameLevel.instance = null;
    }

    [Theory]
    [InlineData(3600, "lefttime1hour")]
    [InlineData(3599, "lefttime59minute")]
    [InlineData(60, "lefttime1minute")]
    [InlineData(59, "lefttime59second")]
    [InlineData(0, null)]
    public void The_mystery_shop_label_counts_in_the_largest_unit(int seconds, string? text)
    {
        // Each word is mapped to itself, so the label shows which texts were used and in which
        // order.
        zqConfDataMgr.Instance.m_ShowStr = new[] { "lefttime", "hour", "minute", "second" }.ToDictionary(k => (object)k, k => (object?)k);
        // Only the largest unit is shown and the remainder is dropped: 3599 s is 59 minutes and 59
        // seconds but reads as 59 minutes. At 0 there is no text, given as null.
        Assert.Equal(text, zqTown_1.MysteryShopText(seconds));
    }

    [Fact]
    public void The_activity_times_are_asked_for_again_only_when_the_server_clock_passes_four()
    {
        var (_, _) = Hud();
        // Counted after the HUD is shown, because the showing sends this request once by itself.
        int before = Sent().Count(m => m == "CS_ACTIVITY_TIMES_INFO_REQ");
        // Only the two steps from 3 to 4 count. Going from 4 to 5 is already past the hour, and
        // going back from 5 to 3 asks for nothing but makes the next passing count again.
        foreach (int hour in new[] { 2, 3, 4, 5, 3, 4 })
        {
            global::Tests.Shared.ServerClock.At(new DateTime(2026, 5, 3, hour, 0, 0));
            Frame();
        }
        Assert.Equal(before + 2, Sent().Count(m => m == "CS_ACTIVITY_TIMES_INFO_REQ"));
    }

    [Fact]
    public void The_system_button_opens_its_panel_and_the_close_button_hides_it()
    {
        Device.ScreenWidth = 1280;
        Device.ScreenHeight = 720;
        var (hud, root) = Hud();
        // On screen under the UI camera, clicked by the pointer.
        var camera = new GameObject("UICamera");
        camera.AddComponent<UICamera>();
        var uiRoot = new GameObject("UIRoot");
        uiRoot.Transform.SetParent(camera.Transform, false);
        uiRoot.AddComponent<UIPanel>();
        root.Transform.SetParent(uiRoot.Transform, false);
        var open = root.Transform.Find("MainCity/" + zqTown_1.SysButtonName)!.GameObject;
        open.AddComponent<UIBoxCollider>().Size = new System.Numerics.Vector3(100, 50, 0);
        // The button's box reaches from 450 to 550 across, while the close button stays at its
        // panel's origin with a box of 48. The two do not overlap, so each click can hit only its
        // own target.
        open.Transform.LocalPosition = new System.Numerics.Vector3(500, -250, 0);
        var panel = root.Transform.Find("MainCity/" + zqTown_1.SysPanelName)!.GameObject;
        var close = panel.Transform.Find(zqTown_1.SysCloseName)!.GameObject;
        close.AddComponent<UIBoxCollider>().Size = new System.Numerics.Vector3(48, 48, 0);
        // Part makes active objects, so the panel being hidden here is the HUD's doing.
        Assert.False(panel.ActiveSelf);
        Frame();
        UIDriver.Click(open);
        Frame();
        Assert.True(panel.ActiveSelf);
        UIDriver.Click(close);
        Frame();
        Assert.False(panel.ActiveSelf);
        Assert.True(hud.hasStart);
    }

    /// <summary>The town's quick-use icon, noting what it was filled with.</summary>
    sealed class QuickIcon(GameObject go) : IItemIcon
    {
        public readonly List<ulong> Shown = new();
        public GameObject GameObject => go;
        /// <summary>
        /// Both overloads note the id in one list, so it gives the order in which the icon was
        /// filled whichever one the HUD calls. The amount is not kept.
        /// </summary>
        public bool SetInfo(ulong id) { Shown.Add(id); return false; }
        public void SetInfo(ulong id, int num) => Shown.Add(id);
    }

    [Trait("Feature", "items")]
    [Trait("Feature", "mail")]
    [Fact]
    public void What_a_take_all_of_the_mails_brought_is_shown_and_the_towns_quick_use_redrawn()
    {
        var store = zqGameItemMgr.Instance!;
        store.Clear();
        var conf = zqConfDataMgr.Instance;
        var items = conf.m_ItemProperty;
        // The item table is swapped for one with a single known item, and the old table is put
        // back at the end.
        conf.m_ItemProperty = new zqHashtable { [3003] = new zqItemProperty { ID = 3003, MaxNum = 99 } };
        var (hud, root) = Hud();
        var icon = new QuickIcon(Part(root, "useItem"));
        hud.useItem = icon;
        hud.RefreshQuickItem();
        // With an empty bag the refresh has no item to offer, so an id noted later must come from
        // a later redraw.
        Assert.Empty(icon.Shown);
        // The mails' box arrived in the bag; the take-all's result then shows it and the quick use picks it up.
        var box = store.createItem(new Protocol.HeaderProto.SXITEM { m_UID = 9, m_TID = 3003, m_CT = 2 }, zqGameItemMgr.Panel_Bag);
        store.sortUseList.Add(box);
        var mail = zqMailMgr.Instance!;
        mail.MailCount = 1;
        mail.m_box.Add(new stTreasure(0, 3003, 2));
        // No refresh is called by the test after this point. The call itself has to redraw the
        // quick use, fill the list of shown treasures and set the mail count to zero.
        mail.ShowALlGetMail();
        Assert.Equal([9ul], icon.Shown);
        Assert.Equal([(3003, 2L)], zqUICharacter.Instance!.m_lstopenTreasure.Select(t => (t.tid, t.count)));
        Assert.Equal(0, mail.MailCount);
        store.Clear();
        conf.m_ItemProperty = items;
    }

    [Trait("Feature", "items")]
    [Fact]
    public void A_box_whose_key_ran_out_in_an_opening_leaves_the_towns_quick_use_for_the_next()
    {
        var store = zqGameItemMgr.Instance!;
        store.Clear();
        var conf = zqConfDataMgr.Instance;
        var items = conf.m_ItemProperty;
        conf.m_ItemProperty = new zqHashtable();
        foreach (int tid in new[] { 3001, 3002, 3003 }) conf.m_ItemProperty[tid] = new zqItemProperty { ID = tid, MaxNum = 99 };
        var box = store.createItem(new Protocol.HeaderProto.SXITEM { m_UID = 7, m_TID = 3001, m_CT = 2 }, zqGameItemMgr.Panel_Bag);
        // Opening the box costs an item of kind 3002, so the box can be offered only while such a
        // key is in the bag.
        box.UseCostItemId = 3002;
        var key = store.createItem(new Protocol.HeaderProto.SXITEM { m_UID = 8, m_TID = 3002, m_CT = 1 }, zqGameItemMgr.Panel_Bag);
        var next = store.createItem(new Protocol.HeaderProto.SXITEM { m_UID = 9, m_TID = 3003, m_CT = 1 }, zqGameItemMgr.Panel_Bag);
        // The box comes first and is therefore preferred while it can be opened. The key is left
        // out of the list, as it is not offered by itself.
        store.sortUseList.AddRange([box, next]);
        zqItemMsg.init();
        var (hud, root) = Hud();
        var icon = new QuickIcon(Part(root, "useItem"));
        hud.useItem = icon;
        hud.RefreshQuickItem();
        // The box, number 7, is shown because its key is still in the bag.
        Assert.Equal([7ul], icon.Shown);

        // The opening took the last key: the end of the use moves the quick use on to the next item.
        store.RemoveItem(key.instanceID);
        _net.FromServer(new Protocol.CliProto.SC_ROLE_USEITEM_END_ACK { m_UseType = (byte)eUseType.eUT_OpenTreasure });
        // The box is still first in the list, but without a key it is passed over and the next
        // item, number 9, takes the icon.
        Assert.Equal([7ul, 9ul], icon.Shown);
        Assert.True(icon.GameObject.ActiveSelf);
        store.RemoveItem(next.instanceID);
        _net.FromServer(new Protocol.CliProto.SC_ROLE_USEITEM_END_ACK { m_UseType = (byte)eUseType.eUT_OpenTreasure });
        // Only the box without its key is left, so there is nothing to use and the icon is hidden
        // instead of going back to the box.
        Assert.False(icon.GameObject.ActiveSelf);
        store.Clear();
        conf.m_ItemProperty = items;
    }
}
