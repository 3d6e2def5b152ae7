namespace ZQ;

// The guild windows of the UI manager: loaded under their keys on first show, their controllers
// attached by the manager, shown and hidden here.
public sealed partial class zqUICharacter
{
    public const string GuildViewKey = "guildViewWnd", GuildCreateKey = "guildCreate", GuildMainKey = "GuildMainWnd",
        GuildRoomKey = "GuildRoomWnd", GuildNoticeKey = "GuildNotice", GuildPrayKey = "GuildPrayWnd", GuildActKey = "guildact",
        GuildTechKey = "GuildScienceTechWnd", GuildDayGiftKey = "guildActivity";

    public zqGuildViewWnd? guildViewWnd => GetWnd(GuildViewKey)?.GetComponent<zqGuildViewWnd>();
    public zqGuildCreate? guildCreate => GetWnd(GuildCreateKey)?.GetComponent<zqGuildCreate>();
    public zqGuildMainWnd? guildMainWnd => GetWnd(GuildMainKey)?.GetComponent<zqGuildMainWnd>();
    public zqGuildRoomWnd? guildRoomWnd => GetWnd(GuildRoomKey)?.GetComponent<zqGuildRoomWnd>();
    public zqGuildNoticeEdit? guildNoticeEdit => GetWnd(GuildNoticeKey)?.GetComponent<zqGuildNoticeEdit>();
    public zqGuildPrayWnd? guildPrayWnd => GetWnd(GuildPrayKey)?.GetComponent<zqGuildPrayWnd>();
    public zqGuildActWnd? guildActWnd => GetWnd(GuildActKey)?.GetComponent<zqGuildActWnd>();
    public zqGuildShopWnd? guildShopWnd => GetWnd(zqGuildShopWnd.Key)?.GetComponent<zqGuildShopWnd>();
    public zqGuildScienceTechWnd? guildScienceTechWnd => GetWnd(GuildTechKey)?.GetComponent<zqGuildScienceTechWnd>();
    public zqGuildDayActivityGift? guildDayActivityGift => GetWnd(GuildDayGiftKey)?.GetComponent<zqGuildDayActivityGift>();

    bool m_guildEscapes;

    /// <summary>The Back key closes the notice editor, then the room, then the main window (not the browser or the founding window).</summary>
    void RegisterGuildEscapes()
    {
        if (m_guildEscapes) return;
        m_guildEscapes = true;
        RegisterEscape(EscapeGroup.Guild - 9, GuildDayGiftKey, () => ShowGuildActivity(false));
        RegisterEscape(EscapeGroup.Guild - 8, GuildPartyIntroduceKey, () => ShowGuildPartyIntroduce(false));
        RegisterEscape(EscapeGroup.Guild - 7, GuildTechKey, () => ShowGuildScienceTechWnd(false));
        RegisterEscape(EscapeGroup.Guild - 6, zqGuildShopWnd.Key, () => ShowGuildShopWnd(false, (int)eShopType.eST_Guild));
        RegisterEscape(EscapeGroup.Guild - 5, GuildPartyDetailKey, () => ShowGuildPartyDetail(false, 0, false));
        RegisterEscape(EscapeGroup.Guild - 4, GuildPartyHoldKey, () => ShowGuildPartyHoldWnd(false));
        RegisterEscape(EscapeGroup.Guild - 3, GuildPartyKey, () => ShowGuildParty(false));
        RegisterEscape(EscapeGroup.Guild - 2, GuildPrayKey, () => ShowGuildPrayWnd(false));
        RegisterEscape(EscapeGroup.Guild - 1, GuildActKey, () => ShowGuildActWnd(false));
        RegisterEscape(EscapeGroup.Guild, GuildNoticeKey, () => ShowGuildNoticeEdit(false, string.Empty, zqGuildManager.TypeDeclaration));
        RegisterEscape(EscapeGroup.Guild + 1, GuildRoomKey, () => ShowGuildRoomWnd(false));
        RegisterEscape(EscapeGroup.Guild + 2, GuildMainKey, () => ShowGuildMainWnd(false, false));
    }

    /// <summary>Shows a guild window (loading it first) and runs its open step, or hides it.</summary>
    T? GuildWnd<T>(string key, bool show, Action reshow) where T : Component
    {
        if (!show)
        {
            GetWnd(key)?.SetActive(false);
            return null;
        }
        RegisterGuildEscapes();
        var wnd = OpenWnd(key, _ => reshow());
        if (wnd == null) return null;
        if (Slot(key).Def.Spinner) zqUILoading.ActiveSmallLoadingUI(false, 0);
        wnd.SetActive(true);
        var c = wnd.GetComponent<T>();
        if (c == null) Debug.LogError($"guild window {key} has no {typeof(T).Name}");
        return c;
    }

    public void ShowGuildViewWnd(bool show) => GuildWnd<zqGuildViewWnd>(GuildViewKey, show, () => ShowGuildViewWnd(true))?.OnShow();

    public void ShowGuildCreateWnd(bool show) => GuildWnd<zqGuildCreate>(GuildCreateKey, show, () => ShowGuildCreateWnd(true))?.OnShow();

    public void ShowGuildMainWnd(bool show, bool fadeIn)
    {
        if (GuildWnd<zqGuildMainWnd>(GuildMainKey, show, () => ShowGuildMainWnd(true, fadeIn)) is not { } main) return;
        main.OnOpen(fadeIn);
        zqGuildMsg.Send_CS_REDPOINT_OPEN(1);
    }

    public void ShowGuildRoomWnd(bool show)
    {
        if (GuildWnd<zqGuildRoomWnd>(GuildRoomKey, show, () => ShowGuildRoomWnd(true)) is not { } room) return;
        zqGuildMsg.Send_CSID_GUILD_DETAIL_REQ();
        zqGuildMsg.Send_CS_GUILD_DAY_ACTIVITY_REQ();
        room.OnOpen();
    }

    /// <summary>The day's activeness gifts: asks for the list each time it shows and fades in; fades out when hidden.</summary>
    public void ShowGuildActivity(bool show)
    {
        if (!show)
        {
            if (GetWnd(GuildDayGiftKey) is { ActiveSelf: true } open) WndAni.HideWndAni3(open, 0.15f);
            return;
        }
        RegisterGuildEscapes();
        var wnd = OpenWnd(GuildDayGiftKey, _ => ShowGuildActivity(true));
        if (wnd?.GetComponent<zqGuildDayActivityGift>() is not { } gifts) return;
        ShowWndStep(GuildDayGiftKey, wnd, WndAniKind.Fade, string.Empty, 0.15f);
        zqGuildMsg.Send_CS_GUILD_DAY_ACTIVITY_REQ();
        gifts.OnShow();
    }

    public void ShowGuildNoticeEdit(bool show, string text, int type) =>
        GuildWnd<zqGuildNoticeEdit>(GuildNoticeKey, show, () => ShowGuildNoticeEdit(true, text, type))?.Init(text, type);

    /// <summary>The pray window: asks for the prayer counters and the guild's details, then shows the window.</summary>
    public void ShowGuildPrayWnd(bool show)
    {
        if (GuildWnd<zqGuildPrayWnd>(GuildPrayKey, show, () => ShowGuildPrayWnd(true)) is not { } pray) return;
        zqGuildMsg.Send_CS_GUILD_PRAY_INFO_REQ();
        zqGuildMsg.Send_CSID_GUILD_DETAIL_REQ();
        pray.OnShow();
    }

    public void ShowGuildActWnd(bool show) => GuildWnd<zqGuildActWnd>(GuildActKey, show, () => ShowGuildActWnd(true))?.ActiveActBaseWnd();

    /// <summary>The technology window: shown on the function tab, then the list is asked for.</summary>
    public void ShowGuildScienceTechWnd(bool show)
    {
        if (GuildWnd<zqGuildScienceTechWnd>(GuildTechKey, show, () => ShowGuildScienceTechWnd(true)) is not { } tech) return;
        tech.OnShow();
        zqGuildMsg.Send_CS_GUILD_TECH_REQ();
    }

    /// <summary>
    /// The guild shop window on the tab of a shop type; hiding waits for the cells to land and
    /// brings the guild main window back when it is not shown.
    /// </summary>
    public void ShowGuildShopWnd(bool show, int shopType)
    {
        if (!show)
        {
            if (guildShopWnd is not { m_bCloseEnable: true } shop) return;
            shop.GameObject.SetActive(false);
            // The cells slid in as a full-screen show: hiding gives the scene back.
            ShowFullScreenUI(false, shop.GameObject);
            if (!IsWndShown(GuildMainKey)) ShowGuildMainWnd(true, false);
            return;
        }
        GuildWnd<zqGuildShopWnd>(zqGuildShopWnd.Key, true, () => ShowGuildShopWnd(true, shopType))?.OnOpen(shopType);
    }
}
