namespace ZQ;

/// <summary>
/// A portrait cell: the head from the look, the military frame, the job icon (hidden for the
/// "no job" profession) and the name coloured by military level.
/// </summary>
public sealed class zqRoleIcon : WidgetBehaviour
{
    public const int NoJob = int.MaxValue;
    public const string IconPath = "icon", FramePath = "qLv", JobPath = "professsion", NamePath = "name";

    [Find] public UISprite? icon, qLv;
    [Find(JobPath)] public UISprite? job;
    public UILabel? strName;
    /// <summary>The last look shown (for the diagnostics and the tests).</summary>
    public MatchRole? shown;

    UISprite? Sprite(string path) => Transform.Find(path)?.GameObject.GetComponent<UISprite>();

    protected override void Awake()
    {
        base.Awake();
        strName ??= Transform.Find(NamePath)?.GameObject.GetComponent<UILabel>();
    }

    public void SetInfo(int gender, int hairStyle, int color, int mLevel, int profession, string name)
    {
        Awake();
        shown = new MatchRole(0, gender, hairStyle, color, mLevel, profession, name);
        var conf = zqConfDataMgr.Instance;
        if (icon != null) conf.SetHeadPic(gender, hairStyle, color, new UISpriteTarget(icon, true), 0);
        if (qLv != null) qLv.SpriteName = conf.GetRoleQuilityBorder(mLevel);
        if (job != null)
        {
            job.GameObject.SetActive(profession != NoJob);
            if (profession != NoJob) conf.LoadJobAtlas(profession, new UISpriteTarget(job));
        }
        if (strName != null)
        {
            strName.Color = conf.GetMilitaryColor(mLevel);
            strName.Text = UIMarkup.Escape(name);
        }
    }
}

/// <summary>
/// The matching wait: the own side's known members and placeholders for the rest, the enemy side
/// all placeholders, a tip that changes every 2 s; the first member may cancel. A found match
/// shows both sides and freezes; a refusal closes it with its line.
/// </summary>
public sealed class zqMatchingPanel_1 : Behaviour
{
    public const int Slots = 5;
    public const float TipSeconds = 2f;
    public const string FriPanel = "fri/fripanel", EnemyPanel = "enemy/enemypanel", CancelButton = "cancelBtn", TipText = "tipText", ReadyText = "readyText";
    /// <summary>The placeholders' jobs: warrior, berserker, magic, wizard, rogue, gunner, minister, pastor.</summary>
    public static readonly int[] joblst = [1, 2, 4, 5, 7, 9, 10, 12];

    public zqRoleIcon?[] friList = new zqRoleIcon?[Slots], enemyList = new zqRoleIcon?[Slots];
    public GameObject? cancelBtn;
    public UILabel? tipText, readyText;
    public int teamNum, maxNum;
    public int curSex, curHair, curColor;
    public int curText;
    public float textTime = TipSeconds;
    public Action? onCancel;
    public bool bMatchFinished, hasStart;
    /// <summary>Draws a placeholder's job; a test may fix it.</summary>
    public Func<int, int> Pick = n => GameRandom.Range(0, n);

    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;

    void Collect()
    {
        if (hasStart) return;
        hasStart = true;
        Fill(friList, FriPanel);
        Fill(enemyList, EnemyPanel);
        cancelBtn ??= Transform.Find(CancelButton)?.GameObject;
        tipText ??= Transform.Find(TipText)?.GameObject.GetComponent<UILabel>();
        readyText ??= Transform.Find(ReadyText)?.GameObject.GetComponent<UILabel>();
    }

    void Fill(zqRoleIcon?[] list, string path)
    {
        if (Transform.Find(path) is not { } parent) return;
        for (int i = 0; i < Slots && i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i).GameObject;
            list[i] = child.GetComponent<zqRoleIcon>() ?? child.AddComponent<zqRoleIcon>();
        }
    }

    /// <summary>Opens a matching for a team of <paramref name="max"/> (at most 5) with <paramref name="num"/> known members (at most max).</summary>
    public void Init(int max, int num, IReadOnlyList<MatchRole?> list, Action? cancel)
    {
        Collect();
        bMatchFinished = false;
        maxNum = Math.Clamp(max, 0, Slots);
        teamNum = Math.Clamp(num, 0, maxNum);
        if (num > teamNum) Debug.LogWarning($"matching of {num} members in a team of {maxNum}: {teamNum} shown");
        cancelBtn?.SetActive(false);
        tipText?.GameObject.SetActive(true);
        if (readyText != null) readyText.Text = string.Empty;
        for (int i = 0; i < Slots; i++)
        {
            friList[i]?.GameObject.SetActive(i < maxNum);
            enemyList[i]?.GameObject.SetActive(i < maxNum);
        }
        for (int i = 0; i < teamNum; i++)
        {
            if (i >= list.Count || list[i] is not { } r)
            {
                Debug.LogError("zqmatchingpanel info == null");
                teamNum = i;
                break;
            }
            if (i == 0 && r.Id == zqTeamMgr.HeroId && r.Id != 0) cancelBtn?.SetActive(true);
            friList[i]?.SetInfo(r.Sex, r.Hair, r.Colour, r.MilitaryLevel, r.Job, string.Empty);
        }
        DrawPlaceholders();
        onCancel = cancel;
    }

    /// <summary>The next placeholder look: sex alternates, hair and colour step on within 0..7.</summary>
    public static (int Sex, int Hair, int Colour) NextLook(int sex, int hair, int colour) =>
        (sex == 0 ? 1 : 0, hair + 2 >= 8 ? hair - 5 : hair + 2, colour + 3 >= 8 ? colour - 4 : colour + 3);

    void DrawPlaceholders()
    {
        for (int i = teamNum; i < maxNum; i++) Placeholder(friList[i]);
        for (int i = 0; i < maxNum; i++) Placeholder(enemyList[i]);
    }

    void Placeholder(zqRoleIcon? cell)
    {
        cell?.SetInfo(curSex, curHair, curColor, 1, joblst[Math.Clamp(Pick(joblst.Length), 0, joblst.Length - 1)], string.Empty);
        (curSex, curHair, curColor) = NextLook(curSex, curHair, curColor);
    }

    /// <summary>The tip key of a team size: the duel's, the guild war's or the team fight's.</summary>
    public static string TipKey(int maxNum, int digit) => (maxNum switch { 1 => "SoloMatching", 5 => "GuildMatching", _ => "TeamMatching" }) + digit;

    /// <summary>The tip after this one: 0, 3, 1, 4, 2, then 0 again.</summary>
    public static int NextTip(int digit) => (digit + 3) % 5;

    protected override void Update()
    {
        if (bMatchFinished) return;
        textTime += Time.DeltaTime;
        if (textTime < TipSeconds) return;
        textTime = 0f;
        if (tipText != null) tipText.Text = zqTeamMgr.Line(TipKey(maxNum, curText), "正在匹配中…");
        curText = NextTip(curText);
        DrawPlaceholders();
    }

    /// <summary>The match result: 0 found (both sides shown, frozen), 1-3 refused with their line; any result but 0 closes the panel.</summary>
    public void SetInfo(int type, IReadOnlyList<MatchRole?> self, IReadOnlyList<MatchRole?> enemy)
    {
        Collect();
        switch (type)
        {
            case 0:
                Show(friList, self);
                Show(enemyList, enemy);
                if (readyText != null) readyText.Text = zqTeamMgr.Line("ReadyFight", "匹配成功，准备战斗！");
                tipText?.GameObject.SetActive(false);
                cancelBtn?.SetActive(false);
                bMatchFinished = true;
                return;
            case 1: zqTeamMgr.Yellow(zqTeamMgr.Line("TeamMatchingCancel", "{0}取消了匹配", "队友")); break;
            case 2: zqTeamMgr.Yellow(zqTeamMgr.Line("TeamMatchingLevel", "队伍成员等级不足")); break;
            case 3: zqTeamMgr.Yellow(zqTeamMgr.Line("TeamMatchingError", "匹配失败")); break;
        }
        GameObject.SetActive(false);
    }

    static void Show(zqRoleIcon?[] cells, IReadOnlyList<MatchRole?> roles)
    {
        for (int i = 0; i < roles.Count && i < cells.Length; i++)
            if (roles[i] is { } r) cells[i]?.SetInfo(r.Sex, r.Hair, r.Colour, r.MilitaryLevel, r.Job, r.Name);
        if (roles.Count > cells.Length) Debug.LogWarning($"match result of {roles.Count} on a side of {cells.Length}");
    }

    /// <summary>The cancel button: tells whoever opened the matching, then closes.</summary>
    public void OnLeaveWait()
    {
        onCancel?.Invoke();
        GameObject.SetActive(false);
    }

    public bool Shown => GameObject.ActiveInHierarchy;
}
