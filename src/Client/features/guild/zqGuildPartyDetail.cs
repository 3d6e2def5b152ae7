/*
 * ShowAddSauce is the centre: it looks the feast up by uid, remembers that uid and redraws seats,
 * sauce log, stamina and time. Guild events and the sauce answer come back to it through Refresh
 * and AddSauceAck, using the remembered m_partyUid. Update runs two clocks, one for the white
 * cover's fade and one that redraws the time left each second. Adding sauce is checked here,
 * confirmed in a message box and only then requested from the server. When the feast can no longer
 * be found, the window closes and forgets the uid.
 */
namespace ZQ;

/// <summary>
/// One feast: its guests on their seats, a log line per guest who added sauce, the stamina the
/// player gets, the time left, adding sauce and inviting the guild. Guests' names are players'
/// texts and are escaped. A feast that ended closes this window.
/// </summary>
public sealed class zqGuildPartyDetail : GuildWindow
{
    public const string Panel = "addSaucePanel", Log = "addSaucePanel/left/Scroll View", TimeLabel = "addSaucePanel/left/Label_time",
        Effect = "addSaucePanel/left/Sprite/Label_addbaseep", Seats = "addSaucePanel/right/", Cover = "Sprite_cover";
    public const string TimePrefix = "宴会剩余时间：", EffectPrefix = "食效：体力+", SauceFull = "加调料次数达到上限！", NoGold = "对不起，金币不足。";
    public const string InviteSent = "公会宴请已发送至公会频道。";
    public const float LogPitch = 50;
    public static readonly string[] BoundButtons = ["addSaucePanel/right/addsauce", "FullscreenFrame/btn_close", "addSaucePanel/right/btn_Invite"];

    public int m_partyUid = -1;
    [Find(Panel)] public GameObject? addSaucePanel;
    [Find(TimeLabel)] public UILabel? lb_time;
    public float m_deltaTime;
    [Find(Cover)] public UISprite? sprite_cover;
    public int partyTime = zqGuildManager.PartyDefaultSeconds;
    /// <summary>
    /// Starts one cooldown in the past, so the first invitation need not wait even at time zero.
    /// </summary>
    public float m_lastNotifyTime = -zqGuildManager.PartyInviteCooldown;
    /// <summary>
    /// Seconds since the fade began, or -1 while no fade runs.
    /// </summary>
    float _fadeIn = -1;

    protected override void FindWidgets()
    {
        sprite_cover?.GameObject.SetActive(false);
        Bind("addSaucePanel/right/addsauce", AddSauce);
        Bind("FullscreenFrame/btn_close", CloseWnd);
        Bind("addSaucePanel/right/btn_Invite", NotifyGuildMember);
        int t = zqConfDataMgr.Instance.GetConfigValue("guildpartytime");
        // A missing or non-positive setting keeps the default length, so the countdown has a
        // usable duration.
        if (t > 0) partyTime = t;
        if (Guild is { } g) g.RefreshParty += Refresh;
    }

    void Bind(string path, Action action)
    {
        if (Find<UIButton>(path) is { } b) EventDelegate.Add(b.onClick, action);
    }

    /// <summary>
    /// With bFadeIn the cover is put up opaque but does not move yet; FadeIn starts the clearing.
    /// Without it the cover is hidden at once.
    /// </summary>
    public void OnOpen(bool bFadeIn)
    {
        FindOnce();
        m_deltaTime = 0;
        if (sprite_cover == null) return;
        sprite_cover.Alpha = 1f;
        sprite_cover.GameObject.SetActive(bFadeIn);
    }

    /// <summary>The white cover over the detail clears away.</summary>
    public void FadeIn()
    {
        if (sprite_cover == null) return;
        sprite_cover.Alpha = 1f;
        sprite_cover.GameObject.SetActive(true);
        _fadeIn = 0;
    }

    public void CloseWnd() => GuildPartyOfUi.ShowGuildPartyDetail(false, 0, false);

    /// <summary>
    /// The guild's event can arrive while the window is hidden or gone, so drawing is limited to a
    /// live, visible window.
    /// </summary>
    public void Refresh()
    {
        if (WindowAlive && GameObject.ActiveInHierarchy) ShowAddSauce(m_partyUid);
    }

    public void AddSauceAck()
    {
        if (WindowAlive && addSaucePanel is { ActiveInHierarchy: true }) ShowAddSauce(m_partyUid);
    }

    (stParty Feast, zqHashtable Row)? Shown() =>
        Guild?.FindParty(m_partyUid) is { } f && zqGuildManager.PartyRow(f.party.m_PartyType) is { } row ? (f, row) : null;

    /// <summary>Draws the feast; false when it is gone (the window then closes, showing the list).</summary>
    public bool ShowAddSauce(int uid)
    {
        FindOnce();
        // Clearing the uid after closing keeps later refreshes from looking for the ended feast
        // again.
        if (Guild?.FindParty(uid) is not { } feast)
        {
            CloseWnd();
            GameObject.SetActive(false);
            m_partyUid = -1;
            return false;
        }
        m_partyUid = uid;
        var p = feast.party;
        // A feast whose type has no table row still exists, so the answer is true, though nothing
        // is drawn.
        if (zqGuildManager.PartyRow(p.m_PartyType) is not { } row) return true;
        int sauceEp = zqConfDataMgr.IntOr(row, "SauceAddEP");
        // Holds the numbers of the "char" objects in seating order: guest j sits on "char" +
        // seats[j], not on "char" + j.
        int[] seats = zqGuildManager.PartySeats(p.m_PartyType);
        if (Find<UISprite>(Seats + "Sprite_type") is { } type) type.SpriteName = p.m_PartyType == 1 ? "dc3" : "dc2";
        // Has to come before the seat loops, which switch on the seats listed for this feast type,
        // taken or free.
        Find(Seats + "char1")?.SetActive(p.m_PartyType != 1);
        Find(Seats + "char4")?.SetActive(p.m_PartyType != 1);
        var log = Find(Log);
        var firstLine = log?.Transform.Find("item0")?.GameObject;
        // Counts the lines left from earlier draws before new ones are added; k counts the lines
        // used this time.
        int lines = log?.Transform.Count() ?? 0, k = 0;
        var guests = zqGuildManager.Guests(p).ToList();
        // More guests than seats: the first ones sit, everybody's sauce counts.
        for (int j = 0; j < guests.Count; j++)
        {
            var g = guests[j];
            string name = zqGuildManager.Safe(zqGuildManager.Decode(g.m_Name));
            if (j < seats.Length && Find(Seats + "char" + N(seats[j])) is { } seat)
            {
                seat.SetActive(true);
                At(seat, "Sprite_add")?.SetActive(false);
                SetText(seat, "Label_name", name);
                if (Under<UISprite>(seat, "ShowPlayer") is { } head) zqConfDataMgr.Instance.SetHeadPic(g.m_Sex, g.m_HairStyle, g.m_HairColor, new UISpriteTarget(head, true), g.m_HeadIcon);
            }
            // Guests without sauce do not advance k, so the log has no gaps. With sauce counts 0,
            // 2 and 1, the second guest gets item0 at height 0 and the third item1 at -50.
            if (g.m_AddedSauce == 0 || log == null || firstLine == null) continue;
            var line = Item(log, firstLine, "item" + N(k), new Vector3(0, -LogPitch * k, 0));
            k++;
            // The gain is the row's SauceAddEP times the guest's count, so 5 and 2 give 10; the
            // product is taken as a long so that it cannot overflow an int.
            if (line?.GetComponent<UILabel>() is { } text)
                text.Text = "[00ff00]" + name + "[dad0c8]放了" + N(g.m_AddedSauce) + "次调料，全体获得体力+[ffd200]" + N((long)sauceEp * g.m_AddedSauce);
        }
        // Seats beyond the guests stay visible, with the add sign shown and the former guest's
        // name and picture cleared.
        for (int j = guests.Count; j < seats.Length; j++)
        {
            if (Find(Seats + "char" + N(seats[j])) is not { } seat) continue;
            seat.SetActive(true);
            At(seat, "Sprite_add")?.SetActive(true);
            SetText(seat, "Label_name", string.Empty);
            if (Under<UISprite>(seat, "ShowPlayer") is { } head) head.SpriteName = string.Empty;
        }
        // Hides lines of an earlier, longer log: five before and three now hide item3 and item4.
        // With no sauce at all item0 is hidden too, though it remains the template.
        for (int i = k; i < lines; i++) log?.Transform.Find("item" + N(i))?.GameObject.SetActive(false);
        SetText(Find<UILabel>(Effect), EffectPrefix + N(zqGuildManager.PartyStamina(row, feast.bSponsor, guests.Select(g => (int)g.m_AddedSauce))));
        RefreshTime();
        return true;
    }

    public void RefreshTime()
    {
        if (!WindowAlive) return;
        if (Guild?.FindParty(m_partyUid) is not { } feast)
        {
            SetText(lb_time, string.Empty);
            return;
        }
        // Without a database instance the clock counts as 0.
        ulong now = zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance!.ServerTimeNow : 0;
        SetText(lb_time, zqGuildManager.PartyTimeLeft(TimePrefix, zqGuildManager.PartySecondsLeft(feast.party.m_StartTime, now, partyTime)));
    }

    /// <summary>Adds sauce after the price's confirmation, while the feast's allowance lasts and the player can pay.</summary>
    public void AddSauce()
    {
        if (Shown() is not var (feast, row) || Ui is not { } ui) return;
        // The allowance is shared: it is compared with the sum over the feast's guests, not with
        // this player's own count. With a maximum of 10, a sum of 9 still passes and 10 is
        // refused.
        if (zqGuildManager.Guests(feast.party).Sum(g => g.m_AddedSauce) >= zqConfDataMgr.IntOr(row, "MaxAddSauceCount"))
        {
            ui.ShowMsgLine(SauceFull, MSGCOLOR.Yellow);
            return;
        }
        // A negative price is raised to 0 before the cast to uint below, where -1 would become
        // over four billion.
        int costType = zqConfDataMgr.IntOr(row, "AddSauceCostType"), price = Math.Max(0, zqConfDataMgr.IntOr(row, "AddSauceCostNum"));
        var money = costType == 1 ? Protocol.HeaderProto.EMoneyType.MONEYTYPE_CASH : Protocol.HeaderProto.EMoneyType.MONEYTYPE_MONEY;
        // Cost type 1 is paid in cash and 0 in money; another type matches none of the branches,
        // so nothing happens.
        if (costType is 0 or 1 && ui.CheckMoney(money, (uint)price))
        {
            string unit = costType == 1 ? "钻石" : "金币";
            ui.ShowOkCanelMsg("添加调料消耗" + N(price) + unit + "，全体获得体力+" + N(zqConfDataMgr.IntOr(row, "SauceAddEP")) + "，确定需要添加吗？", ConfirmAddSauce, null, 0, -710f);
        }
        else if (costType == 1) ui.ShowReChargeOkCanel();
        else if (costType == 0) ui.ShowMsgLine(NoGold, MSGCOLOR.Yellow);
    }

    /// <summary>
    /// Reads m_partyUid when the player confirms, not when the box was opened.
    /// </summary>
    public void ConfirmAddSauce() => zqGuildMsg.Send_CS_GUILD_PARTY_ADDSAUCE_REQ(m_partyUid);

    /// <summary>
    /// The guild invitation, at most every 30 seconds: the feast's line in the guild channel, which
    /// the members see as a link to the feast list.
    /// </summary>
    public void NotifyGuildMember()
    {
        // Unscaled time keeps the cooldown in real seconds whatever the game's time scale.
        float now = Time.UnscaledTime;
        int wait = zqGuildManager.PartyInviteWait(now, m_lastNotifyTime);
        if (wait > 0)
        {
            Ui?.ShowMsgLine(N(wait) + "秒" + Show("guildinvate"), MSGCOLOR.Yellow);
            return;
        }
        m_lastNotifyTime = now;
        if (Shown() is not var (feast, row)) return;
        zqGuildManager.PostParty(feast, row);
        Ui?.ShowMsgLine(InviteSent, MSGCOLOR.Yellow);
    }

    protected override void Update()
    {
        // The alpha falls from 1 to 0 over one second, so 0.25 seconds in it is 0.75. At the end
        // the cover is switched off and _fadeIn returns to -1, which stops this block.
        if (_fadeIn >= 0 && sprite_cover != null)
        {
            _fadeIn += Time.DeltaTime;
            sprite_cover.Alpha = Math.Clamp(1f - _fadeIn, 0f, 1f);
            if (_fadeIn >= 1f)
            {
                _fadeIn = -1;
                sprite_cover.GameObject.SetActive(false);
            }
        }
        m_deltaTime += Time.DeltaTime;
        if (m_deltaTime < 1f) return;
        // Keeps the part beyond the second, so the clock does not drift with the frame rate.
        m_deltaTime -= 1f;
        RefreshTime();
    }
}
