using Engine;
using Engine.UI;

namespace ZQ;

/// <summary>
/// The level-up effect over the interface: a badge with its line that shows for a moment on real
/// time (a paused game still sees it go) and lets every tap through to the windows below.
/// Kind 1 is the military title's: the new title's badge and its name in its colour.
/// </summary>
public sealed class zqLevelUpWnd : Behaviour
{
    public const string WndKey = "levelup", Military = "Sprite_military", Badge = "Sprite_badge", Line = "Label_line", Title = "Label_title";
    public const string Sound = "$UI_sound_1/level_up.wav";
    /// <summary>How long the effect stays, in seconds of real time.</summary>
    public const float ShowSeconds = 1.8f;

    public int m_nType;
    float _shownAt;

    void Text(string path, string text)
    {
        if (Transform.Find(path)?.GameObject.GetComponent<UILabel>() is { } l) l.Text = text;
    }

    /// <summary>Starts the effect of kind <paramref name="type"/>; false (nothing shown) for a kind it has no face for.</summary>
    public bool Play(int type)
    {
        if (type != 1 || zqMilitaryTitles.Row(zqPVPManager.Instance?.nMilitaryLevel ?? 0) is not { } row) return false;
        m_nType = type;
        var military = Transform.Find(Military);
        military?.GameObject.SetActive(true);
        if (military?.Find(Badge)?.GameObject.GetComponent<UISprite>() is { } badge) badge.SpriteName = zqConfDataMgr.TextCell(row, "icon");
        Text(Military + "/" + Line, "军阶提升");
        Text(Military + "/" + Title, zqConfDataMgr.Instance.GetMilitartyColorStr(zqConfDataMgr.IntOr(row, "level", 0)) + UIMarkup.Escape(zqConfDataMgr.TextCell(row, "name")) + "[-]");
        _shownAt = Time.RealtimeSinceStartup;
        GameObject.SetActive(true);
        return true;
    }

    protected override void Update()
    {
        if (Time.RealtimeSinceStartup - _shownAt >= ShowSeconds) GameObject.SetActive(false);
    }
}
