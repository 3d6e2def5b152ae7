using LT = ZQ.zqGameLevel.LevelType;

namespace ZQ;

// The settings window (town and fight forms), its line list and the role rename box.
public sealed partial class zqUICharacter
{
    public const string ConfigWndKey = "configWnd", ConfigWndFKey = "configWndF", InputBoxKey = "inputBox";
    const float ConfigShowDur = 0.1f, ConfigHideDur = 0.2f;
    static readonly string[] ConfigPanels = [WidgetPaths.ConfigTab];

    /// <summary>Fights in these levels go on while the fight form is open (shared or timed fights).</summary>
    public static readonly HashSet<int> LevelsRunningUnderSettings =
    [
        (int)LT.DeadOrAlive, (int)LT.FmTower, (int)LT.PVP_Sync, (int)LT.PVE, (int)LT.HellPVE, (int)LT.PVP_TeamSync,
        (int)LT.DualBattle, (int)LT.GuildWar, (int)LT.PVP_15V15, (int)LT.LuBinWar,
    ];

    public GameObject? configWnd => GetWnd(ConfigWndKey);
    public GameObject? configWndF => GetWnd(ConfigWndFKey);
    public GameObject? inputBoxWnd => GetWnd(InputBoxKey);
    bool m_bInputBoxEscape;

    /// <summary>
    /// Opens the town form (panel style over its settings page) or the fight form (plain style),
    /// loading it on first use behind the spinner. The fight form stops game time unless the
    /// level's fight goes on without the player.
    /// </summary>
    public void ShowConfigWnd(bool bTown)
    {
        ConfigWndBtn.mTown = bTown;
        string key = bTown ? ConfigWndKey : ConfigWndFKey;
        var wnd = OpenWnd(key, _ => ShowConfigWnd(bTown));
        if (wnd == null) return;
        if (bTown)
        {
            if (Slot(key).Def.Spinner) zqUILoading.ActiveSmallLoadingUI(false, 0);
            wnd.SetActive(true);
            WndAni.ShowPanels(wnd, ConfigPanels, WidgetPaths.BgGrey, ConfigShowDur);
            return;
        }
        ShowWndStep(key, wnd, WndAniKind.Pop, WidgetPaths.BgGrey, ConfigShowDur);
        if (!LevelsRunningUnderSettings.Contains(zqGameLevel.CurrentType)) zqTime.Hold(ConfigPause);
    }

    /// <summary>Hides whichever form is shown (at once with <paramref name="bImm"/>), then game time runs again.</summary>
    public void HideConfigWnd(bool bImm = false)
    {
        if (configWnd is { ActiveSelf: true } town)
        {
            if (bImm) WndAni.Hide(town, WndAniKind.Immediate, string.Empty, 0f);
            else WndAni.HidePanels(town, ConfigPanels, WidgetPaths.BgGrey, ConfigHideDur);
        }
        if (configWndF is { ActiveSelf: true } fight)
        {
            if (bImm) WndAni.Hide(fight, WndAniKind.Immediate, string.Empty, 0f);
            else WndAni.Hide(fight, WndAniKind.Pop, WidgetPaths.BgGrey, ConfigHideDur);
        }
        zqTime.Release(ConfigPause);
        if (!zqTime.Held) Time.TimeScale = 1;
    }

    /// <summary>The owner of the fight settings' stop of game time.</summary>
    const string ConfigPause = "settings";

    /// <summary>The town form's current-line label shows the line number (nothing before the form exists).</summary>
    public void SetCurLine(int line)
    {
        if (configWnd?.GetComponent<zqConfigWnd>() is { text: { } label })
            label.Text = zqLineBtn.CurLineText(line);
    }

    /// <summary>The line list goes to the town form's view; before the form was ever loaded it is dropped.</summary>
    public void ShowLineInfo(CliProto.GC_GET_LINE_INFO_ACK ack)
    {
        if (configWnd?.GetComponent<zqConfigWnd>() is { } view) view.ShowLineInfo(ack);
        else Debug.Log("line list dropped: the settings window is not loaded");
    }

    /// <summary>Shows the input box for a purpose (1 rename), loading it on first use; false hides it.</summary>
    public void ShowInputBoxWnd(bool bShow, int nType)
    {
        if (!bShow)
        {
            if (inputBoxWnd is { ActiveSelf: true } shown) WndAni.Hide(shown, WndAniKind.Pop, WidgetPaths.BgGrey, ConfigHideDur);
            return;
        }
        var wnd = OpenWnd(InputBoxKey, _ => ShowInputBoxWnd(true, nType));
        if (wnd == null) return;
        // The Back key closes the box as its close button does.
        if (!m_bInputBoxEscape)
        {
            m_bInputBoxEscape = true;
            RegisterEscape(EscapeGroup.Popups, InputBoxKey, () => ShowInputBoxWnd(false, 0));
        }
        ShowWndStep(InputBoxKey, wnd, WndAniKind.Pop, WidgetPaths.BgGrey, ConfigShowDur);
        var box = wnd.GetComponent<InputBoxWnd>();
        if (box == null) Debug.LogError("input box window without its component");
        else box.Init(nType);
    }
}
