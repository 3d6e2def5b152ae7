using System.Runtime.CompilerServices;

namespace ZQ;

/// <summary>
/// The cross-server team dungeon as a module of the client life: its messages, its eight windows,
/// the town's way in and the run's leader of one life. Its public member is what the settings
/// window asks of it: leave the run, then the town.
/// </summary>
public sealed class LubinModule : FeatureModule<LubinState>, ILeavesLevel, ILubinSettlement, ITeamKind, ILubinLobby, ILubinWarTests
{
    public override string Name => "lubin";

    [MethodImpl(MethodImplOptions.NoOptimization)]
    protected override void Declare(FeatureDeclaration f) => f
        .Dump("lubin", LubinDump.State)
        .Handlers("LuBinWarMsg.init", LuBinWarMsg.init, place: 33)
        .LevelMode(zqGameLevel.LevelType.LuBinWar, new LubinLevelMode())
        .Window(LubinAssetPaths.Windows)
        .LooksUp(LubinAssetPaths.PropAssets)
        .Route("btn_EnterLubinwar", _ => ZQNetGlobal.SendMessage(new CliProto.CS_LUBINWAR_INFO_REQ()));

    /// <summary>The settings window's way out of a run: the leave request, then the town.</summary>
    /// <summary>The settings window's back to town from the cross-server dungeon.</summary>
    public bool LeaveLevel(zqGameLevel.LevelType type)
    {
        if (type != zqGameLevel.LevelType.LuBinWar) return false;
        LeaveToMainCity();
        return true;
    }

    /// <summary>The lobby window while it is loaded, with the anchor the chat sits at.</summary>
    public (GameObject Wnd, Transform? ChatAnchor)? LoadedLobby =>
        zqUICharacter.HasInstance && zqUICharacter.Instance!.GetWnd(ShowTeamWnd_Lubin.Key) is { } wnd
            ? (wnd, wnd.GetComponent<ShowTeamWnd_Lubin>()?.chatPos?.Transform) : null;

    /// <summary>The scene chain read again from its file (the test launcher).</summary>
    public void ReadWarXml() => LubinWarManager.Instance?.ReadLuBinWarXML();

    /// <summary>The match of a scene asked for, as the test launcher starts it.</summary>
    public void StartMatch(int sceneId, ulong teamId) => LuBinWarMsg.Instance?.StartMatchActivity(sceneId, teamId, zqTeamMgr.KZTEAM_TYPE_LUBINWAR);

    /// <summary>Into a scene of the dungeon (the console's "switchscene").</summary>
    public void EnterWar(int sceneId) => LubinWarManager.Instance?.EnterWar(sceneId);

    /// <summary>A cleared scene without cards goes on to its offer and its doors from the result screen's next.</summary>
    public bool WentOnWithoutCards()
    {
        if (LubinWarManager.Instance!.cardCount != 0) return false;
        LubinWarManager.Instance.AfterSettlement();
        return true;
    }

    // ---- its team (the team's notices of a team of its type) ----

    public byte TeamType => zqTeamMgr.KZTEAM_TYPE_LUBINWAR;
    public string? InviteWindow => ShowTeamWnd_Lubin.Key;
    public bool MayJoin() => true;
    // Its kept results stay kept in its team and show in the team's result window; its team window stays at a fight's start.
    public bool KeptResultInTeam() => false;
    public bool ShowKeptResult(SC_CROSS_PVPRESULT_NTF result) => false;
    public void TeamFightEntered() { }

    /// <summary>The run's team came: its team window shows in place of the start window.</summary>
    public void TeamInfoCame()
    {
        LubinOfUi.ShowTeamWndLubinWar(true);
        LubinOfUi.ShowRubinStartWnd(false);
    }

    /// <summary>
    /// Put out while its window shows: the window goes, the member is told, and the start window
    /// comes back with the dungeon's state (a member closing the window asked already).
    /// </summary>
    public void TeamLeft()
    {
        if (!zqUICharacter.HasInstance || zqUICharacter.Instance is not { } ui || !ui.IsWndShown(ShowTeamWnd_Lubin.Key)) return;
        LubinOfUi.HiddenTeamWnd_LubinWar();
        ui.ShowMsgLine(zqTeamMsg.PutOutText, MSGCOLOR.White);
        LuBinWarMsg.CS_LUBINWAR_INFO_REQ();
    }

    public void LeaveToMainCity()
    {
        LuBinWarMsg.msg_CS_LUBINWAR_LEAVE_REQ();
        zqUICharacter.JumpToMainCity();
    }
}

/// <summary>The run's leader as the server last named it: none in a new life.</summary>
public sealed class LubinState
{
    public ulong TeamLeaderId;
}
