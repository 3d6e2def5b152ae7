using System.Runtime.CompilerServices;

namespace ZQ;

// The guild windows of the UI manager: loaded under their keys on first show, their controllers
// attached by the manager, shown and hidden here.
public static class GuildOfUi
{
    // Its fields are set once, at the start: compiled quickly rather than optimised.
    [MethodImpl(MethodImplOptions.NoOptimization)]
    static GuildOfUi() { }

    public const string GuildViewKey = "guildViewWnd", GuildCreateKey = "guildCreate", GuildMainKey = "GuildMainWnd",
        GuildRoomKey = "GuildRoomWnd", GuildNoticeKey = "GuildNotice", GuildPrayKey = "GuildPrayWnd", GuildActKey = "guildact",
        GuildTechKey = "GuildScienceTechWnd", GuildDayGiftKey = "guildActivity";

    /// <summary>The guild's windows the UI manager loads by their keys (the shop's and the party's among them).</summary>
    public static readonly WndDef[] Windows =
    [
        new(GuildOfUi.GuildViewKey, "UI/UIPrefab/$Guild/GuildViewWnd.prefab", Component: "zqGuildViewWnd"),
        new(GuildOfUi.GuildCreateKey, "UI/UIPrefab/$Guild/GuildCreateWnd.prefab", Z: -300, Component: "zqGuildCreate"),
        new(GuildOfUi.GuildMainKey, "UI/UIPrefab/$Guild/GuildMainWnd.prefab", Component: "zqGuildMainWnd"),
        new(GuildOfUi.GuildRoomKey, "UI/UIPrefab/$Guild/GuildRoomWnd.prefab", Z: -200, Component: "zqGuildRoomWnd"),
        new(GuildOfUi.GuildNoticeKey, "UI/UIPrefab/$Guild/GuildNoticeEdit.prefab", Z: -400, Component: "zqGuildNoticeEdit"),
        new(zqGuildShopWnd.Key, "UI/UIPrefab/$Guild/GuildShopWnd.prefab", Component: "zqGuildShopWnd"),
        new(GuildPartyOfUi.GuildPartyKey, "UI/UIPrefab/$Guild/GuildParty.prefab", Spinner: true, Component: "zqGuildPartyWnd"),
        new(GuildPartyOfUi.GuildPartyHoldKey, "UI/UIPrefab/$Guild/GuildPartyHold.prefab", Z: -300, Component: "zqGuildPartyHoldWnd"),
        new(GuildPartyOfUi.GuildPartyDetailKey, "UI/UIPrefab/$Guild/GuildPartyDetail.prefab", Z: -300, Component: "zqGuildPartyDetail"),
        new(GuildPartyOfUi.GuildPartyIntroduceKey, "UI/UIPrefab/$Guild/GuildPartyIntroduce.prefab", Z: -500, Component: "zqGuildPartyIntroduce"),
        new(GuildOfUi.GuildPrayKey, "UI/UIPrefab/$Guild/GuildPrayWnd.prefab", Z: -300, Spinner: true, Component: "zqGuildPrayWnd"),
        new(GuildOfUi.GuildTechKey, "UI/UIPrefab/$Guild/GuildScienceTechWnd.prefab", Z: -300, Component: "zqGuildScienceTechWnd"),
        new(GuildOfUi.GuildActKey, "UI/UIPrefab/$Guild/GuildAct.prefab", Z: -200, Component: "zqGuildActWnd"),
        new(GuildOfUi.GuildDayGiftKey, "UI/UIPrefab/$Guild/GuildActivity.prefab", Z: -300, Component: "zqGuildDayActivityGift"),
    ];

    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;

    public static zqGuildViewWnd? guildViewWnd => Ui?.GetWnd(GuildViewKey)?.GetComponent<zqGuildViewWnd>();
    public static zqGuildCreate? guildCreate => Ui?.GetWnd(GuildCreateKey)?.GetComponent<zqGuildCreate>();
    public static zqGuildMainWnd? guildMainWnd => Ui?.GetWnd(GuildMainKey)?.GetComponent<zqGuildMainWnd>();
    public static zqGuildRoomWnd? guildRoomWnd => Ui?.GetWnd(GuildRoomKey)?.GetComponent<zqGuildRoomWnd>();
    public static zqGuildNoticeEdit? guildNoticeEdit => Ui?.GetWnd(GuildNoticeKey)?.GetComponent<zqGuildNoticeEdit>();
    public static zqGuildPrayWnd? guildPrayWnd => Ui?.GetWnd(GuildPrayKey)?.GetComponent<zqGuildPrayWnd>();
    public static zqGuildActWnd? guildActWnd => Ui?.GetWnd(GuildActKey)?.GetComponent<zqGuildActWnd>();
    public static zqGuildShopWnd? guildShopWnd => Ui?.GetWnd(zqGuildShopWnd.Key)?.GetComponent<zqGuildShopWnd>();
    public static zqGuildScienceTechWnd? guildScienceTechWnd => Ui?.GetWnd(GuildTechKey)?.GetComponent<zqGuildScienceTechWnd>();
    public static zqGuildDayActivityGift? guildDayActivityGift => Ui?.GetWnd(GuildDayGiftKey)?.GetComponent<zqGuildDayActivityGift>();

    static bool m_guildEscapes { get => Ui?.Part<GuildUiPart>().Escapes ?? false; set => Ui?.Part<GuildUiPart>().Escapes = value; }

    /// <summary>The Back key closes the notice editor, then the room, then the main window (not the browser or the founding window).</summary>
    static void RegisterGuildEscapes()
    {
        if (m_guildEscapes) return;
        m_guildEscapes = true;
        Ui?.RegisterEscape(EscapeGroup.Guild - 9, GuildDayGiftKey, () => ShowGuildActivity(false));
        Ui?.RegisterEscape(EscapeGroup.Guild - 8, GuildPartyOfUi.GuildPartyIntroduceKey, () => GuildPartyOfUi.ShowGuildPartyIntroduce(false));
        Ui?.RegisterEscape(EscapeGroup.Guild - 7, GuildTechKey, () => ShowGuildScienceTechWnd(false));
        Ui?.RegisterEscape(EscapeGroup.Guild - 6, zqGuildShopWnd.Key, () => ShowGuildShopWnd(false, (int)eShopType.eST_Guild));
        Ui?.RegisterEscape(EscapeGroup.Guild - 5, GuildPartyOfUi.GuildPartyDetailKey, () => GuildPartyOfUi.ShowGuildPartyDetail(false, 0, false));
        Ui?.RegisterEscape(EscapeGroup.Guild - 4, GuildPartyOfUi.GuildPartyHoldKey, () => GuildPartyOfUi.ShowGuildPartyHoldWnd(false));
        Ui?.RegisterEscape(EscapeGroup.Guild - 3, GuildPartyOfUi.GuildPartyKey, () => GuildPartyOfUi.ShowGuildParty(false));
        Ui?.RegisterEscape(EscapeGroup.Guild - 2, GuildPrayKey, () => ShowGuildPrayWnd(false));
        Ui?.RegisterEscape(EscapeGroup.Guild - 1, GuildActKey, () => ShowGuildActWnd(false));
        Ui?.RegisterEscape(EscapeGroup.Guild, GuildNoticeKey, () => ShowGuildNoticeEdit(false, string.Empty, zqGuildManager.TypeDeclaration));
        Ui?.RegisterEscape(EscapeGroup.Guild + 1, GuildRoomKey, () => ShowGuildRoomWnd(false));
        Ui?.RegisterEscape(EscapeGroup.Guild + 2, GuildMainKey, () => ShowGuildMainWnd(false, false));
    }

    /// <summary>Shows a guild window (loading it first) and runs its open step, or hides it.</summary>
    internal static T? GuildWnd<T>(string key, bool show, Action reshow) where T : Component
    {
        if (show) RegisterGuildEscapes();
        return GuildWindow.ShowWindow<T>(key, show, reshow);
    }

    public static void ShowGuildViewWnd(bool show) => GuildWnd<zqGuildViewWnd>(GuildViewKey, show, () => ShowGuildViewWnd(true))?.OnShow();

    public static void ShowGuildCreateWnd(bool show) => GuildWnd<zqGuildCreate>(GuildCreateKey, show, () => ShowGuildCreateWnd(true))?.OnShow();

    /// <summary>The guild's main window; the chat moves into its layout while it shows and back to the town's when it goes.</summary>
    public static void ShowGuildMainWnd(bool show, bool fadeIn)
    {
        if (!show && Ui?.GetWnd(GuildMainKey) is { ActiveSelf: true }) ChatPlaces.Move(ChatPlace.Town);
        if (GuildWnd<zqGuildMainWnd>(GuildMainKey, show, () => ShowGuildMainWnd(true, fadeIn)) is not { } main) return;
        main.OnOpen(fadeIn);
        zqGuildMsg.Send_CS_REDPOINT_OPEN(1);
        ChatPlaces.Move(ChatPlace.Guild);
    }

    public static void ShowGuildRoomWnd(bool show)
    {
        if (GuildWnd<zqGuildRoomWnd>(GuildRoomKey, show, () => ShowGuildRoomWnd(true)) is not { } room) return;
        zqGuildMsg.Send_CSID_GUILD_DETAIL_REQ();
        zqGuildMsg.Send_CS_GUILD_DAY_ACTIVITY_REQ();
        room.OnOpen();
    }

    /// <summary>The day's activeness gifts: asks for the list each time it shows and fades in; fades out when hidden.</summary>
    public static void ShowGuildActivity(bool show)
    {
        if (!show)
        {
            if (Ui?.GetWnd(GuildDayGiftKey) is { ActiveSelf: true } open) WndAni.HideWndAni3(open, 0.15f);
            return;
        }
        RegisterGuildEscapes();
        var wnd = Ui?.OpenWnd(GuildDayGiftKey, _ => ShowGuildActivity(true));
        if (wnd?.GetComponent<zqGuildDayActivityGift>() is not { } gifts) return;
        Ui?.ShowWndStep(GuildDayGiftKey, wnd, WndAniKind.Fade, string.Empty, 0.15f);
        zqGuildMsg.Send_CS_GUILD_DAY_ACTIVITY_REQ();
        gifts.OnShow();
    }

    public static void ShowGuildNoticeEdit(bool show, string text, int type) =>
        GuildWnd<zqGuildNoticeEdit>(GuildNoticeKey, show, () => ShowGuildNoticeEdit(true, text, type))?.Init(text, type);

    /// <summary>The pray window: asks for the prayer counters and the guild's details, then shows the window.</summary>
    public static void ShowGuildPrayWnd(bool show)
    {
        if (GuildWnd<zqGuildPrayWnd>(GuildPrayKey, show, () => ShowGuildPrayWnd(true)) is not { } pray) return;
        zqGuildMsg.Send_CS_GUILD_PRAY_INFO_REQ();
        zqGuildMsg.Send_CSID_GUILD_DETAIL_REQ();
        pray.OnShow();
    }

    public static void ShowGuildActWnd(bool show) => GuildWnd<zqGuildActWnd>(GuildActKey, show, () => ShowGuildActWnd(true))?.ActiveActBaseWnd();

    /// <summary>The technology window: shown on the function tab, then the list is asked for.</summary>
    public static void ShowGuildScienceTechWnd(bool show)
    {
        if (GuildWnd<zqGuildScienceTechWnd>(GuildTechKey, show, () => ShowGuildScienceTechWnd(true)) is not { } tech) return;
        tech.OnShow();
        zqGuildMsg.Send_CS_GUILD_TECH_REQ();
    }

    /// <summary>
    /// The guild shop window on the tab of a shop type; hiding waits for the cells to land and
    /// brings the guild main window back when it is not shown.
    /// </summary>
    public static void ShowGuildShopWnd(bool show, int shopType)
    {
        if (!show)
        {
            if (guildShopWnd is not { m_bCloseEnable: true } shop) return;
            shop.GameObject.SetActive(false);
            // The cells slid in as a full-screen show: hiding gives the scene back.
            Ui?.ShowFullScreenUI(false, shop.GameObject);
            if (Ui?.IsWndShown(GuildMainKey) != true) ShowGuildMainWnd(true, false);
            return;
        }
        GuildWnd<zqGuildShopWnd>(zqGuildShopWnd.Key, true, () => ShowGuildShopWnd(true, shopType))?.OnOpen(shopType);
    }
}

/// <summary>What the feature keeps with one window manager.</summary>
public sealed class GuildUiPart
{
    public bool Escapes;
}
