/*
 * Thin adapters that put the level's UI, town HUD, network and resource interfaces over global
 * singletons and static classes. They hold no state of their own: each call looks up its target
 * afresh and forwards to it. The two UI adapters tolerate a missing UI manager by doing nothing or
 * returning a default, while the network and resource adapters dereference their targets directly,
 * so those must exist before a call.
 */
using Engine;
using Protocol;
using ZQ.Net;

namespace ZQ;

/// <summary>The level's window services over the UI manager.</summary>
public sealed class LevelUiAdapter : ILevelUI
{
    /// <summary>
    /// Read again on each use rather than cached, so a UI manager created or replaced later is
    /// picked up.
    /// </summary>
    static zqUICharacter? Ui => zqUICharacter.Instance;

    public void LoadSelectRole() => Ui?.LoadSelectRole();
    public void LoadCreateRole() => Ui?.LoadCreateRole();
    public void HideSettlementWindow() => Ui?.jiesuanWnd?.SetActive(false);
    public bool OpenFullAutoFight { set { if (Ui is { } ui) ui.m_bOpenFullAutoFight = value; } }
    public bool NoticeBoardUnseen
    {
        // Without a UI manager the notice counts as seen, so a caller isn't told to show a board
        // that can't open.
        get => Ui?.m_bBBSWndFirst ?? false;
        set { if (Ui is { } ui) ui.m_bBBSWndFirst = value; }
    }
    public string NoticeText => Ui?.m_strbbs ?? string.Empty;
    public void ShowNoticeBoard(string text) => Ui?.ShowbbsWnd(true, text, false, true);
    public void LoadTimeTick() => Ui?.LoadTimeTick();
    public string LevelName => Ui?.levelName ?? string.Empty;
    public string DifficultName => Ui?.difficultName ?? string.Empty;
}

/// <summary>The town HUD over the UI manager: loaded on the first town entry, shown again on later ones.</summary>
public sealed class LevelTownHudAdapter : ITownHud
{
    static zqUICharacter? Ui => zqUICharacter.Instance;

    public bool Exists => Ui?.townUi is { IsAlive: true };
    public void Load() => Ui?.LoadTownUI();
    public void Restart()
    {
        // The load request comes before StartUp, which is skipped if no town window instance
        // exists at that moment.
        Ui?.LoadTownUI();
        zqTown_1.Instance?.StartUp();
    }
}

/// <summary>The level's network services over the connection class and the protocol library.</summary>
public sealed class LevelNetAdapter : ILevelNet
{
    public void Process() => NRVX.GetInstance().Process();
    public bool isGateClient { set => ZQNetGlobal.isGateClient = value; }
    public void ResetCipher() => arc4.Init();
    public void disConnect() => ZQNetGlobal.disConnect();
    public bool IsConnected => ZQNetGlobal.client.m_bConnect;
}

/// <summary>The level's resource services over the loading screen, the resource manager and the bundle manager.</summary>
public sealed class LevelResourceAdapter : ILevelResources
{
    public void OnLevelLoadFinish() => zqLevelLoading.OnLevelLoadFinish();
    public float LoadStartTime => zqLevelLoading.m_loadtime;
    public bool DropItemValid { set => zqResourceMgr.Instance.m_bDropItemValid = value; }
    public void InitResourceManager(bool test) => zqResourceMgr.Instance.init(test);

    public void LoadTestTables()
    {
        // The test tables go in by hand: both dependence tables, then the AI table, then the
        // configuration, each with its flag set to true.
        zqResourceDependenceTable.Instance.LoadMonsterTable("$Conf/MonsterDependence.xml", true);
        zqResourceDependenceTable.Instance.LoadPetTable("$Conf/PetDependence.xml", true);
        zqAITable.Instance.LoadAITable(zqAITable.DefaultPath, true);
        zqConfDataMgr.Instance.Init(true);
    }

    public void LargeMemoryPreloads() => zqBigMemory.Init();
    public object? Load(string path) => zqResourceMgr.Instance.Load(path);
    public void LoadResource(string path, ResLoadDelegate callback, ResLoadParams bag) => zqResourceMgr.Instance.LoadResource(path, callback, bag);
    public void MarkUnloadBundle(zqGameLevel.LevelType type) => LevelBundleMarks.MarkUnloadBundle(type);
    public void UnloadUnusedAssets() => zqResourceMgr.Instance.ClearForSceneLoad();
}
