namespace ZQ;

/// <summary>The drops the server gave one monster of a level (key: its index in the level).</summary>
public sealed class ZQMonsterDrop
{
    public int money;
    public int[] items = [];
    public int[] itemCount = [];
}

/// <summary>
/// The level entry messages: the answer to a level request either settles a sweep at once or
/// prepares the level (campaign start flag, revive terms, the monsters' drops, initial buffs).
/// Handlers only; never an instance.
/// </summary>
public static class zqLevelMsg
{
    public const byte Campaign = 0, AbyssBoss = 1;

    public static bool init() => MessageHandlers.Init(typeof(zqLevelMsg));

    public static bool Send_GMOPERATE() => Send(new CS_GMOPERATE_LIST_REQ());

    /// <summary>The experience rate of one level kind: 1 normal, 2 elite, 3 expert, 4 team; other ids change nothing.</summary>
    public static void ChangeExpRate(uint opId, uint rate)
    {
        if (!zqGlobalDatabase.HasInstance) return;
        var db = zqGlobalDatabase.Instance!;
        switch (opId)
        {
            case 1: db.Level_ExpRate_Normal = rate; break;
            case 2: db.Level_ExpRate_Elite = rate; break;
            case 3: db.Level_ExpRate_Expert = rate; break;
            case 4: db.Level_ExpRate_Team = rate; break;
        }
    }

    public static void OnMessage_SCID_GMOPERATE_LIST_NTF(int id, SC_GMOPERATE_LIST_NTF msg)
    {
        int n = (int)Math.Min(msg.m_OpCount, (uint)msg.m_OpDatas.Length);
        for (int i = 0; i < n; i++)
            if (msg.m_OpDatas[i] is { } op) ChangeExpRate(op.m_OpID, op.m_Percent);
        RefreshTownRates();
    }

    public static void OnMessage_SCID_GMOPERATE_UPDATE_NTF(int id, SC_GMOPERATE_UPDATE_NTF msg)
    {
        ChangeExpRate(msg.m_OpData.m_OpID, msg.m_OpData.m_Percent);
        RefreshTownRates();
    }

    /// <summary>The town HUD's rate marks follow the events, when the UI manager holds the HUD.</summary>
    static void RefreshTownRates()
    {
        if (zqUICharacter.HasInstance && zqUICharacter.Instance!.townUi?.GetComponent<zqTown_1>() is { } town) town.RefreshExpRate();
    }

    /// <summary>The template table of an activity dungeon's battle type: 3 pet training, 4 money, 5 equipment training.</summary>
    public static string? ActivityTemplates(byte battleType) => battleType switch
    {
        3 => "dmkzxactivitytemplateconfig.pttemplates",
        4 => "dmkzxactivitytemplateconfig.mdtemplates",
        5 => "dmkzxactivitytemplateconfig.fdtemplates",
        _ => null,
    };

    /// <summary>The difficulty design name of a level id's last digit (0 is the legendary one).</summary>
    public static string DifficultyName(int levelId)
    {
        int d = levelId % 10;
        return zqLevelInfo.levelname[d < 1 ? 9 : d - 1];
    }

    /// <summary>
    /// Enters the chosen activity dungeon level. A level id without a level record is refused with
    /// an error (no switch to an empty scene); true when the scene switch went out.
    /// </summary>
    public static bool EnterActivityLevel(byte battleType)
    {
        int choice = ActivityParts.Fights?.ChosenLevel ?? 0;
        var row = ActivityTemplates(battleType) is { } t ? zqConfDataMgr.Instance.GetTable(t)?[choice] as zqHashtable : null;
        int levelId = row != null ? zqConfDataMgr.IntOr(row, "LevelID") : 0;
        if (zqLevelInfo.GetLevelInfoByLevelId(levelId) is not { Scene: { Length: > 0 } sceneField } record)
        {
            Debug.LogError("activity level " + levelId + " (choice " + choice + ", battle type " + battleType + ") has no level record; not entered");
            zqLevelLoading.UnactiveLoadingUI();
            if (zqUICharacter.HasInstance) zqUICharacter.Instance!.ShowOkMsg(NRVX.ErrorString(ActivityLevelMissing), null, false, 0, true);
            return false;
        }
        string bundle = sceneField + ".scn.asb3d", scene = sceneField[(sceneField.LastIndexOf('/') + 1)..];
        int multiple = record.MultipleMonster;
        Debug.Log("activity level scene " + scene + " monsters x" + multiple);
        if (zqUICharacter.HasInstance) zqUICharacter.Instance!.SwitchSceneOnlyClient(bundle, scene);
        if (zqUICharacter.HasInstance)
        {
            var ui = zqUICharacter.Instance!;
            ui.levelName = scene;
            ui.difficultName = DifficultyName(levelId);
            ui.multiMonsterProperty = multiple;
        }
        return true;
    }

    /// <summary>The error shown for an activity level the client has no record of.</summary>
    public const uint ActivityLevelMissing = 8209;

    /// <summary>The difficulty design of an activity dungeon, loaded into the running level under "@Design".</summary>
    public static void OnLoadLevel(ResLoadParams? bag, object? asset)
    {
        if (asset == null)
        {
            Debug.Log("OnLoadLevel obj = null");
            return;
        }
        var design = GameObject.Find(LevelPaths.GameLevel + "/" + LevelPaths.AreaRoot);
        if (design == null)
        {
            Debug.Log("OnLoadLevel design = null");
            return;
        }
        var go = EffectAssets.Spawn(asset, null);
        if (go == null) return;
        go.SetActive(true);
        go.Transform.SetParent(design.Transform, false);
        go.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        go.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        go.Transform.LocalScale = System.Numerics.Vector3.One;
        go.Name = bag?.info ?? go.Name;
        if (zqGameLevel.instance?.tuiTuLogic is zqTuiTuLogic logic) logic.CreateMonster();
        if (go.Transform.Find("@Trigger/Trigger_birth")?.GetComponent<zqPhysicsTrigger>() is { } birth
            && GameObject.Find(zqMainChar.ObjectName)?.GetComponent<CharacterController>() is { } hero)
            birth.OnTriggerEnter(hero);
    }

    /// <summary>Where the result report of a sweep goes (the game connection; tests capture it).</summary>
    static bool Send(CMessage m) => ZQNetGlobal.Request(m);

    /// <summary>What happens to a refused level request: the loading screen goes and, unless the code is 1, its text shows.</summary>
    static void Refused(uint result)
    {
        zqLevelLoading.UnactiveLoadingUI();
        if (result != 1 && zqUICharacter.HasInstance) zqUICharacter.Instance!.ShowOkMsg(NRVX.ErrorString(result), null, false, 0, true);
    }

    public static void OnMessage_SCID_LEVEL_ACK(int id, SC_LEVEL_ACK msg)
    {
        if (msg.m_QuickEnd == 1 && msg.m_Result == 0)
        {
            Send(SweepReport(msg));
            return;
        }
        if (msg.m_Result != 0 && (msg.m_QuickEnd == 1 || msg.m_LevelBattleType is Campaign or 3 or 4 or 5))
        {
            // A refused run is never settled: a sweep waiting for it ends here, and no report is sent for it.
            Refused(msg.m_Result);
            LevelParts.Campaign?.RunRefused();
            return;
        }
        if (msg.m_LevelBattleType == AbyssBoss)
        {
            // The abyss window starts the fight once the entry answer is in too; a refusal shows
            // its text and the boss again.
            if (!(ActivityParts.Fights?.LapBossLevelAck(msg.m_Result == 0) ?? false))
            {
                Debug.Log("abyss boss level acknowledgement without the abyss window; ignored");
                return;
            }
            if (msg.m_Result != 0)
            {
                Refused(msg.m_Result);
                return;
            }
        }
        if (msg.m_LevelBattleType is 3 or 4 or 5)
        {
            if (msg.m_LevelBattleType == 4 && zqUICharacter.HasInstance && zqUICharacter.Instance!.IsSweep_MONEY_DUNGEONS())
            {
                Send(MoneyDungeonSweepReport());
                return;
            }
            if (!EnterActivityLevel(msg.m_LevelBattleType)) return;
        }
        if (msg.m_LevelBattleType == Campaign)
        {
            if (zqGlobalDatabase.HasInstance) zqGlobalDatabase.Instance!.TuituAck = 1;
            zqLevelInfo.BeginLevel();
        }
        Debug.Log("tuitu ack");
        if (zqUICharacter.HasInstance)
        {
            var ui = zqUICharacter.Instance!;
            ui.battleType = msg.m_LevelBattleType;
            ui.freeReliveNum = msg.m_FreeReliveCount;
            ui.relivePrice = (int)msg.m_RelivePrice;
        }
        var drops = new Hashtable();
        foreach (var (index, drop) in DropsOf(msg.m_Monster)) drops[index] = drop;
        ZQGlobal.msMonsterDropTable = drops;
        if (msg.m_InitialBuffCount > 0 && zqGlobalDatabase.HasInstance)
        {
            int n = Math.Min(msg.m_InitialBuffCount, msg.m_InitialBuffID.Length);
            zqGlobalDatabase.Instance!.InitBuff = msg.m_InitialBuffID.Take(n).Select(b => (int)b).ToArray();
        }
    }

    /// <summary>A money-dungeon sweep's report: per row of the sweep's level a kill count drawn in its range and its money.</summary>
    public static CS_LEVEL_RESULT_NTF MoneyDungeonSweepReport()
    {
        var report = new CS_LEVEL_RESULT_NTF { m_CompleteResult = 1, m_UsedAutoAttack = 0, m_MultiVal = 1, m_LevelBattleType = 4, m_Result = 0, m_Money = 0 };
        if (zqConfDataMgr.Instance.GetTable("moneydungeonsmonster") is not { } table) return report;
        int level = zqUICharacter.HasInstance ? zqUICharacter.Instance!.sweepLevelId_MONEY_DUNGEONS : 0;
        var kills = new List<SKillInfo>();
        long money = 0;
        for (int i = 0; i < table.Count; i++)
        {
            if (table.ValueByIndex(i) is not zqHashtable row || zqConfDataMgr.IntOr(row, "LevelID") != level) continue;
            int min = zqConfDataMgr.IntOr(row, "MIN"), max = zqConfDataMgr.IntOr(row, "MAX");
            int count = max > min ? Engine.GameRandom.Range(min, max) : min;
            kills.Add(new SKillInfo { m_Index = (uint)zqConfDataMgr.IntOr(row, "Index"), m_Count = (ushort)Math.Clamp(count, 0, ushort.MaxValue) });
            money += (long)count * zqConfDataMgr.IntOr(row, "DropMoney");
        }
        int n = Math.Min(kills.Count, report.m_Kills.Length);
        for (int i = 0; i < n; i++) report.m_Kills[i] = kills[i];
        report.m_KillCount = (ushort)n;
        report.m_Money = (uint)Math.Clamp(money, 0, uint.MaxValue);
        return report;
    }

    /// <summary>The drop of each placed monster of a monster list, by the monster's unique id (the count bounded by the list).</summary>
    public static IEnumerable<(uint Index, ZQMonsterDrop Drop)> DropsOf(SMonsterInfos? infos)
    {
        if (infos?.m_List == null) yield break;
        foreach (var m in Monsters(infos)) yield return (m.m_Index, DropOf(m.m_Drop));
    }

    static IEnumerable<SMonsterInfo> Monsters(SMonsterInfos infos)
    {
        int n = Math.Min(infos.m_Count, infos.m_List.Length);
        for (int i = 0; i < n; i++)
            if (infos.m_List[i] is { } m) yield return m;
    }

    static IEnumerable<HeaderProto.SDropInfo> Items(SDropInfos drop)
    {
        int n = Math.Min(drop.m_Count, drop.m_List.Length);
        for (int i = 0; i < n; i++)
            if (drop.m_List[i] is { } d) yield return d;
    }

    static ZQMonsterDrop DropOf(SDropInfos drop)
    {
        var items = Items(drop).ToList();
        return new ZQMonsterDrop
        {
            money = (int)drop.m_Money,
            items = items.Select(d => (int)d.m_TemplateID).ToArray(),
            itemCount = items.Select(d => d.m_Count).ToArray(),
        };
    }

    /// <summary>A sweep's result report: won at grade 1, the money summed and the drops merged by template in the order first met.</summary>
    public static CS_LEVEL_RESULT_NTF SweepReport(SC_LEVEL_ACK ack)
    {
        var report = new CS_LEVEL_RESULT_NTF
        {
            m_Result = 0, m_CompleteResult = 1, m_LevelBattleType = ack.m_LevelBattleType, m_UsedAutoAttack = 0, m_MultiVal = 1,
        };
        var order = new List<uint>();
        var counts = new Dictionary<uint, int>();
        ulong money = 0;
        foreach (var m in Monsters(ack.m_Monster))
        {
            money += m.m_Drop.m_Money;
            foreach (var d in Items(m.m_Drop))
            {
                if (!counts.ContainsKey(d.m_TemplateID)) order.Add(d.m_TemplateID);
                counts[d.m_TemplateID] = counts.GetValueOrDefault(d.m_TemplateID) + d.m_Count;
            }
        }
        report.m_Money = (uint)Math.Min(money, uint.MaxValue);
        int n = Math.Min(order.Count, report.m_Item.Length);
        if (n < order.Count) Debug.LogError("sweep report: " + order.Count + " kinds of drops, the report carries " + n);
        for (int i = 0; i < n; i++)
            report.m_Item[i] = new HeaderProto.SDropInfo { m_TemplateID = order[i], m_Count = counts[order[i]] };
        report.m_ItemCount = (ushort)n;
        return report;
    }
}
