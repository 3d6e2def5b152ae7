namespace ZQ;

/// <summary>
/// The level-up effect over the interface: a badge with its line that shows for a moment on real
/// time (a paused game still sees it go) and lets every tap through to the windows below.
/// Kind 0 is the role's own: the new level and what the level added to attack, defence and
/// health. Kind 1 is the military title's: the new title's badge and its name in its colour.
/// </summary>
public sealed class zqLevelUpWnd : Behaviour
{
    public const string WndKey = "levelup", Military = "Sprite_military", Badge = "Sprite_badge", Line = "Label_line", Title = "Label_title";
    public const string Role = "Sprite_role", Level = "Label_level", Change = "Label_change";
    public const string Sound = "$UI_sound_1/level_up.wav";
    /// <summary>How long the effect stays, in seconds of real time.</summary>
    public const float ShowSeconds = 1.8f;

    public int m_nType;
    float _shownAt;

    void Text(string path, string text)
    {
        if (Transform.Find(path)?.GameObject.GetComponent<UILabel>() is { } l) l.Text = text;
    }

    /// <summary>What the level added, from the level-up change table: "攻击 +A  防御 +D  生命 +H".</summary>
    public static string ChangeLine(IReadOnlyDictionary<string, int> change)
    {
        static string Plus(int v) => (v >= 0 ? "+" : "") + v.ToString(CultureInfo.InvariantCulture);
        return "攻击 " + Plus(change.GetValueOrDefault("AttDmg")) + "  防御 " + Plus(change.GetValueOrDefault("Def")) + "  生命 " + Plus(change.GetValueOrDefault("HP"));
    }

    /// <summary>Starts the effect of kind <paramref name="type"/>; false (nothing shown) for a kind it has no face for.</summary>
    public bool Play(int type)
    {
        var military = Transform.Find(Military);
        var role = Transform.Find(Role);
        if (type == 0)
        {
            if (zqGlobalDatabase.Instance?.MainCharBaseProp is not { } me) return false;
            military?.GameObject.SetActive(false);
            role?.GameObject.SetActive(true);
            Text(Role + "/" + Line, "等级提升");
            Text(Role + "/" + Level, "Lv." + me.Level.ToString(CultureInfo.InvariantCulture));
            Text(Role + "/" + Change, zqUICharacter.HasInstance ? ChangeLine(zqUICharacter.Instance!.lvupChange) : "");
        }
        else if (type == 1 && zqMilitaryTitles.Row(zqPVPManager.Instance?.nMilitaryLevel ?? 0) is { } row)
        {
            role?.GameObject.SetActive(false);
            military?.GameObject.SetActive(true);
            if (military?.Find(Badge)?.GameObject.GetComponent<UISprite>() is { } badge) badge.SpriteName = zqConfDataMgr.TextCell(row, "icon");
            Text(Military + "/" + Line, "军阶提升");
            Text(Military + "/" + Title, zqConfDataMgr.Instance.GetMilitartyColorStr(zqConfDataMgr.IntOr(row, "level", 0)) + UIMarkup.Escape(zqConfDataMgr.TextCell(row, "name")) + "[-]");
        }
        else return false;
        m_nType = type;
        _shownAt = Time.RealtimeSinceStartup;
        GameObject.SetActive(true);
        return true;
    }

    protected override void Update()
    {
        if (Time.RealtimeSinceStartup - _shownAt >= ShowSeconds) GameObject.SetActive(false);
    }
}
