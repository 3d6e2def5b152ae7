namespace ZQ;

// The activity dungeons' trial window: one instance, loaded on first use, shown for a dungeon type.
public static class ActivitiesOfUi
{
    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;

    public static GameObject? ptWnd => Ui?.GetWnd(zqPTWnd.WndKey);

    /// <summary>
    /// Shows the trial window for <paramref name="type"/> (1 pet training, 2 money dungeon, 3
    /// equipment training), asking the server for that dungeon's counts first; or hides it.
    /// </summary>
    public static void ShowPTWnd(bool show, int type, Vector3 lastPos, bool reset)
    {
        if (!show)
        {
            Ui?.HideWnd(zqPTWnd.WndKey);
            return;
        }
        if (zqPTManager.Instance is not { } pt || type is < 1 or > 3)
        {
            Debug.LogError("trial window: no dungeon of type " + type);
            return;
        }
        pt.m_eATType = (eActivityType)type;
        switch (pt.m_eATType)
        {
            case eActivityType.eAT_PT: zqActGameMsg.Send_CSID_GET_PT_BASEINFO_REQ(); break;
            case eActivityType.eAT_MD: zqActGameMsg.Send_CSID_GET_MD_BASEINFO_REQ(); break;
            default: zqActGameMsg.Send_CSID_GET_FD_BASEINFO_REQ(); break;
        }
        OpenPTWnd(lastPos, reset);
    }

    static void OpenPTWnd(Vector3 lastPos, bool reset)
    {
        var wnd = Ui?.OpenWnd(zqPTWnd.WndKey, _ => OpenPTWnd(lastPos, reset));
        if (wnd == null) return;
        Ui?.RegisterEscape(EscapeGroup.Popups, zqPTWnd.WndKey, () => Ui?.HideWnd(zqPTWnd.WndKey));
        Ui?.ShowWndStep(zqPTWnd.WndKey, wnd);
        (wnd.GetComponent<zqPTWnd>() ?? wnd.AddComponent<zqPTWnd>()).Open(reset, lastPos);
    }
}
