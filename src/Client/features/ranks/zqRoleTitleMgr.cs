using static ZQ.zqGameLevel;
using P = ZQ.RankAssetPaths;

namespace ZQ;

/// <summary>One title in the store's lists: id, progress, expiry (server milliseconds, 0 never) and its sort rank.</summary>
public sealed class zqTitleIcon
{
    public int iTitleId;
    public int iCurFinishState;
    public ulong iExpireTime;
    public int irank;
}

/// <summary>
/// The role's titles for the client life: obtained and unobtained lists built from the title table
/// and the server's messages, timed titles moved back to unobtained by a sweep every 2 s of game
/// time, the queue of new titles waiting for the congratulation pop-up, and the worn title's buff,
/// the character's title field and the overhead bars kept in step.
/// </summary>
public sealed class zqRoleTitleMgr : Singleton<zqRoleTitleMgr>
{
    public const float SweepSeconds = 2f;

    public readonly List<zqTitleIcon> allTitleIconList = new(), obTitleIconList = new(), unObTitleIconList = new();
    public readonly List<int> lObtTitleIds = new(), lExpireTitleIds = new();
    public bool isHaveNewTitleId;
    public int curObtSelectId = -1, curUnObtSelectId = -1, curUsedId = -1;
    public bool bIsFirstShow;
    public zqObtRoleTitlePanel? obtRoleTitle;
    public float fLaterTime = SweepSeconds;

    public sealed class TitleRankPriorityCompare : IComparer<zqTitleIcon>
    {
        public int Compare(zqTitleIcon? x, zqTitleIcon? y) => Desc(x?.irank ?? 0, y?.irank ?? 0);
    }

    public sealed class TitleIDPriorityCompare : IComparer<zqTitleIcon>
    {
        public int Compare(zqTitleIcon? x, zqTitleIcon? y) => Desc(x?.iTitleId ?? 0, y?.iTitleId ?? 0);
    }

    static int Desc(int x, int y) => y > x ? 1 : x > y ? -1 : 0;

    public void Clear()
    {
        lExpireTitleIds.Clear();
        allTitleIconList.Clear();
        obTitleIconList.Clear();
        unObTitleIconList.Clear();
        isHaveNewTitleId = false;
        curUsedId = curObtSelectId = curUnObtSelectId = -1;
        bIsFirstShow = false;
    }

    public void RefreshAllTitles()
    {
        if (zqConfDataMgr.Instance.GetRoleTitleTable() is not { } table) return;
        for (int i = 0; i < table.Count; i++)
        {
            if (table.ValueByIndex(i) is not zqHashtable row || zqConfDataMgr.IntOr(row, "IsValid") != 1) continue;
            allTitleIconList.Add(new zqTitleIcon { iTitleId = zqConfDataMgr.IntOr(row, "TitleID") });
        }
    }

    public void RefreshUnObTitles()
    {
        foreach (var t in allTitleIconList)
        {
            t.iCurFinishState = 0;
            unObTitleIconList.Add(t);
        }
    }

    public void RemoveTitleByIdFromAllTitle(int id) => allTitleIconList.RemoveAll(t => t.iTitleId == id);
    public void RemoveTitleByIdFromUnObTitle(int id) => unObTitleIconList.RemoveAll(t => t.iTitleId == id);
    public void RemoveTitleByIdFromObTitle(int id) => obTitleIconList.RemoveAll(t => t.iTitleId == id);
    public bool IsCurIdInObTitleList(int id) => obTitleIconList.Exists(t => t.iTitleId == id);

    /// <summary>Rank high to low, then id high to low; an empty list stays as it is.</summary>
    public void SortObTitleList()
    {
        if (obTitleIconList.Count == 0) return;
        var sorted = obTitleIconList.OrderBy(t => t, new TitleRankPriorityCompare()).ThenBy(t => t, new TitleIDPriorityCompare()).ToList();
        obTitleIconList.Clear();
        obTitleIconList.AddRange(sorted);
    }

    /// <summary>The server clock in milliseconds, as the scene entry set it and the frames advanced it.</summary>
    public static ulong ServerNowMs => zqGlobalDatabase.HasInstance && zqGlobalDatabase.Instance is { } db ? db.mServerBeginTime + db.mTimeFromServerBeginTime : 0;

    /// <summary>Whether a title has run out: the server clock has reached its expiry.</summary>
    public bool CalCountDownTimeOfTitle(zqTitleIcon t) => ServerNowMs >= t.iExpireTime;

    /// <summary>A server expiry in seconds as milliseconds, in 64 bits (a real time stamp times 1000 does not fit 32).</summary>
    public static ulong ExpiryMs(int seconds) => seconds <= 0 ? 0UL : (ulong)seconds * 1000UL;

    protected override void Update() => Sweep(Time.DeltaTime);

    /// <summary>The store's first activity: the guild names show unless the setting "CFG_Guild" is "0".</summary>
    protected override void Start()
    {
        ClientLife.Current.Features.One<IGuildRecord>()?.SetShowGuildName(zqConfDataMgr.Instance.GetSetting("CFG_Guild") != "0");
    }

    /// <summary>Every 2 s of game time: obtained titles whose expiry passed become unobtained; a worn one comes off.</summary>
    public void Sweep(float scaledDelta)
    {
        fLaterTime -= scaledDelta;
        if (fLaterTime > 0) return;
        fLaterTime = SweepSeconds;
        lExpireTitleIds.Clear();
        foreach (var t in obTitleIconList)
            if (t.iExpireTime != 0 && CalCountDownTimeOfTitle(t)) lExpireTitleIds.Add(t.iTitleId);
        foreach (int id in lExpireTitleIds)
        {
            RemoveTitleByIdFromObTitle(id);
            unObTitleIconList.Add(new zqTitleIcon { iTitleId = id });
            if (id != curUsedId || curUsedId < 1) continue;
            var hero = Hero;
            if (hero != null) hero.mTitleID = -1;
            curUsedId = -1;
            if (hero != null && TitleBuff(id) is int buff) hero.RemoveBuff(buff);
            RanksOfUi.RefreshRoleTitle();
            if (RanksOfUi.HeadFashionWindow is { } host)
            {
                host.MarkObtRoleTitle(false);
                host.RefreshRoleTitle();
            }
            if (hero != null && instance?.levelType is LevelType.MainCity or LevelType.WorldMap) RefreshBar(hero, -1, hero.mServerName);
        }
        if (lExpireTitleIds.Count > 0) RanksOfUi.HeadFashionWindow?.RefreshRoleTitle();
    }

    internal static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
    internal static zqMainChar? Hero => zqGlobalDatabase.HasInstance && zqGlobalDatabase.Instance?.mainChar is zqMainChar { IsAlive: true } m ? m : null;

    /// <summary>The buff of a title, none without its row.</summary>
    public static int? TitleBuff(int id) => zqConfDataMgr.Instance.GetRoleTitleConfigData(id)?.BuffID;

    static bool ServerNameLevel => instance?.levelType is LevelType.PVP_TeamSync or LevelType.GuildWar or LevelType.PVP_15V15;

    /// <summary>The overhead bar of an actor redrawn with a title.</summary>
    public static void RefreshBar(zqGameActor actor, int titleId, string serverName)
    {
        if (actor.CommonHPBar?.GetComponent<zqHPBar_1>() is not { } plate) return;
        plate.Init(actor.mName ?? string.Empty, new Color(0f, 0f, 0f, 1f), actor.mVipLevel, titleId, actor.mGuildName, FrameType.First, 0xFFF883FF, serverName);
    }

    /// <summary>The character's bar with its worn title: made when missing, else redrawn.</summary>
    public static void ShowHeroBar(zqMainChar hero)
    {
        if (hero.CommonHPBar == null || !hero.CommonHPBar.IsAlive)
            hero.ActiveCommonHPBar(true, new Color(0f, 0f, 0f, 1f), true, false, true, true, true, ServerNameLevel, FrameType.First);
        else RefreshBar(hero, hero.mTitleID, ServerNameLevel ? hero.mServerName : string.Empty);
    }

    /// <summary>Rebuilds the overhead bars of the character and of every other player of the level.</summary>
    public void RefreshActorsTitleInfo()
    {
        Hero?.ActiveCommonHPBar(true, new Color(0f, 0f, 0f, 1f), true, false, true, true, true, ServerNameLevel, FrameType.First);
        if (instance is not { } level) return;
        bool guildWar = level.levelType == LevelType.GuildWar;
        foreach (var o in level.netCharList)
            if (o is zqGameActor { IsAlive: true } other)
                other.ActiveCommonHPBar(true, new Color(0f, 0f, 0f, 1f), true, false, true, !guildWar, guildWar, ServerNameLevel, FrameType.First);
    }

    // ---- the congratulation pop-up ----

    /// <summary>Shows the first queued new title, if any.</summary>
    public void ShowObtRoleTitlePanel()
    {
        if (lObtTitleIds.Count == 0) return;
        int id = lObtTitleIds[0];
        lObtTitleIds.RemoveAt(0);
        isHaveNewTitleId = lObtTitleIds.Count > 0;
        ShowObtRoleTitlePanel(id);
    }

    /// <summary>Shows the pop-up for one title, loading it on first use.</summary>
    public void ShowObtRoleTitlePanel(int id)
    {
        if (obtRoleTitle is { IsAlive: true } panel)
        {
            panel.Init(id);
            return;
        }
        zqResourceMgr.Instance.LoadResourceImmediately(P.ObtPanelPath, LoadWnd, new ResLoadParams { info = P.ObtPanelTag, userdata0 = id }, typeof(GameObject));
    }

    public void LoadWnd(ResLoadParams? p, object? asset)
    {
        if (p?.info != P.ObtPanelTag || p.userdata0 is not int id) return;
        if (obtRoleTitle is not { IsAlive: true })
        {
            if (asset is not Prefab prefab)
            {
                Debug.LogError("obtained-title panel missing: " + P.ObtPanelPath);
                return;
            }
            var go = prefab.Instantiate(UiWindows.UICamera()?.Transform);
            go.Name = System.IO.Path.GetFileNameWithoutExtension(P.ObtPanelPath) + "(Clone)";
            go.Transform.LocalScale = System.Numerics.Vector3.One;
            obtRoleTitle = go.GetComponent<zqObtRoleTitlePanel>() ?? go.AddComponent<zqObtRoleTitlePanel>();
        }
        ShowObtRoleTitlePanel(id);
    }
}
