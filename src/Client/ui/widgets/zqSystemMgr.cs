namespace ZQ;

/// <summary>
/// Systems open by level, campaign level, main task, VIP level or a show/open level pair (table
/// "systemlock"). Buttons named after a row carry <see cref="SystemUnlockBtn"/>; an opened system is
/// kept as a role setting "1" and never locks again.
/// </summary>
public sealed class zqSystemMgr : Singleton<zqSystemMgr>
{
    public const string TableName = "systemlock";
    public static readonly Color LockedTint = new(0.7f, 0.7f, 0.7f, 1);

    public readonly List<SystemUnlockBtn> sysList = new();

    static zqHashtable? Table() => zqConfDataMgr.Instance.GetTable(TableName);

    public void Register(SystemUnlockBtn btn)
    {
        if (!sysList.Contains(btn)) sysList.Add(btn);
    }

    public void Romve(SystemUnlockBtn btn) => sysList.Remove(btn);

    static int Int(object? v) => v switch
    {
        int i => i,
        long l => (int)l,
        string s when int.TryParse(s.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) => n,
        _ => 0,
    };

    static int[]? Fields(object? v, int count)
    {
        var parts = (v?.ToString() ?? string.Empty).Split('|');
        if (parts.Length != count) return null;
        var r = new int[count];
        for (int i = 0; i < count; i++)
            if (!int.TryParse(parts[i].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out r[i])) return null;
        return r;
    }

    static int Level => zqGlobalDatabase.MainCharProperties?.Level ?? 0;
    static int Vip => ClientLife.Current.Features.One<IVipLevel>()?.Vip ?? 0;

    /// <summary>The task id of the character's job among the four (jobs 1, 4, 7, 10); 0 for any other job.</summary>
    static int TaskFor(int[] ids) => (int)(zqGlobalDatabase.MainCharProperties?.Job ?? 0) switch
    {
        1 => ids[0], 4 => ids[1], 7 => ids[2], 10 => ids[3], _ => 0,
    };

    /// <summary>Whether a kind 0..3 system's own condition holds; the task id it waits for when a kind 2 is locked.</summary>
    static bool IsOpen(int kind, object? condition, out int waitTask)
    {
        waitTask = 0;
        switch (kind)
        {
            case 0: return Level >= Int(condition);
            case 1: return zqLevelInfo.First(Int(condition)) != null && zqWorldMapPath.IsLevelValid(Int(condition));
            case 2:
                var ids = Fields(condition, 4);
                if (ids == null) return false;
                int need = TaskFor(ids);
                int current = ClientLife.Current.Features.One<IMainTask>()?.CurrentMainTaskId() ?? 0;
                if (need <= current) return true;
                waitTask = need;
                return false;
            case 3: return Vip >= Int(condition);
            default: return false;
        }
    }

    public void CheckSystemLock()
    {
        var table = Table();
        if (table == null) return;
        var conf = zqConfDataMgr.Instance;
        int lowestTask = 0;
        for (int i = 0; i < table.Count; i++)
        {
            if (table.ValueByIndex(i) is not zqHashtable row) continue;
            string name = row.key ?? row.id.ToString(CultureInfo.InvariantCulture);
            int kind = Int(row["type"]);
            if (kind is < 0 or > 4) continue;
            if (conf.GetRoleSetting(name).Length != 0)
            {
                if (kind == 4)
                {
                    if (Fields(row["condition"], 3) is { } f) NewTypeBtnActive(name, f[0], f[1], f[2]);
                }
                else SystemBtnWnd(false, lowestTask, name, row);
                continue;
            }
            bool open;
            if (kind == 4)
            {
                var f = Fields(row["condition"], 3);
                open = f != null && !NewTypeBtnActive(name, f[0], f[1], f[2]);
            }
            else
            {
                open = IsOpen(kind, row["condition"], out int wait);
                if (!open && wait > 0 && (lowestTask == 0 || lowestTask > wait)) lowestTask = wait;
                SystemBtnWnd(!open, lowestTask, name, row);
            }
            if (open) conf.SetRoleSetting(name, "1");
        }
    }

    SystemUnlockBtn? Button(string name)
    {
        foreach (var b in sysList)
            if (b.IsAlive && b.GameObject.Name == name) return b;
        return null;
    }

    static void SpriteAlpha(GameObject btn, float a)
    {
        for (int i = 0; i < btn.Transform.ChildCount; i++)
        {
            var c = btn.Transform.GetChild(i).GameObject;
            if (c.Name != WidgetPaths.LockSprite) continue;
            UIWidget? w = c.GetComponent<UISprite>();
            w ??= c.GetComponent<UITexture>();
            if (w != null) w.Alpha = a;
        }
    }

    public void SystemBtnWnd(bool bLock, int lowestTask, string name, zqHashtable? row)
    {
        var b = Button(name);
        if (b == null) return;
        LockLook(b.GameObject, bLock, row?["lockinfo"]?.ToString() ?? string.Empty);
        if (ClientLife.Current.Features.One<IMainTask>() is { } missions) missions.unLockId = lowestTask;
    }

    /// <summary>A system button's locked look (its icons hidden, its lock shown, greyed, a click answering with the text) or its open look.</summary>
    static void LockLook(GameObject go, bool bLock, string info)
    {
        var lockIcon = go.Transform.Find(WidgetPaths.LockIcon)?.GameObject;
        var bg = go.Transform.Find(WidgetPaths.LockBackground)?.GameObject.GetComponent<UISprite>();
        var click = go.GetComponent<zqRoleWndButton>();
        if (bLock)
        {
            SpriteAlpha(go, 0);
            lockIcon?.SetActive(true);
            if (click != null)
            {
                click.mSystemLock = true;
                click.mSystemLockInfo = info;
            }
            if (bg != null) bg.Color = LockedTint;
        }
        else
        {
            lockIcon?.SetActive(false);
            if (click != null) click.mSystemLock = false;
            if (bg != null) bg.Color = Color.White;
            SpriteAlpha(go, 1);
        }
    }

    /// <summary>Shows a kind-4 button from its limit level and opens it from the open level (or the VIP level); true while locked.</summary>
    public bool NewTypeBtnActive(string name, int limitLevel, int openLevel, int vipLevel)
    {
        bool vip = vipLevel > 0 && Vip >= vipLevel;
        bool shown = Level >= limitLevel || vip;
        bool locked = !(Level >= openLevel || vip);
        var b = Button(name);
        if (b != null)
        {
            var radio = b.GameObject.GetComponent<zqRadioButton>();
            if (radio != null) radio.Enabled = !locked;
            b.GameObject.SetActive(shown);
        }
        return locked;
    }

    /// <summary>
    /// True, after the yellow lock line, while the system is still locked. The level is compared for
    /// the level kinds (0 and the open level of 4); the others answer by their own condition.
    /// </summary>
    public bool CheckSystemLockByLevel(string name)
    {
        var table = Table();
        if (table == null) return false;
        for (int i = 0; i < table.Count; i++)
        {
            if (table.ValueByIndex(i) is not zqHashtable row) continue;
            if ((row["system"]?.ToString() ?? string.Empty) != name) continue;
            int kind = Int(row["type"]);
            bool locked = kind switch
            {
                0 => Level < Int(row["condition"]),
                4 => Fields(row["condition"], 3) is { } f && Level < f[1],
                1 or 2 or 3 => !IsOpen(kind, row["condition"], out _),
                _ => false,
            };
            if (!locked) continue;
            zqUICharacter.Instance?.ShowMsgLine(row["lockinfo"]?.ToString(), MSGCOLOR.Yellow);
            return true;
        }
        return false;
    }
}

/// <summary>The marker of a lockable system's button (named after its row).</summary>
public sealed class SystemUnlockBtn : Behaviour
{
    protected override void Awake()
    {
        if (zqSystemMgr.applicationIsQuitting) return;
        zqSystemMgr.Instance?.Register(this);
    }

    protected override void OnDestroy()
    {
        if (zqSystemMgr.applicationIsQuitting) return;
        zqSystemMgr.Instance?.Romve(this);
    }
}
