using System.Xml;

namespace ZQ;

/// <summary>One row of the scene-chain table "$Conf/LuBinWar.xml".</summary>
public sealed class LuBinWarSceneDto
{
    public long sceneId;
    public int stage, sceneType, direct, needLockMask, passLockMask;
    public long scene_1, scene_2, scene_3, scene_4, scene_5;
}

/// <summary>
/// The client's state of the cross-server team dungeon: the triggers and doors of the scene the
/// last battle information named, the run's temporary-item bag and the items the last cleared
/// scene offered, the start window's level list, the rank data and the scene-chain table.
/// Written by the run's messages (<see cref="LuBinWarMsg"/>); read by the doors and the windows.
/// </summary>
public sealed class LubinWarManager : Singleton<LubinWarManager>
{
    public const int DoorTriggerBase = 20000, LeaveDoorId = 80000, FirstLevel = 800018;
    public const string TriggerRoot = "@Trigger", MonsterRoot = "@Monster", LevelTipRoot = "@LevelTip", EasyRoot = "@Easy", DoorRoot = "@Door";
    public const string ChainFile = ConfigFileList.Folder + "LuBinWar.xml";
    public const int MaxBag = 10, MaxOffer = 3;

    public readonly List<zqPhysicsTrigger> physicsTriggerList = new();
    public readonly List<zqLevelArea> levelAreaTriggerList = new();
    public readonly List<zqLevelAnimationDoor> doorList = new();
    public readonly List<TempItem> allItemInbag = new();
    public readonly List<TempItem> dropItem = new();
    public readonly List<zqLevelTip> levelTipList = new();
    public readonly List<zqLevelMutilCondition> levelMutilConditionList = new();
    public int selectSceneId = FirstLevel;
    public int cardCount;
    public int lubinRankNum;
    public LuBinWarRankData mainInfo = new();
    public readonly List<LuBinWarRankInfo> RankLst = new();
    /// <summary>A ranking page came or the own place changed: the shown ranking and start windows redraw what they show of it.</summary>
    public readonly StoreChanges<LubinRankChange> RanksChanged = new();
    public readonly List<LuBinWarRankInfo> minfo = new();
    public int RankLstCount;
    public readonly Dictionary<long, LuBinWarSceneDto> sceneDic = new();
    public List<RubinCustomInfo> custominfo = new();

    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;

    // ---- the scene's triggers and doors ----------------------------------------------------------

    /// <summary>
    /// Collects the triggers and doors of the loaded scene and numbers the doors. Each root is
    /// collected on its own: a missing one is logged and leaves only its own list empty.
    /// </summary>
    public void InitTrigger()
    {
        physicsTriggerList.Clear();
        levelAreaTriggerList.Clear();
        doorList.Clear();
        levelTipList.Clear();
        levelMutilConditionList.Clear();
        var trigger = Root(TriggerRoot, "没有找到Trigger");
        var monster = Root(MonsterRoot, "没有找到levelArea");
        var tip = Root(LevelTipRoot, "没有找到levelTip");
        var easy = Root(EasyRoot, "没有找到levelMutilCondition");
        var doors = GameObject.Find(DoorRoot);
        if (doors == null) Debug.Log("没有找到DoooRoot");
        else
        {
            var found = doors.GetComponentsInChildren<zqLevelAnimationDoor>();
            for (int i = 0; i < found.Length; i++)
            {
                found[i].triggerId = DoorTriggerBase + i;
                doorList.Add(found[i]);
            }
        }
        if (trigger != null) physicsTriggerList.AddRange(trigger.GetComponentsInChildren<zqPhysicsTrigger>());
        if (monster != null) levelAreaTriggerList.AddRange(monster.GetComponentsInChildren<zqLevelArea>());
        if (tip != null) levelTipList.AddRange(tip.GetComponentsInChildren<zqLevelTip>());
        if (easy != null) levelMutilConditionList.AddRange(easy.GetComponentsInChildren<zqLevelMutilCondition>());
        if (monster != null) levelMutilConditionList.AddRange(monster.GetComponentsInChildren<zqLevelMutilCondition>());
    }

    static GameObject? Root(string name, string missing)
    {
        var go = GameObject.Find(name);
        if (go == null) Debug.LogError(missing);
        return go;
    }

    /// <summary>A trigger firing the server confirmed: the first trigger of that id in each list takes it.</summary>
    public void SetTriggerLive(int triggerId, int index, TriggerMode type)
    {
        physicsTriggerList.Find(t => t.IsAlive && t.triggerId == triggerId)?.SetLiveStatus(index, type);
        levelAreaTriggerList.Find(t => t.IsAlive && t.triggerId == triggerId)?.SetLiveStatus(index, type);
        levelTipList.Find(t => t.IsAlive && t.triggerId == triggerId)?.SetLiveStatus(index, type);
        levelMutilConditionList.Find(t => t.IsAlive && t.triggerId == triggerId)?.SetLiveStatus(index, type);
    }

    /// <summary>A team member opened doors of this trigger id: they open here too (an open one stays open).</summary>
    public void SetDoorState(int doorId)
    {
        foreach (var d in doorList)
            if (d.IsAlive && d.triggerId == doorId) d.SetDoorState();
    }

    // ---- the temporary-item bag ------------------------------------------------------------------

    public void SetAllLubinItem(int count, TempItem?[] items)
    {
        allItemInbag.Clear();
        AddLubinItemBag(count, items);
    }

    public void AddLubinItemBag(int count, TempItem?[] items)
    {
        for (int i = 0; i < count && i < items.Length; i++)
            if (items[i] is { } t) allItemInbag.Add(t);
    }

    public void SubLubinItemBag(int count, ulong[] uids)
    {
        var gone = uids.Take(Math.Clamp(count, 0, uids.Length)).ToHashSet();
        allItemInbag.RemoveAll(t => gone.Contains(t.m_ItemUid));
    }

    /// <summary>The temporary-item row of a template id (the last of equal ids), or null.</summary>
    public TemporaryEquipment? GetTemporaryEquipment(int tid) =>
        zqConfDataMgr.Instance.GetTemporaryEquipmentTable().FindLast(t => t.ID == tid);

    // ---- entry and the level list ----------------------------------------------------------------

    /// <summary>Single entry into a level: the start request of type 7 with the current team (0 without one).</summary>
    public void EnterWar(int levelID)
    {
        ClientLife.Current.Features.One<IPetRoster>()?.EnterLevel();
        LuBinWarMsg.Instance?.StartMatchActivity(levelID, TeamParts.Teams?.TeamId ?? 0, zqTeamMgr.KZTEAM_TYPE_LUBINWAR);
    }

    /// <summary>Rebuilds the level list from the level table with the server's lock and star state.</summary>
    public void SetCustomInfo(int count, LuBinWarSceneData?[] scenes)
    {
        var conf = zqConfDataMgr.Instance;
        conf.GetLubinCustomInfo();
        custominfo = conf.Lubinlst;
        int n = Math.Clamp(count, 0, scenes.Length);
        foreach (var row in custominfo)
            for (int i = 0; i < n; i++)
                if (scenes[i] is { } s && s.m_SceneId == row.LevelId)
                {
                    row.isLock = s.m_UnLock;
                    row.star = s.m_Star;
                }
    }

    // ---- wait panels -----------------------------------------------------------------------------

    /// <summary>The team window's wait, or the start window's when the team window is not shown.</summary>
    public void ShowTeamWaiteTime()
    {
        if (LubinOfUi.TeamWndLubin is { GameObject.ActiveInHierarchy: true } team) team.ShowWaitTime();
        else LubinOfUi.RubinStartWnd?.ShowTeamWaiteTime();
    }

    public void HiddenTeamWaiteTime()
    {
        LubinOfUi.TeamWndLubin?.HiddenWaiteTime();
        LubinOfUi.RubinStartWnd?.HiddenWaiteTime();
    }

    // ---- the scene's finish ----------------------------------------------------------------------

    /// <summary>The settlement of a cleared scene: the classic result window with the grade as its stars.</summary>
    public void ShowjiesuanWnd(SC_LUBINWAR_SCENE_FINISH_NTF finish)
    {
        cardCount = finish.m_GetCount;
        var chest = new SC_TREASURE_CHEST_NTF
        {
            m_LevelID = 0, m_CurGetStar = finish.m_Grade, m_QuickEnd = 0, m_Items = finish.m_Items, m_Money = finish.m_Money, m_Experience = finish.m_Experience,
            m_GetCount = finish.m_GetCount, m_TempCount = finish.m_TempCount, m_PetAboutCount = 0,
        };
        Array.Copy(finish.m_CardInfos, chest.m_CardInfos, Math.Min(finish.m_CardInfos.Length, chest.m_CardInfos.Length));
        Array.Copy(finish.m_TempCardInfos, chest.m_TempCardInfos, Math.Min(finish.m_TempCardInfos.Length, chest.m_TempCardInfos.Length));
        if (Ui is not { } ui) return;
        ui.lastLevelList.Clear();
        var main = zqGlobalDatabase.MainCharProperties;
        ui.lastLevelList.Add(new LastLevelInfo { id = 0, isRole = true, level = main?.Level ?? 0, exp = main?.Experience ?? 0 });
        ui.m_fightScore = finish.m_Grade;
        ui.resultType = ResultType.Star;
        ui.jiesuanMsg = chest;
        ui.ShowJiesuanWnd(1);
    }

    /// <summary>The result window's next step in a cleared scene without cards: the settle window when items were offered, then the doors.</summary>
    public void AfterSettlement()
    {
        Ui?.ShowJiesuanWnd(0);
        // The result window put the fight HUD away: the hero walks on to a door.
        Ui?.ShowFightUi();
        if (dropItem.Count > 0) LubinOfUi.ShowLuBinWarSettle(true);
        TransferDoorMsg.Find()?.ShowTransferDoors();
    }

    // ---- the scene-chain table -------------------------------------------------------------------

    /// <summary>Reads "$Conf/LuBinWar.xml" of the content folder into <see cref="sceneDic"/>; a bad row ends the reading (the rows before stay).</summary>
    public void ReadLuBinWarXML() => ReadLuBinWarXML((zqResourceMgr.Instance.Load(ChainFile, typeof(TextAsset)) as TextAsset)?.Text);

    public void ReadLuBinWarXML(string? xml)
    {
        Debug.Log("准备加载配置表");
        if (xml == null)
        {
            Debug.LogError("LuBinWar.xml: missing");
            return;
        }
        var doc = new XmlDocument { XmlResolver = null };
        try
        {
            using var reader = XmlReader.Create(new StringReader(xml), new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null });
            doc.Load(reader);
        }
        catch (XmlException e)
        {
            Debug.LogError("LuBinWar.xml: " + e.Message);
            return;
        }
        try
        {
            foreach (XmlNode top in doc.ChildNodes)
            {
                if (top.Attributes == null) continue;
                foreach (XmlNode node in top.ChildNodes)
                {
                    if (node.Name != "scene") continue;
                    var row = new LuBinWarSceneDto
                    {
                        sceneId = Long(node, "scene"), stage = (int)Int(node, "stage"),
                        scene_1 = Long(node, "scene_1"), scene_2 = Long(node, "scene_2"), scene_3 = Long(node, "scene_3"),
                        scene_4 = Long(node, "scene_4"), scene_5 = Long(node, "scene_5"),
                    };
                    if (!sceneDic.TryAdd(row.sceneId, row)) throw new FormatException("scene " + row.sceneId + " twice");
                    Debug.Log(string.Join(",", row.sceneId.ToString(CultureInfo.InvariantCulture), row.stage.ToString(CultureInfo.InvariantCulture), row.scene_1.ToString(CultureInfo.InvariantCulture)));
                }
            }
        }
        catch (FormatException e)
        {
            Debug.LogError("LuBinWar.xml: " + e.Message);
        }
    }

    static string Attr(XmlNode n, string name) => n.Attributes?[name]?.Value ?? throw new FormatException("a scene row without \"" + name + "\"");

    static long Long(XmlNode n, string name) =>
        long.TryParse(Attr(n, name).Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long v) ? v : throw new FormatException("\"" + name + "\" is not a number");

    static long Int(XmlNode n, string name) =>
        int.TryParse(Attr(n, name).Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v) ? v : throw new FormatException("\"" + name + "\" is not a number");
}

/// <summary>What of the ranking changed: a page of places came, or the player's own place.</summary>
public enum LubinRankChange { Page, Own }
