using static ZQ.FightHudKit;

namespace ZQ;

/// <summary>One marker of the mini map: its kind, the actor's or buff point's id.</summary>
public sealed class zqSmallMapIcon : Behaviour
{
    public const byte Fresh = 127;
    public byte m_nType = Fresh;
    public ulong m_ID;
    public bool m_bDestroy;
}

/// <summary>
/// The level's mini map: a background picture turned so that world z runs right to left and x
/// upward, with markers for the hero, the other players, flag carriers and scene buff points.
/// The camp battle's map is one of these that draws roles by camp and keeps the hero centred.
/// </summary>
public class zqSmallMap : Behaviour
{
    public const byte BuffPoint = 8;
    /// <summary>Sprite, width and height of each marker kind 0 to 8 (kind 1 is not used).</summary>
    public static readonly (string Sprite, int W, int H)[] Kinds =
        [("5", 20, 26), ("", 0, 0), ("4", 14, 14), ("3", 14, 14), ("7", 22, 34), ("6", 22, 34), ("12", 22, 34), ("12", 22, 34), ("9", 12, 16)];

    public UISprite? m_bg;
    public GameObject? m_template;
    public GameObject? m_charroot;
    public Vector3 m_centerpos;
    public Vector2 m_texSize, m_mapSize;
    public UISprite? m_campbg0, m_campbg1;

    /// <summary>The player's camp the flags are told apart by.</summary>
    protected virtual int SelfCamp => TeamParts.Teams?.SelfCamp ?? 0;

    /// <summary>The map's own object as the UI manager keeps it.</summary>
    protected virtual GameObject? MapObject => Ui?.smallMap;

    protected override void Awake()
    {
        m_bg = Find<UISprite>(GameObject, "Sprite_bg");
        m_campbg0 = Find<UISprite>(GameObject, "Sprite_bg/camp0");
        m_campbg1 = Find<UISprite>(GameObject, "Sprite_bg/camp1");
        m_charroot = Find(GameObject, "root");
        m_template = Find(GameObject, "root/0");
        if (m_template != null)
        {
            m_template.SetActive(false);
            if (m_template.GetComponent<zqSmallMapIcon>() == null) m_template.AddComponent<zqSmallMapIcon>();
        }
        if (TeamParts.Teams is { } teams)
        {
            _teams = teams;
            teams.TeamInfoChanged -= OnTeamInfo;
            teams.TeamInfoChanged += OnTeamInfo;
        }
    }

    IFightTeams? _teams;

    protected override void OnDestroy() => _teams?.TeamInfoChanged -= OnTeamInfo;

    /// <summary>The team's member list changed: every marker is drawn again (nothing once the map is gone).</summary>
    void OnTeamInfo()
    {
        if (IsAlive) InitCharIcon();
    }

    /// <summary>Sets the map up for the current level from its "smallMap" row; without one the mini map stays off.</summary>
    public void Open()
    {
        m_centerpos = Vector3.Zero;
        int level = zqLevelInfo.curId;
        var row = zqConfDataMgr.Instance.Row("smallMap", level);
        if (row == null)
        {
            Show(MapObject, false);
            return;
        }
        SetSprite(m_bg, zqConfDataMgr.TextCell(row, "mapname"));
        if (Ints(zqConfDataMgr.TextCell(row, "center"), 3) is { } c) m_centerpos = new Vector3(c[0], c[1], c[2]);
        if (Ints(zqConfDataMgr.TextCell(row, "texSize"), 2) is { } t) m_texSize = new Vector2(t[0], t[1]);
        if (Ints(zqConfDataMgr.TextCell(row, "mapsize"), 2) is { } m) m_mapSize = new Vector2(m[0], m[1]);
        if (!(m_mapSize.X > 0f && m_mapSize.Y > 0f))
        {
            // The markers are placed by their share of the world extent: without one there is no map to draw.
            Debug.LogError("smallMap row of level " + level + ": the world extent \"" + zqConfDataMgr.TextCell(row, "mapsize") + "\" is not two positive numbers; the mini map stays off");
            Show(MapObject, false);
            return;
        }
        InitCharIcon();
        InitSceneBuff();
        SetSmallCampBg();
    }

    /// <summary>Every scene buff point of the level gets its marker.</summary>
    public void InitSceneBuff()
    {
        foreach (var p in FindObjectsOfType<zqLevelAddBuff_DeadOrAlive>())
            SetFlag((ulong)p.uid, p.buffid, p.Transform.Position, true);
    }

    public static int[]? Ints(string cell, int n)
    {
        var parts = cell.Split(';');
        if (parts.Length != n) return null;
        var v = new int[n];
        for (int i = 0; i < n; i++) if (!int.TryParse(parts[i], out v[i])) return null;
        return v;
    }

    public virtual void InitCharIcon()
    {
        if (!IsAlive) return;
        if (Hero is { } hero) SetChar(hero, true);
        foreach (var o in Level?.netCharList ?? []) if (o is zqGameActor a) SetChar(a, true);
    }

    public virtual void SetSmallCampBg()
    {
        bool zero = (TeamParts.Teams?.SelfCamp ?? 0) == 0;
        SetSprite(m_campbg0, zero ? "13" : "14");
        SetSprite(m_campbg1, zero ? "14" : "13");
    }

    public void SetPosition(Vector3 point, Transform marker)
    {
        var l = marker.LocalPosition;
        var at = MapPoint(m_centerpos, m_mapSize, m_texSize, point);
        marker.LocalPosition = new Vector3(at.X, at.Y, l.Z);
    }

    /// <summary>Where a world point lies on the picture: world z runs right to left, x upward; the height does not count (0 without an extent).</summary>
    public static Vector2 MapPoint(Vector3 center, Vector2 mapSize, Vector2 texSize, Vector3 point) => new(
        mapSize.X > 0f ? (center.Z - point.Z) / mapSize.X * texSize.X * 0.5f : 0f,
        mapSize.Y > 0f ? (point.X - center.X) / mapSize.Y * texSize.Y * 0.5f : 0f);

    public static void SetDir(float heading, Transform marker) =>
        marker.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (90f - heading) * MathF.PI / 180f);

    IEnumerable<zqSmallMapIcon> Markers()
    {
        if (m_charroot == null) yield break;
        foreach (var t in m_charroot.Transform)
            if (!ReferenceEquals(t.GameObject, m_template) && t.GameObject.GetComponent<zqSmallMapIcon>() is { } icon) yield return icon;
    }

    /// <summary>
    /// The hidden buff-point marker the next new marker reuses: only that one is switched on again,
    /// the other hidden ones stay hidden.
    /// </summary>
    static zqSmallMapIcon? Reusable(zqSmallMapIcon m, zqSmallMapIcon? last) =>
        !m.GameObject.ActiveSelf && m.m_nType == BuffPoint && !m.m_bDestroy ? m : last;

    static void Reuse(zqSmallMapIcon m)
    {
        m.Transform.LocalRotation = Quaternion.Identity;
        Show(Find(m.GameObject, "char"), true);
        m.GameObject.SetActive(true);
    }

    zqSmallMapIcon? NewMarker()
    {
        if (m_template == null || m_charroot == null) return null;
        var go = EngineObject.Instantiate(m_template, m_charroot.Transform);
        go.Transform.LocalScale = m_template.Transform.LocalScale;
        go.Transform.LocalRotation = Quaternion.Identity;
        go.SetActive(true);
        Show(Find(go, "char"), true);
        return go.GetComponent<zqSmallMapIcon>() ?? go.AddComponent<zqSmallMapIcon>();
    }

    public void SetChar(zqGameActor? actor, bool show)
    {
        if (!Enabled || actor == null) return;
        zqSmallMapIcon? reuse = null;
        foreach (var m in Markers())
        {
            if (m.m_ID == actor.mDBID)
            {
                Placed(actor);
                SetPosition(actor.Transform.Position, m.Transform);
                SetCharIcon(actor, m);
                m.GameObject.SetActive(show);
                return;
            }
            reuse = Reusable(m, reuse);
        }
        if (reuse != null) Reuse(reuse);
        var marker = reuse ?? NewMarker();
        if (marker == null) return;
        marker.GameObject.Name = actor.mDBID.ToString();
        marker.m_ID = actor.mDBID;
        Placed(actor);
        SetPosition(actor.Transform.Position, marker.Transform);
        SetCharIcon(actor, marker);
        marker.GameObject.SetActive(show);
    }

    /// <summary>Shows, moves or removes a scene buff point's marker.</summary>
    public void SetFlag(ulong uid, int buffid, Vector3 position, bool show)
    {
        if (!Enabled) return;
        zqSmallMapIcon? reuse = null;
        foreach (var m in Markers())
        {
            if (m.m_bDestroy) continue;
            if (m.m_ID == uid)
            {
                if (show)
                {
                    Debug.Log("SetFlag show uid:" + uid);
                    SetPosition(position, m.Transform);
                    m.GameObject.SetActive(true);
                    m.m_bDestroy = false;
                }
                else
                {
                    Debug.Log("SetFlag Destroy uid:" + uid);
                    m.m_bDestroy = true;
                    EngineObject.Destroy(m);
                    EngineObject.Destroy(m.GameObject);
                }
                return;
            }
            reuse = Reusable(m, reuse);
        }
        if (reuse != null) Reuse(reuse);
        var marker = reuse ?? NewMarker();
        if (marker == null) return;
        marker.m_bDestroy = false;
        marker.m_ID = uid;
        marker.GameObject.Name = buffid.ToString();
        var flags = HeroParts.Guild?.WarFlags ?? [0, 0];
        int kind = BuffPoint;
        if (buffid != 0 && (buffid == flags[0] || buffid == flags[1]))
            kind = (buffid == flags[0] ? 0 : 1) == SelfCamp ? 6 : 7;
        SetKind(marker, (byte)kind);
        SetPosition(position, marker.Transform);
        marker.GameObject.SetActive(show);
    }

    /// <summary>An actor's marker is placed (the camp battle's map follows the hero with its picture).</summary>
    protected virtual void Placed(zqGameActor actor) { }

    /// <summary>The marker takes a kind's sprite and size, only when its kind changes (another sprite for it may be given).</summary>
    protected static void SetKind(zqSmallMapIcon m, byte kind, string? sprite = null)
    {
        if (m.m_nType == kind) return;
        m.m_nType = kind;
        var (look, w, h) = Kinds[kind];
        sprite ??= look;
        if (Find<UISprite>(m.GameObject, "char") is { } s)
        {
            s.SpriteName = sprite;
            s.SetDimensions(w, h);
        }
    }

    public virtual void SetCharIcon(zqGameActor actor, zqSmallMapIcon m)
    {
        if (TeamParts.Teams is not { CampFlags: { } flags } team) return;
        var guild = HeroParts.Guild?.WarFlags ?? [0, 0];
        foreach (var (role, flag) in flags)
        {
            if (role != actor.mDBID) continue;
            int camp = flag == guild[0] ? 0 : flag == guild[1] ? 1 : -1;
            if (camp < 0) break;
            byte kind = (byte)(camp == team.SelfCamp ? 5 : 4);
            if (m.m_nType != kind) m.Transform.LocalRotation = Quaternion.Identity;
            SetKind(m, kind);
            return;
        }
        if (zqGlobalDatabase.Instance?.MainCharBaseProp is { } self && self.DBID == actor.mDBID)
        {
            SetKind(m, 0);
            var f = actor.Transform.Forward;
            SetDir(MathF.Atan2(f.X, f.Z) * 180f / MathF.PI, m.Transform);
            return;
        }
        foreach (var (role, camp) in team.CampInfos ?? [])
            if (role == actor.mDBID)
            {
                SetKind(m, (byte)(camp == team.SelfCamp ? 2 : 3));
                return;
            }
    }
}
