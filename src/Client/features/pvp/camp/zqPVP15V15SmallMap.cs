using static ZQ.FightHudKit;

namespace ZQ;

/// <summary>
/// The camp battle's small map: the mini map whose picture scrolls so that the hero stays at its
/// centre, the hero's marker turned with him in his camp's sprite, the other roles by their camp
/// (camp 0 and the other camp), the buff points and camp flags as the mini map draws them.
/// </summary>
public sealed class zqPVP15V15SmallMap : zqSmallMap
{
    public const string AssetPath = "UI/UIPrefab/$PVP15V15Prefab/PVP15V15SmallMap.prefab", LoadKey = "PVP15V15SmallMap";
    public const string HeroSprite = "5", HeroSprite1 = "5b";

    protected override GameObject? MapObject => Ui?.pvp15v15smallMap;

    static zqTeamMgr? Team => zqTeamMgr.Current;

    protected override int SelfCamp => Team?.selfCamp ?? 0;

    /// <summary>The picture sits in a clipped window and carries the marker root, so the markers scroll with it.</summary>
    public const string Picture = "clip/Sprite_bg", MarkerRoot = Picture + "/root";

    protected override void Awake()
    {
        base.Awake();
        m_bg = Find<UISprite>(GameObject, Picture);
        m_campbg0 = Find<UISprite>(GameObject, Picture + "/camp0");
        m_campbg1 = Find<UISprite>(GameObject, Picture + "/camp1");
        m_charroot = Find(GameObject, MarkerRoot);
        m_template = Find(GameObject, MarkerRoot + "/0");
        if (m_template != null)
        {
            m_template.SetActive(false);
            if (m_template.GetComponent<zqSmallMapIcon>() == null) m_template.AddComponent<zqSmallMapIcon>();
        }
    }

    /// <summary>The map lives for its camp battle level: once another level is up it goes.</summary>
    protected override void Update()
    {
        if (zqGameLevel.instance is { levelType: zqGameLevel.LevelType.PVP_15V15 })
        {
            // The robots this client runs move here, not by relayed moves: their markers follow them.
            m_nextFollow -= Time.UnscaledDeltaTime;
            if (m_nextFollow > 0f) return;
            m_nextFollow = FollowEvery;
            InitRobotIcons();
            return;
        }
        if (Ui is { } ui && ReferenceEquals(ui.pvp15v15smallMap, GameObject)) ui.pvp15v15smallMap = null;
        EngineObject.Destroy(GameObject);
    }

    public const float FollowEvery = 0.25f;
    float m_nextFollow;

    /// <summary>The hero, the other players, and the robots this client runs for the battle.</summary>
    public override void InitCharIcon()
    {
        base.InitCharIcon();
        InitRobotIcons();
    }

    void InitRobotIcons()
    {
        if (!IsAlive) return;
        if (Hero is { } hero) SetChar(hero, true);
        foreach (var r in Level?.netPvpList ?? [])
            if (r is zqOtherPVPChar { IsAlive: true } robot) SetChar(robot, true);
    }

    public override void SetSmallCampBg()
    {
        bool zero = (Team?.selfCamp ?? 0) == 0;
        if (m_campbg0 != null) m_campbg0.SpriteName = zero ? "13" : "14";
        if (m_campbg1 != null) m_campbg1.SpriteName = zero ? "14" : "13";
    }

    /// <summary>The picture's place that puts a world point at the map's centre.</summary>
    public static Vector2 MapOffset(Vector3 center, Vector2 mapSize, Vector2 texSize, Vector3 point) => -MapPoint(center, mapSize, texSize, point);

    public void MoveMap(Vector3 point, GameObject? picture)
    {
        if (picture == null) return;
        var at = MapOffset(m_centerpos, m_mapSize, m_texSize, point);
        picture.Transform.LocalPosition = new Vector3(at.X, at.Y, picture.Transform.LocalPosition.Z);
    }

    static bool IsHero(zqGameActor actor) => zqGlobalDatabase.Instance?.MainCharBaseProp is { } me && me.DBID == actor.mDBID;

    protected override void Placed(zqGameActor actor)
    {
        if (IsHero(actor)) MoveMap(actor.Transform.Position, m_bg?.GameObject);
    }

    /// <summary>The marker's kind by camp: the hero in his camp's sprite and turned with him; others by the camp notice, unchanged when it lacks them.</summary>
    public override void SetCharIcon(zqGameActor actor, zqSmallMapIcon m)
    {
        if (Team is not { } team || !zqPVP15V15Mgr.HasInstance || team.campInfo is not { } camps) return;
        if (IsHero(actor))
        {
            SetKind(m, 0, team.selfCamp == 0 ? HeroSprite : HeroSprite1);
            SetDir(Yaw(actor), m.Transform);
            return;
        }
        int n = Math.Clamp(camps.m_Count, 0, camps.m_CampInfos.Length);
        for (int i = 0; i < n; i++)
            if (camps.m_CampInfos[i] is { } e && e.m_RoleDBID == actor.mDBID)
            {
                SetKind(m, (byte)(e.m_CampID != 0 ? 3 : 2));
                return;
            }
    }

    /// <summary>The actor's turn about the vertical axis in degrees.</summary>
    public static float Yaw(zqGameActor actor)
    {
        var f = actor.Transform.Forward;
        return MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
    }
}
