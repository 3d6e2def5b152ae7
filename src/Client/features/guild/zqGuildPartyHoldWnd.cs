namespace ZQ;

/// <summary>
/// The host window: a card per feast type with the stamina of host and guests and the host's price.
/// A card's button hosts that type after the price's confirmation; a hosted feast fades this window
/// to white and into the feast's detail.
/// </summary>
public sealed class zqGuildPartyHoldWnd : GuildWindow
{
    public const string Cards = "scroll view", Cover = "Panel/Sprite_cover";
    public const float CardPitch = 470, DetailWait = 5;
    public static readonly string[] BoundButtons = ["FullscreenFrame/Sprite_close", Cards + "/item0/Sprite_bottom/btn_hold"];

    [Find(Cards)] public GameObject? scrollview_hold;
    [Find(Cover)] public UISprite? sprite_cover;
    public bool m_bFadeOut;
    public float ms_FadeOutTime = 1f, m_fTime;

    protected override void FindWidgets()
    {
        if (Find<UIButton>("FullscreenFrame/Sprite_close") is { } close) EventDelegate.Add(close.onClick, CloseWnd);
    }

    public void CloseWnd() => GuildPartyOfUi.ShowGuildPartyHoldWnd(false);

    public void OnShow()
    {
        FindOnce();
        m_bFadeOut = false;
        sprite_cover?.GameObject.SetActive(false);
        Refresh();
    }

    /// <summary>Card i hosts feast type i + 1; types without a row are skipped, surplus cards hidden.</summary>
    public void Refresh()
    {
        if (!WindowAlive || scrollview_hold == null) return;
        var first = scrollview_hold.Transform.Find("item0")?.GameObject;
        int children = scrollview_hold.Transform.Count();
        int rows = zqConfDataMgr.Rows(zqConfDataMgr.Instance.GetTable(zqGuildManager.PartyTable)).Count();
        for (int i = 0; i < rows; i++)
        {
            if (zqGuildManager.PartyRow(i + 1) is not { } row || first == null) continue;
            if (Item(scrollview_hold, first, "item" + N(i), new Vector3(CardPitch * i, 0, 0)) is not { } card) continue;
            int type = i + 1;
            if (At(card, "Sprite_bottom/btn_hold") is { } btn && btn.GetComponent<UIButton>() is { } b && m_boundButtons.Add(btn)) EventDelegate.Add(b.onClick, () => HoldParty(type));
            bool big = zqConfDataMgr.IntOr(row, "Type") == 2;
            if (Under<UISprite>(card, "Sprite_title/Sprite_word") is { } word) word.SpriteName = big ? "dc6" : "dc5";
            if (Under<UISprite>(card, "Sprite_middle") is { } plate) plate.SpriteName = big ? "dc16" : "dc15";
            if (Under<UISprite>(card, "Sprite_middle/Sprite_type") is { } pic)
            {
                pic.SpriteName = big ? "dc17" : "dc18";
                pic.Width = big ? 233 : 190;
                pic.Height = big ? 214 : 197;
                pic.Transform.LocalPosition = big ? new Vector3(-16, 3, 0) : Vector3.Zero;
            }
            SetText(card, "Sprite_bottom/Label_hold/Sprite/Label", N(zqConfDataMgr.IntOr(row, "SponsorBaseEP")));
            SetText(card, "Sprite_bottom/Label_join/Sprite/Label", N(zqConfDataMgr.IntOr(row, "ParticipantBaseEP")));
            SetText(card, "Sprite_bottom/Label_holdcost/Label_cost", N(zqConfDataMgr.IntOr(row, "SponsorCostNum")));
        }
        for (int i = rows; i < children; i++) At(scrollview_hold, "item" + N(i))?.SetActive(false);
    }

    /// <summary>Hosts a feast type: diamonds are checked here, everything else by the server.</summary>
    public void HoldParty(int type)
    {
        if (zqGuildManager.PartyRow(type) is not { } row || Ui is not { } ui) return;
        if (zqConfDataMgr.IntOr(row, "SponsorCostType") == 1 && !ui.CheckMoney(Protocol.HeaderProto.EMoneyType.MONEYTYPE_CASH, (uint)Math.Max(0, zqConfDataMgr.IntOr(row, "SponsorCostNum"))))
        {
            ui.ShowReChargeOkCanel();
            return;
        }
        zqGuildMsg.Send_CS_GUILD_PARTY_OPEN_REQ((byte)type);
    }

    /// <summary>The hosted feast: the white cover rises over a second, then the detail takes this window's place.</summary>
    public void FadeOut()
    {
        if (!WindowAlive) return;
        if (sprite_cover != null)
        {
            sprite_cover.Alpha = 0f;
            sprite_cover.GameObject.SetActive(true);
        }
        m_fTime = 0f;
        m_bFadeOut = true;
    }

    protected override void Update()
    {
        if (!m_bFadeOut) return;
        m_fTime += Time.DeltaTime;
        if (sprite_cover != null) sprite_cover.Alpha = Math.Clamp(m_fTime / ms_FadeOutTime, 0f, 1f);
        if (m_fTime < ms_FadeOutTime) return;
        var ui = Ui;
        // The detail may still be loading: the cover waits for it a little, then gives the list back.
        if (GuildPartyOfUi.guildPartyDetail is not { } detail)
        {
            if (m_fTime < ms_FadeOutTime + DetailWait) return;
            m_bFadeOut = false;
            GuildPartyOfUi.ShowGuildPartyHoldWnd(false);
            return;
        }
        m_bFadeOut = false;
        detail.FadeIn();
        GuildPartyOfUi.ShowGuildPartyHoldWnd(false);
        detail.GameObject.SetActive(true);
        GuildPartyOfUi.ShowGuildParty(false);
    }
}
