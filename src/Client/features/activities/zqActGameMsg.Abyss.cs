namespace ZQ;

public static partial class zqActGameMsg
{
    /// <summary>The report's item line limit (the codec refuses more).</summary>
    public const int MaxLines = 50;

    /// <summary>
    /// Ends an abyss boss fight from the client's side: what the hero collected and how much of the
    /// boss's health was taken, with a grade. Lines of one item merge; counts go in full.
    /// </summary>
    public static void Send_CS_LEVEL_RESULT_NTF()
    {
        var ui = zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
        if (ui == null) return;
        ui.ReflashJiesuanLastLevel();
        var report = BuildLevelResultReport(ui, zqLevelInfo.curId, zqLevelTaskScore);
        // The abyss fight reported: a later end notice of it reports nothing more.
        if (ui.battleType == 1 && zqActGameMgr.Instance is { } mgr) mgr.m_bLapBossResultSent = true;
        ZQNetGlobal.SendMessage(report);
    }

    /// <summary>The star-task score the grade counts outside the abyss (0 before any level's tasks).</summary>
    static int zqLevelTaskScore => ClientLife.Current.Features.Parts<ILevelTaskScore>() is [var tasks, ..] ? tasks.LevelTaskScore : 0;

    public static CS_LEVEL_RESULT_NTF BuildLevelResultReport(zqUICharacter ui, int levelId, int taskScore)
    {
        var r = new CS_LEVEL_RESULT_NTF
        {
            m_LevelBattleType = (byte)ui.battleType, m_Result = 0,
            m_Money = (uint)Math.Max(ZQGlobal.tmpBag.money, 0),
            m_ReliveCount = (ushort)Math.Clamp(ui.reliveNum, 0, ushort.MaxValue),
            m_UsedAutoAttack = ui.m_bOpenFullAutoFight ? (byte)1 : (byte)0, m_MultiVal = 1,
        };
        var merged = new List<(uint Id, long Count)>();
        foreach (var line in ZQGlobal.tmpBag.itemList)
        {
            if (line.itemId < 0) continue;
            uint id = (uint)line.itemId;
            int at = merged.FindIndex(x => x.Id == id);
            if (at < 0) merged.Add((id, line.itemCount));
            else merged[at] = (id, merged[at].Count + line.itemCount);
        }
        if (merged.Count > MaxLines)
            Debug.LogError("abyss report: " + merged.Count + " kinds of items, the report carries " + MaxLines + "; the rest are not reported");
        int n = Math.Min(merged.Count, Math.Min(MaxLines, r.m_Item.Length));
        for (int i = 0; i < n; i++)
            r.m_Item[i] = new Protocol.HeaderProto.SDropInfo { m_TemplateID = merged[i].Id, m_Count = (int)Math.Clamp(merged[i].Count, int.MinValue, int.MaxValue) };
        r.m_ItemCount = (ushort)n;
        SetPetDrugUseTimes(r.m_UseItem);
        var mgr = zqActGameMgr.Instance;
        long last = mgr?.m_uuLapBossLastBlood ?? 0;
        long damage = last - (mgr?.m_uuLapBossNowBlood ?? 0);
        r.m_ActivityAbyssTotalDamage = (int)Math.Clamp(damage, int.MinValue, int.MaxValue);
        int grade = ui.battleType == 1
            ? (int)zqConfDataMgr.GetLapBossResult(levelId, (int)Math.Clamp(last, 0, int.MaxValue), (int)Math.Clamp(damage, int.MinValue, int.MaxValue))
            : taskScore + 1;
        ui.m_fightScore = grade;
        r.m_CompleteResult = (byte)grade;
        return r;
    }
}
