using System.Collections;
using Protocol;
using ZQ.Net;
using static Protocol.CliProto;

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
    public const byte Campaign = 0;

    public static bool init()
    {
        Debug.Log("zqLevelMsg.init");
        ZQNetGlobal.setCallBackFunc<SC_LEVEL_ACK>(SC_LEVEL_ACK.static_id, OnMessage_SCID_LEVEL_ACK);
        return true;
    }

    /// <summary>Where the result report of a sweep goes (the game connection; tests capture it).</summary>
    public static Action<CMessage> Send = ZQNetGlobal.SendMessage;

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
            zqSweepWnd.OnRunRefused();
            return;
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
        foreach (var m in Monsters(msg.m_Monster)) drops[m.m_Index] = DropOf(m.m_Drop);
        ZQGlobal.msMonsterDropTable = drops;
        if (msg.m_InitialBuffCount > 0 && zqGlobalDatabase.HasInstance)
        {
            int n = Math.Min(msg.m_InitialBuffCount, msg.m_InitialBuffID.Length);
            zqGlobalDatabase.Instance!.InitBuff = msg.m_InitialBuffID.Take(n).Select(b => (int)b).ToArray();
        }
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
