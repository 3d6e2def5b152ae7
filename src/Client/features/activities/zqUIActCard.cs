namespace ZQ;

/// <summary>
/// One card of the activity centre: whether the activity is open today and reached, its entries
/// left or stamina cost, and its click, which jumps to the activity through the game's one jump
/// table (<see cref="OnClickActCard"/>).
/// </summary>
public sealed class zqUIActCard : Behaviour
{
    // The sealing tower's window, opened by its key (the tower may be left out of a client).
    const string TowerWindow = "FmTowerWnd";

    public const string LevelLowText = "您还未达到参加该活动的等级！", ClosedTodayText = "该活动今天未开启！";
    public const string NoJumpText = "该来源无法实现跳转！";
    public static readonly Color Green = new(0, 1, 0, 1), Red = new(1, 0, 0, 1);

    public int index, iActID, iActItemID;
    public bool bGray = true;
    /// <summary>0 open, 1 level too low, 2 closed today, 3 no entries left, 4 costs stamina.</summary>
    public int iGrayType;
    public int iCurTimes, iEnergy;
    public GameObject? bg, card, name, time, dot, canplay, canplay2, canplay3, desc;

    protected override void Awake() => Bind();

    void Bind()
    {
        if (bg != null) return;
        var t = GameObject.Transform;
        bg = t.Find("bg")?.GameObject;
        card = t.Find("card")?.GameObject;
        name = t.Find("name")?.GameObject;
        time = t.Find("time")?.GameObject;
        dot = t.Find("dot")?.GameObject;
        canplay = t.Find("canplay")?.GameObject;
        canplay2 = t.Find("canplay2")?.GameObject;
        canplay3 = t.Find("canplay3")?.GameObject;
        desc = t.Find("desc")?.GameObject;
    }

    public int GetActID() => iActID;
    public bool GetIsActive() => bGray;

    /// <summary>A row's flag for the weekday: Monday's column … Sunday's.</summary>
    public static int OpenFlag(ActCenterItem a, DayOfWeek day) => a.OpenFlag(day);

    /// <summary>The display state of a row's card.</summary>
    public static int GrayType(ActCenterItem row, bool grey, int level)
    {
        if (grey) return level < row.iOpenLevel ? 1 : row.iEnergy > 0 ? 4 : 2;
        if (row.iCurTimes == 0 && row.iMaxTimes > 0) return row.iEnergy > 0 ? 4 : 3;
        return row.iEnergy > 0 ? 4 : 0;
    }

    /// <summary>The open days: every day, none, or "每周" with the open days joined by "," and "开放".</summary>
    public static string GetTimeString(ActCenterItem a)
    {
        string[] names = ["一", "二", "三", "四", "五", "六", "日"];
        int[] flags = [a.iOpenTime1, a.iOpenTime2, a.iOpenTime3, a.iOpenTime4, a.iOpenTime5, a.iOpenTime6, a.iOpenTime7];
        if (flags.All(f => f == 1)) return "每天开放";
        if (!flags.Contains(1)) return "暂未开放";
        var sb = new StringBuilder("每周");
        bool first = true;
        for (int i = 0; i < 7; i++)
        {
            if (flags[i] != 1) continue;
            if (!first) sb.Append(',');
            sb.Append(names[i]);
            first = false;
        }
        return sb.Append("开放").ToString();
    }

    static void Text(GameObject? go, string text, Color? colour = null)
    {
        if (go?.GetComponent<UILabel>() is not { } l) return;
        l.Text = text;
        if (colour is { } c) l.Color = c;
    }

    static void Show(GameObject? go, bool on) => go?.SetActive(on);

    /// <summary>Fills the card from the row of key <paramref name="uid"/> (0 clears and hides it).</summary>
    public void ReflashCardUI(int uid, bool bHuise)
    {
        Bind();
        if (uid == 0)
        {
            bGray = bHuise;
            iActID = iActItemID = iGrayType = iCurTimes = 0;
            ShowGrayUI();
            GameObject.SetActive(false);
            return;
        }
        GameObject.SetActive(true);
        iActID = uid;
        iActItemID = 0;
        bGray = bHuise;
        iGrayType = iCurTimes = 0;
        ShowGrayUI();
        Show(dot, false);
        Show(desc, false);
        var row = zqConfDataMgr.Instance.m_actCenterDB.Find(r => r.iUID == uid);
        if (row == null) return;
        iActItemID = row.iActID;
        iCurTimes = row.iCurTimes;
        iEnergy = row.iEnergy;
        int level = zqGlobalDatabase.MainCharProperties?.Level ?? 0;
        iGrayType = GrayType(row, bHuise, level);
        if (card?.GetComponent<UISprite>() is { } pic) pic.SpriteName = row.strIcon;
        Text(name, row.strActName);
        string count = iCurTimes.ToString(CultureInfo.InvariantCulture) + "/" + (row.iMaxTimes + row.iBuyTimes).ToString(CultureInfo.InvariantCulture);
        string caption = iActItemID == 1017 ? "可探宝藏:" : "剩余次数:";
        Show(canplay, iGrayType is 0 or 3);
        Show(canplay2, iGrayType is 0 or 3);
        Show(canplay3, iGrayType == 4);
        Text(time, iGrayType == 1 ? row.iOpenLevel.ToString(CultureInfo.InvariantCulture) + "级开放" : GetTimeString(row));
        if (iGrayType is 0 or 3)
        {
            Text(canplay, caption);
            Text(canplay2, count, iGrayType == 0 ? Green : Red);
        }
        if (iGrayType == 4)
        {
            int ep = zqGlobalDatabase.MainCharProperties?.EP ?? 0;
            Text(canplay3?.Transform.Find("num")?.GameObject, iEnergy.ToString(CultureInfo.InvariantCulture), ep < iEnergy ? Red : Green);
        }
        bool open = iGrayType == 0;
        switch (iActItemID)
        {
            case 1002 or 1006: Show(dot, false); break;
            case 1010:
                if (zqNewInfoMgr.Instance is { } info)
                {
                    if (open) info.CreateNewInfo(NewInfoType.Type_PVPCenter);
                    else info.ClearNewInfo(NewInfoType.Type_PVPCenter);
                }
                break;
            case PetHunt: Show(dot, PetHuntFeature?.CardMark ?? false); break;
            // A card closed today marks a hunt hole that can be started, whatever its activity.
            default: Show(dot, open || iGrayType == 2 && (PetHuntFeature?.CanPlay ?? false)); break;
        }
        if (iActItemID == 1002) Show(desc, true);
        if (iActItemID == 1004)
        {
            Show(canplay, false);
            Show(canplay2, false);
            Show(canplay3, false);
            Show(dot, false);
        }
    }

    /// <summary>Grey or full colours of the card's pictures and labels.</summary>
    public void ShowGrayUI()
    {
        var shade = bGray ? new Color(0.5f, 0.5f, 0.5f, 1f) : new Color(1f, 1f, 1f, 1f);
        if (bg?.GetComponent<UISprite>() is { } b) b.Color = shade;
        if (card?.GetComponent<UISprite>() is { } c) c.Color = shade;
        float a = bGray ? 0.7f : 1f;
        if (name?.GetComponent<UILabel>() is { } n) n.Color = new Color(1f, 200f / 255f, 0f, a);
        if (time?.GetComponent<UILabel>() is { } t) t.Color = new Color(1f, 223f / 255f, 176f / 255f, a);
    }

    protected override void Update()
    {
        if (iActItemID is 1002 or 1006)
        {
            if (iCurTimes > 0 && zqActGameMgr.HasInstance && zqActGameMgr.Instance is { } act) Show(dot, iActItemID == 1002 ? act.bWorldBossBegin : act.bChaosBegin);
            return;
        }
        if (iActItemID is not (1003 or 1005)) return;
        int ep = zqGlobalDatabase.MainCharProperties?.EP ?? 0;
        Show(dot, iEnergy < ep && !bGray);
    }

    public void OnClick()
    {
        if (!GameObject.IsAlive) return;
        switch (iGrayType)
        {
            case 0 or 3 or 4: OnClickActCard(iActItemID); break;
            case 1: zqUICharacter.Instance?.ShowMsgLine(LevelLowText, MSGCOLOR.Yellow); break;
            case 2: zqUICharacter.Instance?.ShowMsgLine(ClosedTodayText, MSGCOLOR.Yellow); break;
        }
    }

    public const int SecretShop = 1023, SealTower = IActivityCards.SealTower, PetHunt = 1017;
    static IPetHunt? PetHuntFeature => ClientLife.Current.Features.Provides<IPetHunt>() ? ClientLife.Current.Features.One<IPetHunt>() : null;
    public const int ArenaJump = IActivityCards.ArenaJump, LadderJump = IActivityJumps.LadderJump, ChaosJump = IActivityJumps.ChaosJump;
    /// <summary>The 1v1 duel's, the 3v3 team fight's and the camp battle's activity ids.</summary>
    public const int DuelAct = IActivityJumps.DuelAct, TeamPvpAct = IActivityJumps.TeamPvpAct, CampBattleAct = IActivityJumps.CampBattleAct;
    public const string SecretShopLocked = "神秘商店暂未解锁！";

    public const int TeamDungeonJump = 1008, SmeltJump = 1018, PetDrawJump = 1019, CrossServerWarJump = 1030;

    /// <summary>The abyss's and the world boss's activity ids.</summary>
    public const int Abyss = 1001, WorldBoss = zqActGameMgr.WorldBossAct;

    /// <summary>
    /// The game's jump to an activity by its id: the activity's window (or the request whose answer
    /// opens it), a fixed line for ids that only point somewhere, and the no-jump line for any other
    /// id; true when it opened a window or asked for one (a line or nothing otherwise).
    /// </summary>
    public static bool OnClickActCard(int id)
    {
        var ui = zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
        if (id == SecretShop)
        {
            if (ClientLife.Current.Features.One<ISecretShop>()?.SecretShopOpen == true)
            {
                ClientLife.Current.Features.One<IMallShops>()?.ShowMysteryShop();
                return true;
            }
            ui?.ShowMsgLine(SecretShopLocked, MSGCOLOR.Yellow);
            return false;
        }
        if (id == PetHunt && PetHuntFeature is { } hunt)
        {
            hunt.Open();
            return true;
        }
        if (id == SealTower)
        {
            ClientLife.Current.Features.Show(TowerWindow, true);
            return true;
        }
        if (id == WorldBoss)
        {
            zqActGameControl.Instance?.ActiveWorldBossWnd(null);
            return true;
        }
        if (id == Abyss)
        {
            zqActGameControl.Instance?.ActiveLapBossWnd(null, 1, "noshow");
            return true;
        }
        // The PVP modes', the 3v3 team's and the guild war's windows are their features' own.
        if (ClientLife.Current.Features.Any<IActivityJumps>(f => f.ActivityJump(id))) return true;
        switch (id)
        {
            case TeamDungeonJump: ui?.ShowTeamCopyWnd(1); return true;
            case SmeltJump: ClientLife.Current.Features.Show(UiWindows.Smelt, true); return true;
            case PetDrawJump: ClientLife.Current.Features.One<IMallShops>()?.OpenPetDraw(false); return true;
            // The cross-server war's window opens with the answer to its information request.
            case CrossServerWarJump: ZQ.Net.PendingRequests.Send(new CS_LUBINWAR_INFO_REQ(), SC_LUBINWAR_INFO_ACK.static_id); return true;
        }
        if (DungeonOf(id) is { } dungeon)
        {
            ActivitiesOfUi.ShowPTWnd(true, (int)dungeon, System.Numerics.Vector3.Zero, true);
            return true;
        }
        if (JumpLine(id) is { } line) ui?.ShowMsgLine(line, MSGCOLOR.Yellow);
        return false;
    }

    /// <summary>The trial window a jump opens, or none.</summary>
    public static eActivityType? DungeonOf(int id) => id switch
    {
        1003 => eActivityType.eAT_PT,
        1004 => eActivityType.eAT_MD,
        1005 => eActivityType.eAT_FD,
        _ => null,
    };

    /// <summary>The yellow line a jump shows instead of opening something; none for the ids that open a window or do nothing.</summary>
    public static string? JumpLine(int id) => id switch
    {
        Abyss or WorldBoss or DuelAct or TeamPvpAct or CampBattleAct or 1003 or 1004 or 1005 or 1013 or 1014 or 1015 or SecretShop or SealTower or PetHunt
            or TeamDungeonJump or SmeltJump or PetDrawJump or CrossServerWarJump => null,
        1011 => "请找玩家切磋！",
        1016 => "该功能暂未开放。",
        1020 => "开启金宝箱有概率获得。",
        1021 => "开启银宝箱有概率获得。",
        1022 => "开启木宝箱有概率获得。",
        _ => NoJumpText,
    };
}
