using static ZQ.zqGameLevel;

namespace ZQ;

// The solo duel: a challenge from the town, its notice and the invitation box (answered by the
// player or refused by itself after 30 s), the answer told to the challenger, the result window
// of the fight and the victory's world-chat share, and the way back to town.
public static partial class zqActorMsg
{
    public const string SoloSelf = "你不能与自己切磋！", SoloRefusedTail = "拒绝与你切磋！", SoloAsks = " 请求与你切磋";
    public const string SoloInviteSound = "$UI_sound/PK_receive.wav";
    /// <summary>Seconds a challenge waits for its answer.</summary>
    public const float SoloAnswerSeconds = 30f;
    /// <summary>The challenging side's duel id once the server accepted its challenge.</summary>
    public const ulong SoloChallengeSent = 1;
    public const int SoloAccept = 0, SoloRefuse = 1;
    /// <summary>The invitation box's countdown, after the question.</summary>
    public const string SoloCountdown = "({0})";

    static string Trimmed(byte[]? name) => zqPlayerProperty.NameText(name).Trim();

    /// <summary>Challenges a role to a duel; never oneself.</summary>
    public static void sendSOLO_APPLY_REQ(ulong roleId)
    {
        Debug.Log("sendSOLO_APPLY_REQ");
        if (roleId == (Db?.MainCharBaseProp?.DBID ?? 0))
        {
            Ui?.ShowMsgLine(SoloSelf);
            return;
        }
        Send(new CS_SOLO_APPLY_REQ { m_RoleDBID = roleId });
    }

    public static void send_SOLO_REPLY_REQ(bool accept, ulong roleId) =>
        Send(new CS_SOLO_REPLY_REQ { m_Result = accept ? SoloAccept : SoloRefuse, m_RoleDBID = roleId });

    public static void msg_SCID_SOLO_APPLY_ACK(int id, SC_SOLO_APPLY_ACK msg)
    {
        if (msg.m_Result != 0)
        {
            Debug.Log("SOLO " + msg.m_Result.ToString(CultureInfo.InvariantCulture));
            return;
        }
        if (Db is { } db) db.SOLO_DBID = SoloChallengeSent;
        Debug.Log("SOLO OK");
    }

    public static void msg_SCID_SOLO_APPLY_NTF(int id, SC_SOLO_APPLY_NTF msg)
    {
        var ui = Ui;
        ui?.ShowMsgLine(zqConfDataMgr.Instance.GetShowStr("SoloInvite"), MSGCOLOR.Yellow);
        if (Db is not { } db) return;
        db.SOLO_DBID = msg.m_RoleDBID;
        Debug.Log("SOLO_APPLY_NTF = " + msg.m_RoleDBID.ToString(CultureInfo.InvariantCulture));
        db.SOLO_NAME = Trimmed(msg.m_RoleName);
        db.SOLO_TIME = SoloAnswerSeconds;
        db.SOLO_LEVEL = msg.m_Level;
        db.SOLO_ATK = msg.m_Atk;
        db.SOLO_MiliLvl = msg.m_MiliLvl;
        db.HasSoloInvite = true;
        ui?.PlayAudio(SoloInviteSound, 1f);
    }

    /// <summary>The invitation's question: the challenger's escaped name in its military colour, level and combat power.</summary>
    public static string SoloInviteText(string name, int militaryLevel, int level, int atk)
    {
        var conf = zqConfDataMgr.Instance;
        string colour = zqConfDataMgr.GetColorHex(conf.GetMilitaryColor(militaryLevel));
        return string.Format(CultureInfo.InvariantCulture, "[{0}]{1}[-]", colour, UIMarkup.Escape(name))
            + string.Format(CultureInfo.InvariantCulture, "Lv.{0}", level)
            + string.Format(CultureInfo.InvariantCulture, "({0}{1})", conf.GetShowStr("Score"), atk)
            + SoloAsks;
    }

    /// <summary>
    /// The town's invitation icon: the question box counting down the seconds left. Opening it
    /// stops the automatic refusal and hides the icon; the box's buttons give the answer.
    /// </summary>
    public static void ShowSoloInvite()
    {
        if (Db is not { } db || Ui is not { } ui) return;
        int left = Math.Max(1, (int)db.SOLO_TIME);
        ui.ShowOkCanelMsg(SoloInviteText(db.SOLO_NAME, db.SOLO_MiliLvl, db.SOLO_LEVEL, db.SOLO_ATK) + SoloCountdown, On_SOLO_APPLY_Confirm, On_SOLO_APPLY_Cancel, left, -710);
        db.HasSoloInvite = false;
        zqTown_1.Instance?.HideActIcon(TownHintIcon.DuelInvitation);
    }

    public static void On_SOLO_APPLY_Confirm() => send_SOLO_REPLY_REQ(true, Db?.SOLO_DBID ?? 0);
    public static void On_SOLO_APPLY_Cancel() => send_SOLO_REPLY_REQ(false, Db?.SOLO_DBID ?? 0);

    public static void msg_SCID_SOLO_REPLY_NTF(int id, SC_SOLO_REPLY_NTF msg)
    {
        Debug.Log("SOLO_REPLY_NTF " + msg.m_Result.ToString(CultureInfo.InvariantCulture));
        switch (msg.m_Result)
        {
            case SoloRefuse:
                // Nothing is arranged any more: a later challenge starts anew.
                if (Db is { } was) was.SOLO_DBID = 0;
                Ui?.ShowMsgLine(UIMarkup.Escape(Trimmed(msg.m_RoleName)) + SoloRefusedTail);
                break;
            case SoloAccept:
                if (Db is not { } db) return;
                db.SOLO_NAME = Trimmed(msg.m_RoleName);
                db.SOLO_TEAM = msg.m_Position;
                db.HasSoloInvite = false;
                // The rival's record in the fight sets them again; it may come before the rival is in the scene.
                if (SoloShares() is int share) db.SOLO_SHARE = share;
                instance?.SetDuelBirth();
                break;
        }
    }

    /// <summary>The fight team's pets into the result bars' levels, after the role.</summary>
    public static void RememberFightPets(zqUICharacter ui)
    {
        if (PetParts.Store is not { } pets) return;
        foreach (ulong petId in pets.MadeTeam(int.MaxValue))
            if (pets.PetInfo(petId) is { } pet)
                ui.lastLevelList.Add(new LastLevelInfo { id = pet.DBID, isRole = false, level = pet.Level, exp = pet.Experience });
    }

    public static void msg_SCID_SOLO_RESULT_NTF(int id, SC_SOLO_RESULT_NTF msg)
    {
        if (Ui is not { } ui) return;
        ui.lastLevelList.Clear();
        if (zqGlobalDatabase.MainCharProperties is { } hero)
            ui.lastLevelList.Add(new LastLevelInfo { id = 0, isRole = true, level = hero.Level, exp = hero.Experience });
        RememberFightPets(ui);
        ui.jiesuanMsg = zqUICharacter.EmptySettlement();
        var db = Db;
        ResultType type;
        string icon1 = string.Empty;
        Action? act1 = null;
        if (msg.m_Result == 0) type = ResultType.End;
        else if (msg.m_WinnerRoleDBID == (db?.MainCharBaseProp?.DBID ?? 0))
        {
            type = ResultType.Victory;
            if (db != null) db.SOLO_LEVEL = msg.m_LoserRoleLevel;
            icon1 = "Tsjxy";
            act1 = WorldShareMsg;
        }
        else type = ResultType.Fail;
        // The duel is over: the next challenge starts with nothing arranged.
        if (db != null) db.SOLO_DBID = 0;
        ui.SetJiesuanInfo(type, icon1, act1, "fhzc", JumpMainCity, false);
        ui.ShowJiesuanWnd(1);
    }

    /// <summary>The world-chat shares a duel allows, from the "config" table; null without the row.</summary>
    public static int? SoloShares() =>
        zqConfDataMgr.Instance.GetTable("config")?["PKshareNum"] is zqHashtable row && ConfigNumber.TryInt(zqConfDataMgr.TextCell(row, "value"), out int share) ? share : null;

    /// <summary>The cost of one world-chat share, from the "config" table.</summary>
    public static int SoloShareCost() => ConfigNumber.TryInt(zqConfDataMgr.Instance.GetConfigStringValue("PKsharecost"), out int v) ? v : 0;

    /// <summary>The share button: while shares are left, the question with the price.</summary>
    public static void WorldShareMsg()
    {
        if (Db is not { } db || Ui is not { } ui) return;
        if (db.SOLO_SHARE < 1)
        {
            ui.ShowMsgLine(zqConfDataMgr.Instance.GetShowStr("SoloShareLimit"), MSGCOLOR.Yellow);
            return;
        }
        if (zqConfDataMgr.Instance.GetTable("config") == null) return;
        string ask = zqConfDataMgr.Instance.GetShowStr("WorldShare") ?? string.Empty;
        ui.ShowOkCanelMsg(string.Format(CultureInfo.InvariantCulture, ask, zqConfDataMgr.Instance.GetConfigStringValue("PKsharecost")), WordShare, null, 0, -710);
    }

    /// <summary>Pays for one share when the diamonds reach its cost (exactly enough is enough).</summary>
    public static void WordShare()
    {
        if (Db is not { } db) return;
        long cost = SoloShareCost();
        long held = db.MainCharBaseProp is { } p ? (long)p.NonCash + p.Cash : 0;
        if (held < cost)
        {
            Ui?.ShowMsgLine(zqConfDataMgr.Instance.GetShowStr("nocash"));
            return;
        }
        Send(new CS_SOLO_SHARE_REQ { m_Type = 0, m_EnemyName = Encoding.UTF8.GetBytes(db.SOLO_NAME ?? string.Empty), m_EnemyLevel = db.SOLO_LEVEL });
        db.SOLO_SHARE--;
    }

    /// <summary>The result window's way back: it goes, and the player returns to the town.</summary>
    public static void JumpMainCity()
    {
        if (Ui is { } ui && ui.GetWnd(UiWindows.Jiesuan) != null) ui.ShowJiesuanWnd(0);
        zqUICharacter.JumpToMainCity();
    }

    public static void On_SOLO_RESULT_Confirm() => zqUICharacter.JumpToWorldMap();
}
