using P = ZQ.RankAssetPaths;

namespace ZQ;

/// <summary>
/// The congratulation pop-up of a new title: its name in its colour and a fanfare. While it is
/// active it holds game time still (through the shared owners of the time scale, so its close
/// never lifts another window's stop, and nothing else may start time again meanwhile).
/// </summary>
public sealed class zqObtRoleTitlePanel : Behaviour
{
    public string name = string.Empty;
    public UILabel? title;

    /// <summary>Titles announced by this pop-up, as the dump reads them.</summary>
    public int shown;
    public int lastId;

    protected override void Awake() => title ??= Transform.Find(P.ObtLabel)?.GameObject.GetComponent<UILabel>();

    public void Init(int id)
    {
        ShowTitleInfo(id);
        WndAni.ShowWndAni(GameObject, false, P.ObtBackground, 0.1f);
        if (zqUICharacter.HasInstance) zqUICharacter.Instance?.PlayAudio(P.ObtSound, 1f, 0);
        shown++;
        lastId = id;
    }

    /// <summary>The title's name in its colour; a title without a row leaves the last one shown.</summary>
    public void ShowTitleInfo(int id)
    {
        if (zqConfDataMgr.Instance.GetRoleTitleConfigData(id) is not { } row) return;
        name = row.TitleName ?? string.Empty;
        if (title == null) return;
        title.Text = UIMarkup.Escape(name);
        title.Color = zqConfDataMgr.ParseRgb(row.TitleColor ?? string.Empty) ?? new Color(1f, 1f, 1f, 1f);
    }

    public void HideUi() => WndAni.HideWndAni(GameObject, false, P.ObtBackground, 0.2f);

    public void OnClick() { }

    protected override void OnEnable() => zqTime.Hold(this);

    protected override void Update()
    {
        if (Engine.Time.TimeScale != 0f) zqTime.Hold(this);
    }

    protected override void OnDisable() => zqTime.Release(this);

    protected override void OnDestroy() => zqTime.Release(this);
}

/// <summary>The pop-up's grey background: a tap hides it and announces the next queued title.</summary>
public sealed class zqObtRoleTitleButton : Behaviour
{
    public void OnClick()
    {
        if (GameObject.Name != P.ObtBackground || zqRoleTitleMgr.Instance is not { } mgr || mgr.obtRoleTitle is not { } panel) return;
        panel.HideUi();
        if (!mgr.isHaveNewTitleId || mgr.lObtTitleIds.Count == 0) return;
        int id = mgr.lObtTitleIds[0];
        panel.Init(id);
        mgr.lObtTitleIds.RemoveAt(0);
        if (mgr.lObtTitleIds.Count == 0) mgr.isHaveNewTitleId = false;
    }
}
