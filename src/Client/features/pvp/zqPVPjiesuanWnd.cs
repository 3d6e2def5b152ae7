namespace ZQ;

/// <summary>
/// The arena result window: the duel's outcome with the points and reputation it brought, shown
/// after "继续挑战" of the level's result; either of its buttons leads back to the arena window and
/// destroys it.
/// </summary>
public sealed class zqPVPjiesuanWnd : Behaviour
{
    public const string WndKey = "pvpjiesuanwnd", Bg = "Sprite_jiesuan_bg";
    public const string Congratulation = Bg + "/Label_jiesuan_congratulation", Score = Bg + "/Label_jieusan_score", Reputation = Bg + "/Label_jiesuan_reputation";
    public const string QuitButton = Bg + "/Button_quit", QuitButton2 = Bg + "/Button_quit2";
    public const string WinText = "恭喜你挑战成功！", LossText = "挑战失败，加油吧！";
    /// <summary>The buttons this window binds in code, below its root.</summary>
    public static readonly string[] BoundButtons = [QuitButton, QuitButton2];

    public UILabel? label_congratulation, label_score, label_reputation;

    protected override void Awake()
    {
        label_congratulation = Transform.Find(Congratulation)?.GameObject.GetComponent<UILabel>();
        label_score = Transform.Find(Score)?.GameObject.GetComponent<UILabel>();
        label_reputation = Transform.Find(Reputation)?.GameObject.GetComponent<UILabel>();
        foreach (var path in BoundButtons)
            if (Transform.Find(path)?.GameObject is { } b) UIEventListener.Get(b).onClick = _ => Quit();
    }

    protected override void Start() => Fill(zqPVPManager.Instance?.Result);

    /// <summary>The labels from the last duel's result.</summary>
    public void Fill(zqResultModes.Arena? result)
    {
        bool win = result?.mbWin ?? false;
        int score = result?.nJiesuan_score ?? 0;
        if (label_congratulation != null) label_congratulation.Text = win ? WinText : LossText;
        if (label_score != null) label_score.Text = ScoreText(score);
        if (label_reputation != null) label_reputation.Text = "[2DD212]+" + (result?.nJiesuan_reputation ?? 0).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Points won in green, points lost in red.</summary>
    public static string ScoreText(int score) =>
        score < 0 ? "[FF0000]-" + Math.Abs((long)score).ToString(CultureInfo.InvariantCulture) : "[2DD212]+" + score.ToString(CultureInfo.InvariantCulture);

    /// <summary>Back to the arena: the fight HUD hidden, the arena window shown, this window gone.</summary>
    public void Quit()
    {
        if (zqUICharacter.Instance is not { } ui) return;
        ui.fightUi?.SetActive(false);
        GameObject.SetActive(false);
        PvpOfUi.ShowPVPMain(true);
        ui.DestroyWnd(WndKey);
        CommonMemmory.ClearResource();
    }
}

// The UI manager's side: loaded on each showing, destroyed by its buttons.
public static class PVPjiesuanWndOfUi
{
    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;

    /// <summary>The arena result window over the duel's level, filled once from the last result.</summary>
    public static void ShowPVPJiesuanWnd()
    {
        var wnd = Ui?.OpenWnd(zqPVPjiesuanWnd.WndKey, _ => ShowPVPJiesuanWnd());
        if (wnd == null) return;
        Ui?.NoteShown(UiShownKind.Window, "ShowPVPJiesuanWnd()");
        Ui?.RegisterEscape(EscapeGroup.Popups, zqPVPjiesuanWnd.WndKey, () => Ui?.GetWnd(zqPVPjiesuanWnd.WndKey)?.GetComponent<zqPVPjiesuanWnd>()?.Quit());
        if (wnd.GetComponent<zqPVPjiesuanWnd>() == null) wnd.AddComponent<zqPVPjiesuanWnd>();
        wnd.SetActive(true);
        WndAni.ShowWndAniImm(wnd, "bg_grey");
    }
}
