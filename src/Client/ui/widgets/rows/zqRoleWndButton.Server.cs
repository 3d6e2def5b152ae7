using ZQ.Login;
using static ZQ.ButtonLines;

namespace ZQ;

// Server list and treasure buttons (the role tip's and the pet draw's are their modules' routes), and the small operations that the
// confirm boxes of the other rows call back.
public sealed partial class zqRoleWndButton
{
    /// <summary>This life's class-level values, behind the class's names.</summary>
    static zqRoleWndButtonState S => ClientLife.Current.Own<zqRoleWndButtonState>();

    public const int ChatWorld = 1, ChatGuild = 2, ChatTeam = 3, ChatPrivate = 4, ChatCustomerService = 8;
    public const int KefuConnecting = 2, KefuChatting = 3;
    public const int DrawOver = 20;
    public const string FightRetryMusic = FightCampTheme;
    public const string GameLevelObject = FightLevelObject;
    public const string OnlineChannel = "channel_online";

    /// <summary>The level music the campaign theme replaces after a fight is given up.</summary>
    public static AudioSource? asWin { get => S.asWin; set => S.asWin = value; }

    /// <summary>The number of entries of the logged-in user's server list.</summary>
    public static int UserServerCount() => ZQNetGlobal.GetServerList(ZQGlobal.userid).Count;

    // The server window's own entry click takes the server (same row, same steps as its list items).
    static void SelectSrvAction(GameObject go, int row) => SelectSrvWnd.SelectSrv(go);

    static void TreasureAction(GameObject go)
    {
        var ui = zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
        switch (go.Name)
        {
            case "btn_opentreasureclose": ui?.ShowOpenTreasureWnd(false, 0); break;
            case "btn_treasureresultclose" or "treasureresult_confirm": ui?.CloseTreasureResultWnd(); break;
            case "treasureresult_bg":
                if (ui?.smeltWnd is { IsAlive: true, ActiveSelf: true }) ui.ShowTreasureResultWnd(false);
                break;
        }
    }

    // ---- giving up a fight ----------------------------------------------------------------------

    /// <summary>Gives the current fight up: the arena and the tower end their own way, other levels report a loss.</summary>
    public static void OnFightRetry()
    {
        if (EndsOwnFight()) return;
        ZQNetGlobal.SendMessage(new CS_LEVEL_RESULT_NTF { m_Result = 1, m_MultiVal = 1 });
        SwitchToCampTheme();
        zqUICharacter.Instance?.ShowTuitu();
    }

    /// <summary>Plays a copy of the loaded clip, looping, on the remembered level music source.</summary>
    public static void LoadMusic(ResLoadParams? param, object? asset)
    {
        if (asset is not AudioClip clip)
        {
            Debug.LogError("campaign theme " + param?.info + " did not load; the level's music goes on");
            return;
        }
        if (asWin == null || !asWin.IsAlive) return;
        LevelMusic.Put(asWin, clip, loop: true);
    }

    /// <summary>The failure settlement's way back: full-screen state on, then the world-map town.</summary>
    public static void onBackWorldmap()
    {
        zqUICharacter.Instance?.ShowFullScreenUI(true);
        zqUICharacter.JumpToWorldMap();
    }

    /// <summary>Confirmed sale of the fashion piece shown in the item tip.</summary>
    public static void SellFashion()
    {
        if (zqUICharacter.Instance is not { } ui) return;
        ZQNetGlobal.SendMessage(new CS_ROLE_EVENT_REQ { m_ItemUUID = ui.lastTipId, m_EventType = 0 });
        zqUICharacter.Instance?.HideTip();
    }
}
