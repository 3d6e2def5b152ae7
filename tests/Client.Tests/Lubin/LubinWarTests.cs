/*
 * Drives the dungeon's state mainly by handing server messages to a wire tap, then reads the
 * result from the LubinWarManager singleton and the client's requests from the same tap. Tests
 * about triggers and doors first build the named scene roots, because the manager's lists are
 * collected from them. The leader id is static on LuBinWarMsg, so the constructor and Dispose both
 * reset it. Transfer door tests call the door's trigger entry directly with an actor's collider
 * and look at the request that follows.
 */
using Client.Tests.Actors;
using static ZQ.zqGameLevel;

namespace Client.Tests.Lubin;

/// <summary>The cross-server dungeon's scene state: roots and door numbering, server-confirmed firings, the bag, the ranks, the finish, the transfer doors and the scene chain.</summary>
public sealed class LubinWarTests : ActorLevelTestBase
{
    /// <summary>
    /// Assigned in the constructor body because a C# field initializer runs before the base
    /// constructor, and the tap needs the client which that constructor starts.
    /// </summary>
    readonly global::Tests.Shared.WireTap _net;
    LubinWarManager Mgr => LubinWarManager.Instance!;

    public LubinWarTests()
    {
        // The tap connects the client of the life the base class started.
        _net = new();
        // The level type and the message handlers have to be in place before a test sends its
        // first server message.
        Level.levelType = LevelType.LuBinWar;
        LuBinWarMsg.init();
        LuBinWarMsg.teamLeaderId = 0;
    }

    public override void Dispose()
    {
        // The tap is released while the client it is connected to still exists; the base teardown
        // comes last.
        _net.Dispose();
        LuBinWarMsg.teamLeaderId = 0;
        base.Dispose();
    }

    /// <summary>Records the hits a trigger passes on: (index of its link, net or local).</summary>
    sealed class Recorder : zqTriggerReceiver
    {
        /// <summary>
        /// Holds just the kind of hit, in order of arrival. Which link was hit is told by which
        /// recorder holds the entry.
        /// </summary>
        public readonly List<string> Hits = new();
        public override void OnTriggerHitted(GameObject? obj, int[]? param) => Hits.Add("local");
        public override void OnNetTriggerHitted(GameObject? obj, int[]? param) => Hits.Add("net");
    }

    static GameObject Root(string name) => new(name);

    static T Under<T>(GameObject parent, string name) where T : Component, new()
    {
        // The object has its name and parent before the component is added, so both are in place
        // from the component's first moment. Names matter here: trigger ids are taken from the
        // part after "&".
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        return go.AddComponent<T>();
    }

    /// <summary>Builds the five roots (all but <paramref name="missing"/>): a physics trigger, an area, a tip, two conditions and three doors.</summary>
    void Scene(string? missing = null)
    {
        // With a null argument no name is filtered out and the full scene is built.
        foreach (var name in LubinAssetPaths.SceneRoots.Where(n => n != missing))
        {
            var root = Root(name);
            switch (name)
            {
                case LubinWarManager.TriggerRoot: Under<zqPhysicsTrigger>(root, "start&101"); break;
                case LubinWarManager.MonsterRoot: Under<zqLevelArea>(root, "Area&105"); Under<zqLevelMutilCondition>(root, "monsterCond&7"); break;
                case LubinWarManager.LevelTipRoot: Under<zqLevelTip>(root, "Tip&104"); break;
                case LubinWarManager.EasyRoot: Under<zqLevelMutilCondition>(root, "easyCond&8"); break;
                case LubinWarManager.DoorRoot: for (int i = 0; i < 3; i++) Under<zqLevelAnimationDoor>(root, "door" + i); break;
            }
        }
        Frame();
    }

    /// <summary>
    /// The order is triggers, areas, tips, conditions, doors, and the expected arrays of the theory
    /// below rely on it.
    /// </summary>
    int[] Counts() => [Mgr.physicsTriggerList.Count, Mgr.levelAreaTriggerList.Count, Mgr.levelTipList.Count, Mgr.levelMutilConditionList.Count, Mgr.doorList.Count];

    /// <summary>
    /// A full scene gives 1, 1, 1, 2, 3. The two conditions come from different roots, one under
    /// the monster root and one under the easy root, so leaving out the easy root lowers that count
    /// to 1 and touches no other.
    /// </summary>
    [Theory]
    [InlineData(null, new[] { 1, 1, 1, 2, 3 })]
    [InlineData(LubinWarManager.DoorRoot, new[] { 1, 1, 1, 2, 0 })]
    [InlineData(LubinWarManager.LevelTipRoot, new[] { 1, 1, 0, 2, 3 })]
    [InlineData(LubinWarManager.TriggerRoot, new[] { 0, 1, 1, 2, 3 })]
    [InlineData(LubinWarManager.EasyRoot, new[] { 1, 1, 1, 1, 3 })]
    public void Each_root_is_collected_on_its_own_and_a_missing_one_empties_only_its_list(string? missing, int[] counts)
    {
        Scene(missing);
        Mgr.InitTrigger();
        Assert.Equal(counts, Counts());
        // The easy root's condition is expected ahead of the monster root's, which fixes the order
        // in which the two roots feed the shared list.
        if (missing != LubinWarManager.EasyRoot) Assert.Equal(["easyCond&8", "monsterCond&7"], Mgr.levelMutilConditionList.Select(c => c.GameObject.Name));
    }

    [Fact]
    public void Doors_are_numbered_from_20000_in_child_order_and_a_door_notice_opens_only_its_own()
    {
        Scene();
        // InitTrigger is not called here: handling the battle info has to leave the doors
        // collected and numbered, besides storing the leader.
        _net.FromServer(new SC_LUBINWAR_BATTLE_INFO_NTF { m_LeaderId = 42 });
        Assert.Equal(42ul, LuBinWarMsg.teamLeaderId);
        Assert.Equal([20000, 20001, 20002], Mgr.doorList.Select(d => d.triggerId));
        _net.FromServer(new SC_NET_DOOR_TRIGGER_NTF { m_doorId = 20001 });
        Assert.Equal([false, true, false], Mgr.doorList.Select(d => d.isOpen));
        // The three doors hold 20000 to 20002, so 20005 matches none and the open states must stay
        // as they were.
        _net.FromServer(new SC_NET_DOOR_TRIGGER_NTF { m_doorId = 20005 });
        Assert.Equal([false, true, false], Mgr.doorList.Select(d => d.isOpen));
        // The server's word opens a door without asking the server again.
        Assert.Empty(_net.SentOf<CS_NET_DOOR_TRIGGER_REQ>());
    }

    [Fact]
    public void A_confirmed_firing_hits_the_link_at_its_index_in_the_first_trigger_of_that_id_of_each_list()
    {
        Scene();
        // Gives a physics trigger the same id, 105, as the level area, so that one server notice
        // has a match in two lists.
        var second = Under<zqPhysicsTrigger>(GameObject.Find(LubinWarManager.TriggerRoot)!, "again&105");
        var first = Mgr.physicsTriggerList;
        Frame();
        // Collects again so that the trigger added after the scene was built gets into the list.
        Mgr.InitTrigger();
        var trigger = Mgr.physicsTriggerList.Single(t => t.GameObject.Name == "again&105");
        var area = Mgr.levelAreaTriggerList[0];
        Assert.Equal((105, 105), (trigger.triggerId, area.triggerId));
        var recorders = Enumerable.Range(0, 3).Select(i => new GameObject("r" + i).AddComponent<Recorder>()).ToArray();
        // Receivers and parameters are parallel lists: link i needs an entry at i in both, hence
        // one TriggerParam for each recorder.
        trigger.enterReceivers = [.. recorders];
        trigger.iEnterParams.AddRange(recorders.Select(_ => new TriggerParam()));
        var areaRecorder = new GameObject("ar").AddComponent<Recorder>();
        // The recorder sits at index 2 behind two empty links, so a notice with another index
        // could not reach it.
        area.enterReceivers = [null, null, areaRecorder];
        // The area's third link has no parameter yet: the confirmation is refused with the trigger's name.
        Assert.False(area.SetLiveStatus(2, TriggerMode.Enter));
        Assert.Contains(Logs, l => l.Message == "触发器leaveReceivers[2]为空，该触发器名字为：" + area.GameObject.Name);
        area.iEnterParams.AddRange(Enumerable.Range(0, 3).Select(_ => new TriggerParam()));
        // Index 2 with type 1 takes the third enter link of the physics trigger and of the area
        // alike. Both record "net", which shows that the confirmed path ran and not the local one.
        _net.FromServer(new SC_TRIGGER_EXECUTED_NTF { m_TriggerId = 105, m_Index = 2, m_type = 1 });
        Assert.Equal([[], [], ["net"]], recorders.Select(r => r.Hits.ToArray()));
        Assert.Equal(["net"], areaRecorder.Hits);
        // Neither notice may add a hit: type 3 does not address the enter links, and id 999
        // belongs to no trigger in the scene.
        _net.FromServer(new SC_TRIGGER_EXECUTED_NTF { m_TriggerId = 105, m_Index = 2, m_type = 3 });
        _net.FromServer(new SC_TRIGGER_EXECUTED_NTF { m_TriggerId = 999, m_Index = 0, m_type = 1 });
        Assert.Single(recorders[2].Hits);
        Assert.NotNull(second);
    }

    /// <summary>
    /// The id is the number between the first "&amp;" and the next one or the end of the name; a
    /// name without "&amp;" gives 0.
    /// </summary>
    [Theory]
    [InlineData("Area&105", 105)]
    [InlineData("Area&105&x", 105)]
    [InlineData("Area", 0)]
    public void A_trigger_takes_its_id_from_its_name(string name, int id) => Assert.Equal(id, zqLevelArea.IdFromName(name));

    static TempItem T(ulong uid, int tid = 12040) => new() { m_ItemUid = uid, m_ItemID = tid, m_ItemNum = 1 };

    [Fact]
    public void The_bag_is_replaced_extended_and_shrunk_by_uid()
    {
        // The item array is padded with nulls to ten slots, and m_ItemCount tells how many of them
        // count.
        _net.FromServer(new SC_TEMPITEM_SYNC { m_ItemCount = 3, m_ItemInfo = [T(1), T(2), T(3), .. new TempItem?[7]] });
        // Removing uids 2 and 1 from 1, 2, 3 leaves 3; the order in the notice need not follow the
        // bag's.
        _net.FromServer(new SC_TEMPITEM_SUB_NTF { m_ItemCount = 2, m_ItemUid = [2, 1, 0, 0, 0, 0, 0, 0, 0, 0] });
        Assert.Equal([3ul], Mgr.allItemInbag.Select(t => t.m_ItemUid));
        // Uid 9 is not in the bag, so nothing is removed. The add that follows does not look for
        // duplicates: a second item with uid 3 is appended, giving 3, 3.
        _net.FromServer(new SC_TEMPITEM_SUB_NTF { m_ItemCount = 1, m_ItemUid = [9, 0, 0, 0, 0, 0, 0, 0, 0, 0] });
        _net.FromServer(new SC_TEMPITEM_ADD_NTF { m_ItemCount = 1, m_ItemInfo = [T(3), .. new TempItem?[9]] });
        Assert.Equal([3ul, 3ul], Mgr.allItemInbag.Select(t => t.m_ItemUid));
    }

    static LuBinWarRankInfo R(int rank) => new() { m_Rank = rank };

    [Fact]
    public void Rank_pages_add_each_rank_once_in_rank_order()
    {
        // The handler is called directly, without the tap. The second page repeats rank 5, which
        // is dropped, and brings rank 1 last, which must be sorted to the front: 1, 3, 4, 5, 6.
        LuBinWarMsg.msg_SC_LUBINWAR_RANK_GET_RES(0, new SC_LUBINWAR_RANK_GET_RES { m_cnt = 3, m_info = [R(3), R(4), R(5), .. new LuBinWarRankInfo?[9]] });
        LuBinWarMsg.msg_SC_LUBINWAR_RANK_GET_RES(0, new SC_LUBINWAR_RANK_GET_RES { m_cnt = 3, m_info = [R(5), R(6), R(1), .. new LuBinWarRankInfo?[9]] });
        Assert.Equal([1, 3, 4, 5, 6], Mgr.RankLst.Select(r => r.m_Rank));
    }

    /// <summary>
    /// 100 is the last rank shown exactly, 101 already reads as "100+", and 0 stands for having no
    /// rank.
    /// </summary>
    [Theory]
    [InlineData(100, "[b]No.100")]
    [InlineData(101, "[b]No.100+")]
    [InlineData(0, "未上榜")]
    public void The_own_rank_reads(int rank, string text) => Assert.Equal(text, RuBinWarStartBattleWnd.RankText(rank));

    [Fact]
    public void A_scene_finish_keeps_its_offer_and_cards_and_builds_the_level_result_with_the_grade_as_stars()
    {
        // The notice's item and card arrays exist from construction, so the test fills slots by
        // index and sets the counts itself.
        var finish = new SC_LUBINWAR_SCENE_FINISH_NTF { m_Grade = 2, m_GetCount = 2, m_TempItemCount = 3, m_Money = 7 };
        finish.m_TempItemInfo[0] = T(1);
        finish.m_TempItemInfo[1] = T(2);
        finish.m_TempItemInfo[2] = T(3);
        finish.m_CardInfos[0] = new SLevelSelectCardInfo();
        finish.m_CardInfos[1] = new SLevelSelectCardInfo();
        _net.FromServer(finish);
        Assert.Equal([1ul, 2ul, 3ul], Mgr.dropItem.Select(t => t.m_ItemUid));
        Assert.Equal(2, Mgr.cardCount);
        // The finish is turned into an ordinary chest notice stored on the character UI. Grade 2
        // becomes its star count and also the fight score, money 7 is carried over, and the level
        // id stays 0.
        var chest = Assert.IsType<SC_TREASURE_CHEST_NTF>(zqUICharacter.Instance!.jiesuanMsg);
        Assert.Equal((2, 7u, 0u), (chest.m_CurGetStar, chest.m_Money, chest.m_LevelID));
        Assert.Equal(2, zqUICharacter.Instance.m_fightScore);
    }

    [Fact]
    public void A_failed_match_sends_no_scene_switch_and_a_match_inside_the_run_switches_without_the_loading_screen()
    {
        // A nonzero error code must stop before the switch request. With code 0 the request
        // carries the notice's template id and scene id, here 2502 and 6.
        _net.FromServer(new SC_LUBINWAR_MATCH_RESULT_NTF { m_errorCode = 3, m_sceneId = 5, m_sceneTemplateId = 2501 });
        Assert.Empty(_net.SentOf<GSPKG_SWITCHSCENE_REQ>());
        _net.FromServer(new SC_LUBINWAR_MATCH_RESULT_NTF { m_errorCode = 0, m_sceneId = 6, m_sceneTemplateId = 2502 });
        var sw = Assert.Single(_net.SentOf<GSPKG_SWITCHSCENE_REQ>());
        Assert.Equal((2502u, 6u), (sw.m_SceneTemplateID, sw.m_SceneID));
        Assert.False(zqLevelLoading.g_bLoadingUIVisible);
    }

    // ---- transfer doors --------------------------------------------------------------------------

    TransferDoorTriggerReceiver Door(int id)
    {
        // The holder is looked up by name and reused, so several doors in one test share one
        // holder with a single TransferDoorMsg.
        var holder = GameObject.Find(TransferDoorMsg.HolderName) ?? new GameObject(TransferDoorMsg.HolderName);
        if (holder.GetComponent<TransferDoorMsg>() == null) holder.AddComponent<TransferDoorMsg>();
        var d = Under<TransferDoorTriggerReceiver>(holder, "door" + id);
        d.id = id;
        d.GameObject.AddComponent<BoxCollider>();
        // The holder hides the new door during this frame, which is why tests activate the door
        // before entering it.
        Frame();
        return d;
    }

    static Collider ColliderOf(zqGameActor a) => a.GetComponent<Collider>() ?? a.GameObject.AddComponent<CapsuleCollider>();

    [Fact]
    public void Only_the_local_leader_uses_a_door_a_pet_or_a_member_not_leading_leaves_it_free()
    {
        var hero = MainChar<zqMainChar>();
        zqGlobalDatabase.Instance!.MainCharBaseProp ??= new zqPlayerProperty();
        zqGlobalDatabase.Instance.MainCharBaseProp.DBID = 77;
        var pet = CharacterRig.Monster<zqGameMonster>("pet", new Vector3(1f, 0f, 0f), 20001, true);
        var door = Door(2502);
        ulong me = zqGlobalDatabase.MainCharProperties!.DBID;
        // The M in this name is the full-width U+FF2D. A lookup by name with a plain M would not
        // find the holder.
        Assert.Equal("TransferDoorTrigger\uFF2Dsg", TransferDoorMsg.HolderName);
        // The holder hides its doors until the scene is settled.
        Assert.False(door.GameObject.ActiveSelf);
        door.GameObject.SetActive(true);

        door.OnTriggerEnter(ColliderOf(pet));
        // An id one above the hero's makes somebody else the leader, so the hero's entry must
        // leave the door free and send nothing.
        LuBinWarMsg.teamLeaderId = me + 1;
        door.OnTriggerEnter(ColliderOf(hero));
        Assert.False(door.bIsEnter);
        Assert.Empty(_net.SentOf<CS_SELECT_NEXT_ROUND_REQ>());
        // The leadership passes to this member: its next entry chooses.
        _net.FromServer(new SC_LUBINWAR_LEADER_CHANGE_NTF { m_leaderId = me });
        door.OnTriggerEnter(ColliderOf(hero));
        Assert.True(door.bIsEnter);
        Assert.Equal(2502, Assert.Single(_net.SentOf<CS_SELECT_NEXT_ROUND_REQ>()).m_SceneId);
        // bIsEnter is already set, so entering again must not send a second choice.
        door.OnTriggerEnter(ColliderOf(hero));
        Assert.Single(_net.SentOf<CS_SELECT_NEXT_ROUND_REQ>());
    }

    [Fact]
    public void The_leave_door_opens_the_leave_window_for_the_main_character_only()
    {
        var hero = MainChar<zqMainChar>();
        zqGlobalDatabase.Instance!.MainCharBaseProp ??= new zqPlayerProperty();
        zqGlobalDatabase.Instance.MainCharBaseProp.DBID = 77;
        var pet = CharacterRig.Monster<zqGameMonster>("pet", new Vector3(1f, 0f, 0f), 20001, true);
        // The leader id is still 0 from the constructor and the hero's id is 77, so this door,
        // unlike the others, accepts a main character who is not leading.
        var door = Door(LubinWarManager.LeaveDoorId);
        door.GameObject.SetActive(true);
        door.OnTriggerEnter(ColliderOf(pet));
        Assert.False(door.bIsEnter);
        door.OnTriggerEnter(ColliderOf(hero));
        Assert.True(door.bIsEnter);
        Assert.Empty(_net.SentOf<CS_SELECT_NEXT_ROUND_REQ>());
    }

    // ---- the scene chain -------------------------------------------------------------------------

    const string Chain = """
        <?xml version="1.0"?>
        <!-- the chain -->
        <LuBinWar>
          <scene scene="2501" stage="1" scene_1="2502" scene_2="2503" scene_3="0" scene_4="0" scene_5="0" other="x" />
          <note />
          <scene scene=" +2502 " stage="2" scene_1="0" scene_2="0" scene_3="0" scene_4="0" scene_5="0" />
        </LuBinWar>
        """;

    [Fact]
    public void The_scene_chain_is_read_row_by_row_and_a_second_reading_stops_at_its_first_row()
    {
        // The comment, the note element and the unknown attribute are passed over, and " +2502 "
        // with its blanks and sign still reads as 2502.
        Mgr.ReadLuBinWarXML(Chain);
        Assert.Equal([2501L, 2502L], Mgr.sceneDic.Keys.Order());
        Assert.Equal((1, 2502L, 2503L, 0), (Mgr.sceneDic[2501].stage, Mgr.sceneDic[2501].scene_1, Mgr.sceneDic[2501].scene_2, Mgr.sceneDic[2501].sceneType));
        // Scene 2501 is already a key, so the second reading ends at that row and the dictionary
        // keeps its two entries.
        Mgr.ReadLuBinWarXML(Chain);
        Assert.Equal(2, Mgr.sceneDic.Count);
    }

    /// <summary>
    /// An unreadable stage in the second row keeps the first row. A missing scene_5 drops the row
    /// itself, and broken XML or null yields nothing, all without an exception.
    /// </summary>
    [Theory]
    [InlineData("""<r><scene scene="1" stage="1" scene_1="0" scene_2="0" scene_3="0" scene_4="0" scene_5="0"/><scene scene="2" stage="x" scene_1="0" scene_2="0" scene_3="0" scene_4="0" scene_5="0"/></r>""", 1)]
    [InlineData("""<r><scene scene="1" stage="1" scene_1="0" scene_2="0" scene_3="0" scene_4="0"/></r>""", 0)]
    [InlineData("<r><scene", 0)]
    [InlineData(null, 0)]
    public void A_bad_row_ends_the_reading_and_keeps_the_rows_before(string? xml, int rows)
    {
        Mgr.ReadLuBinWarXML(xml);
        Assert.Equal(rows, Mgr.sceneDic.Count);
    }

    [Fact]
    public void The_level_list_takes_the_server_state_and_levels_without_a_record_stay_locked()
    {
        Conf.Lubinlst.Clear();
        // The server's record is matched to a level by scene id, and the null entry must be passed
        // over. isLock takes m_UnLock as it is, so 1 means open and 0 locked.
        Mgr.SetCustomInfo(1, [new LuBinWarSceneData { m_SceneId = 800019, m_Star = 2, m_UnLock = 1 }, null]);
        Assert.All(Mgr.custominfo.Where(c => c.LevelId != 800019), c => Assert.Equal((0, 0), (c.isLock, c.star)));
        Assert.All(Mgr.custominfo.Where(c => c.LevelId == 800019), c => Assert.Equal((1, 2), (c.isLock, c.star)));
    }
}
