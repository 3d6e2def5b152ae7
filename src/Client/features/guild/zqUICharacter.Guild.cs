namespace ZQ;

// The guild windows of the UI manager: loaded under their keys on first show, their controllers
// attached by the manager, shown and hidden here.
public static class GuildOfUi
{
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

    extension(zqUICharacter ui)
    {

        public zqGuildViewWnd? guildViewWnd => ui.GetWnd(GuildViewKey)?.GetComponent<zqGuildViewWnd>();
        public zqGuildCreate? guildCreate => ui.GetWnd(GuildCreateKey)?.GetComponent<zqGuildCreate>();
        public zqGuildMainWnd? guildMainWnd => ui.GetWnd(GuildMainKey)?.GetComponent<zqGuildMainWnd>();
        public zqGuildRoomWnd? guildRoomWnd => ui.GetWnd(GuildRoomKey)?.GetComponent<zqGuildRoomWnd>();
        public zqGuildNoticeEdit? guildNoticeEdit => ui.GetWnd(GuildNoticeKey)?.GetComponent<zqGuildNoticeEdit>();
        public zqGuildPrayWnd? guildPrayWnd => ui.GetWnd(GuildPrayKey)?.GetComponent<zqGuildPrayWnd>();
        public zqGuildActWnd? guildActWnd => ui.GetWnd(GuildActKey)?.GetComponent<zqGuildActWnd>();
        public zqGuildShopWnd? guildShopWnd => ui.GetWnd(zqGuildShopWnd.Key)?.GetComponent<zqGuildShopWnd>();
        public zqGuildScienceTechWnd? guildScienceTechWnd => ui.GetWnd(GuildTechKey)?.GetComponent<zqGuildScienceTechWnd>();
        public zqGuildDayActivityGift? guildDayActivityGift => ui.GetWnd(GuildDayGiftKey)?.GetComponent<zqGuildDayActivityGift>();

        bool m_guildEscapes { get => ui.Part<GuildUiPart>().Escapes; set => ui.Part<GuildUiPart>().Escapes = value; }

        /// <summary>The Back key closes the notice editor, then the room, then the main window (not the browser or the founding window).</summary>
        void RegisterGuildEscapes()
        {
            if (ui.m_guildEscapes) return;
            ui.m_guildEscapes = true;
            ui.RegisterEscape(EscapeGroup.Guild - 9, GuildDayGiftKey, () => ui.ShowGuildActivity(false));
            ui.RegisterEscape(EscapeGroup.Guild - 8, GuildPartyOfUi.GuildPartyIntroduceKey, () => ui.ShowGuildPartyIntroduce(false));
            ui.RegisterEscape(EscapeGroup.Guild - 7, GuildTechKey, () => ui.ShowGuildScienceTechWnd(false));
            ui.RegisterEscape(EscapeGroup.Guild - 6, zqGuildShopWnd.Key, () => ui.ShowGuildShopWnd(false, (int)eShopType.eST_Guild));
            ui.RegisterEscape(EscapeGroup.Guild - 5, GuildPartyOfUi.GuildPartyDetailKey, () => ui.ShowGuildPartyDetail(false, 0, false));
            ui.RegisterEscape(EscapeGroup.Guild - 4, GuildPartyOfUi.GuildPartyHoldKey, () => ui.ShowGuildPartyHoldWnd(false));
            ui.RegisterEscape(EscapeGroup.Guild - 3, GuildPartyOfUi.GuildPartyKey, () => ui.ShowGuildParty(false));
            ui.RegisterEscape(EscapeGroup.Guild - 2, GuildPrayKey, () => ui.ShowGuildPrayWnd(false));
            ui.RegisterEscape(EscapeGroup.Guild - 1, GuildActKey, () => ui.ShowGuildActWnd(false));
            ui.RegisterEscape(EscapeGroup.Guild, GuildNoticeKey, () => ui.ShowGuildNoticeEdit(false, string.Empty, zqGuildManager.TypeDeclaration));
            ui.RegisterEscape(EscapeGroup.Guild + 1, GuildRoomKey, () => ui.ShowGuildRoomWnd(false));
            ui.RegisterEscape(EscapeGroup.Guild + 2, GuildMainKey, () => ui.ShowGuildMainWnd(false, false));
        }

        /// <summary>Shows a guild window (loading it first) and runs its open step, or hides it.</summary>
        internal T? GuildWnd<T>(string key, bool show, Action reshow) where T : Component
        {
            if (!show)
            {
                ui.GetWnd(key)?.SetActive(false);
                return null;
            }
            ui.RegisterGuildEscapes();
            var wnd = ui.OpenWnd(key, _ => reshow());
            if (wnd == null) return null;
            if (ui.Slot(key).Def.Spinner) zqUILoading.ActiveSmallLoadingUI(false, 0);
            wnd.SetActive(true);
            var c = wnd.GetComponent<T>();
            if (c == null) Debug.LogError($"guild window {key} has no {typeof(T).Name}");
            return c;
        }

        public void ShowGuildViewWnd(bool show) => ui.GuildWnd<zqGuildViewWnd>(GuildViewKey, show, () => ui.ShowGuildViewWnd(true))?.OnShow();

        public void ShowGuildCreateWnd(bool show) => ui.GuildWnd<zqGuildCreate>(GuildCreateKey, show, () => ui.ShowGuildCreateWnd(true))?.OnShow();

        /// <summary>The guild's main window; the chat moves into its layout while it shows and back to the town's when it goes.</summary>
        public void ShowGuildMainWnd(bool show, bool fadeIn)
        {
            if (!show && ui.GetWnd(GuildMainKey) is { ActiveSelf: true }) ChatPlaces.Move(ChatPlace.Town);
            if (ui.GuildWnd<zqGuildMainWnd>(GuildMainKey, show, () => ui.ShowGuildMainWnd(true, fadeIn)) is not { } main) return;
            main.OnOpen(fadeIn);
            zqGuildMsg.Send_CS_REDPOINT_OPEN(1);
            ChatPlaces.Move(ChatPlace.Guild);
        }

        public void ShowGuildRoomWnd(bool show)
        {
            if (ui.GuildWnd<zqGuildRoomWnd>(GuildRoomKey, show, () => ui.ShowGuildRoomWnd(true)) is not { } room) return;
            zqGuildMsg.Send_CSID_GUILD_DETAIL_REQ();
            zqGuildMsg.Send_CS_GUILD_DAY_ACTIVITY_REQ();
            room.OnOpen();
        }

        /// <summary>The day's activeness gifts: asks for the list each time it shows and fades in; fades out when hidden.</summary>
        public void ShowGuildActivity(bool show)
        {
            if (!show)
            {
                if (ui.GetWnd(GuildDayGiftKey) is { ActiveSelf: true } open) WndAni.HideWndAni3(open, 0.15f);
                return;
            }
            ui.RegisterGuildEscapes();
            var wnd = ui.OpenWnd(GuildDayGiftKey, _ => ui.ShowGuildActivity(true));
            if (wnd?.GetComponent<zqGuildDayActivityGift>() is not { } gifts) return;
            ui.ShowWndStep(GuildDayGiftKey, wnd, WndAniKind.Fade, string.Empty, 0.15f);
            zqGuildMsg.Send_CS_GUILD_DAY_ACTIVITY_REQ();
            gifts.OnShow();
        }

        public void ShowGuildNoticeEdit(bool show, string text, int type) =>
            ui.GuildWnd<zqGuildNoticeEdit>(GuildNoticeKey, show, () => ui.ShowGuildNoticeEdit(true, text, type))?.Init(text, type);

        /// <summary>The pray window: asks for the prayer counters and the guild's details, then shows the window.</summary>
        public void ShowGuildPrayWnd(bool show)
        {
            if (ui.GuildWnd<zqGuildPrayWnd>(GuildPrayKey, show, () => ui.ShowGuildPrayWnd(true)) is not { } pray) return;
            zqGuildMsg.Send_CS_GUILD_PRAY_INFO_REQ();
            zqGuildMsg.Send_CSID_GUILD_DETAIL_REQ();
            pray.OnShow();
        }

        public void ShowGuildActWnd(bool show) => ui.GuildWnd<zqGuildActWnd>(GuildActKey, show, () => ui.ShowGuildActWnd(true))?.ActiveActBaseWnd();

        /// <summary>The technology window: shown on the function tab, then the list is asked for.</summary>
        public void ShowGuildScienceTechWnd(bool show)
        {
            if (ui.GuildWnd<zqGuildScienceTechWnd>(GuildTechKey, show, () => ui.ShowGuildScienceTechWnd(true)) is not { } tech) return;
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
                if (ui.guildShopWnd is not { m_bCloseEnable: true } shop) return;
                shop.GameObject.SetActive(false);
                // The cells slid in as a full-screen show: hiding gives the scene back.
                ui.ShowFullScreenUI(false, shop.GameObject);
                if (!ui.IsWndShown(GuildMainKey)) ui.ShowGuildMainWnd(true, false);
                return;
            }
            ui.GuildWnd<zqGuildShopWnd>(zqGuildShopWnd.Key, true, () => ui.ShowGuildShopWnd(true, shopType))?.OnOpen(shopType);
        }
    }
}

/// <summary>What the feature keeps with one window manager.</summary>
public sealed class GuildUiPart
{
    public bool Escapes;
}
