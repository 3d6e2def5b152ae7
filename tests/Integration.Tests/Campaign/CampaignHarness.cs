using Engine;
using Integration.Tests.Road;
using LocalServer.Storage;
using ZQ;
using ZQ.Login;
using ZQ.Net;

namespace Integration.Tests.Campaign;

/// <summary>
/// The client in the town against the local gate, with a mouse: the road is walked with the
/// login windows' own handlers (the login is not what these tests are about), the campaign then
/// only through pointer events.
/// </summary>
public sealed class CampaignHarness : IDisposable
{
    public const string RoleName = "征战者";
    public readonly RoadHarness Road;
    PointerDriver? _pointer;

    /// <summary>The harness over the local servers, the gate's options changed by <paramref name="configure"/> when given.</summary>
    public CampaignHarness(Action<LocalServer.Hosting.LocalServerOptions>? configure = null) => Road = new(configure: configure);

    public PointerDriver Pointer => _pointer ?? throw new InvalidOperationException("not in a client life");
    public zqUICharacter Ui => zqUICharacter.Instance!;
    public ulong RoleId => ZQNetGlobal.GetLastSelectRole()?.mDBID ?? 0;
    public ServerStore Store => Road.Server.Store;
    public static int Today => ServerStore.DayOf(DateTimeOffset.Now);

    /// <summary>Boots a client life and walks to the town: a new role on the first life, the saved one after.</summary>
    public void EnterTown(string? race = null)
    {
        Road.Boot();
        _pointer = new PointerDriver(Road.Frames, Road.Until);
        Road.WalkToTown(RoleName, race);
        Road.Until(() => SceneManager.ActiveSceneName == RoadAssetPaths.TownScene && zqGlobalDatabase.Instance!.mServerBeginTime != 0
            && !zqLevelLoading.g_bLoadingUIVisible && Ui.townUi is { ActiveInHierarchy: true }, "the town");
        Road.Until(() => zqLevelInfo.Loaded && zqLevelInfo.First(11011) is { valid: true }, "the campaign progress");
        Idle();
    }

    /// <summary>Ends the client life, then lets the test change the role on the server (level, purse, progress) before the next.</summary>
    public void BetweenLives(Action<ulong> change)
    {
        ulong role = RoleId;
        Assert.NotEqual(0ul, role);
        _pointer = null;
        Road.EndClient();
        change(role);
    }

    /// <summary>
    /// Tops the role up, as a paid order the gate credited, to the sum of a VIP level (between
    /// lives: the next entry reports the level).
    /// </summary>
    public void TopUpToVip(ulong role, int vip) =>
        Assert.NotNull(Store.CreditTopUp(role, "vip-" + role + "-" + vip, "zq.cash.6", LocalServer.Servers.GateServer.TopUps.VipRmb[vip], 0, false, 0, 0,
            DateTimeOffset.Now.ToUnixTimeMilliseconds()));

    /// <summary>Frames until the window animations' input lock is gone.</summary>
    public void Idle(int frames = 45)
    {
        Road.Frames(frames);
        Road.Until(() => !zqUILoading.IsSmallLoadingUIActive(), "the input lock to go");
    }

    /// <summary>A click by mouse, then the few frames a window's answer to it takes.</summary>
    public void Click(GameObject go)
    {
        Pointer.Click(go);
        Idle(5);
    }

    /// <summary>The question box's text, or "" while none shows.</summary>
    public string BoxText() => Ui.msgBoxWnd?.Transform.Find(UiWindows.BoxTextLabel)?.GameObject.GetComponent<UILabel>()?.Text ?? "";

    public GameObject Town(string path) => Ui.townUi!.Transform.Find(path)?.GameObject ?? throw new Xunit.Sdk.XunitException("town HUD lacks " + path);

    /// <summary>How many requests of an id the gate received.</summary>
    public int GateReceived(int id) => Road.Server.Controls.Received.Ids(LocalServer.Controls.ServerKind.Gate).Count(i => i == id);

    /// <summary>The role's purse as the gate keeps it today.</summary>
    public Purse Purse => Store.GetPurse(RoleId, 0, 0, 0, 0, ServerStore.DayOf(Road.Server.Options.Levels.Clock()));

    /// <summary>A window's part by its path, or the failure naming what is missing.</summary>
    public static GameObject Part(GameObject? wnd, string path) =>
        wnd?.Transform.Find(path)?.GameObject ?? throw new Xunit.Sdk.XunitException((wnd?.Name ?? "no window") + " lacks " + path);

    /// <summary>Clicks a control once it is shown, clickable and no wait mask is up.</summary>
    public void ClickInReach(GameObject go, string what)
    {
        try { Road.Until(() => go.ActiveInHierarchy && Engine.UI.UIDriver.IsClickable(go) && !zqUILoading.IsSmallLoadingUIActive(), what + " in reach", 20); }
        catch (Exception e) { throw new Xunit.Sdk.XunitException(what + ": " + Engine.UI.UIDriver.WhyNotClickable(go, out _) + " / " + e.Message); }
        Pointer.Click(go);
    }

    /// <summary>
    /// The title a first look at the power ranking earns pops up over the town (the activity centre
    /// shows that ranking): closed when it came.
    /// </summary>
    public void CloseNewTitle()
    {
        const string title = "ObtRoleTitlePnl(Clone)/" + RankAssetPaths.ObtBackground;
        Idle();
        if (RoadHarness.Clickable(title)) Road.Click(title);
    }

    /// <summary>The hero falls; the revive panel's way back gives the level up by the pointer, and the loss goes to the gate.</summary>
    public void FallAndGiveUp()
    {
        var hero = (zqGameActor)zqGlobalDatabase.Instance!.mainChar!;
        // A blow of its whole health, again while a buff (a pet drug's) takes part of it.
        for (int blows = 0; hero.GetCurrentHP() > 0 && blows < 10; blows++)
            hero.OnHurt(new DamageResult
            {
                damage = hero.GetCurrentHP() + 1, bubbleType = ImageFontWnd.BubbleType.eBT_BaseHurt, attackType = AttackType.SkillAction,
                DamageEffect = Protocol.HeaderProto.ESkillEffect.SKILL_EFFECT_DAMAGE_HP,
            });
        var hud = Milestone.FightRoad.Hud;
        Road.Until(() => hud.relive is { ActiveInHierarchy: true }, "the revive panel");
        Idle();
        Pointer.Click(hud.relive!.Transform.Find("btn_backtown")!.GameObject);
        Road.Frames(20);
        if (EngineObject.FindObjectsOfType<zqMsgBox>().Where(b => b.GameObject.ActiveInHierarchy).Select(b => b.Transform.Find(WidgetPaths.MsgConfirm)?.GameObject)
            .FirstOrDefault(g => g is { ActiveInHierarchy: true }) is { } ok) Pointer.Click(ok);
    }

    /// <summary>From the town shown, by mouse: the world button, then a battle's entry on the campaign map (the first chapter's by default) up to its chapter window.</summary>
    public void OpenChapter(int battle = 11)
    {
        Pointer.Click(Town(zqTown_1.MainCityFace + "/" + CampaignAssetPaths.WorldButton));
        Idle();
        ClickChapterEntry(battle);
        Road.Until(() => Ui.CampaignWnd is { ActiveInHierarchy: true }, "the chapter window");
        Idle();
    }

    /// <summary>A battle's entry on the campaign map shown, clicked where the map's camera draws it.</summary>
    public void ClickChapterEntry(int battle = 11)
    {
        var cam = zqGameLevel.instance!.worldmapCamera!.GetComponent<Engine.Rendering.Camera>()!;
        Pointer.ClickAt(PointerDriver.ScreenOf(cam, GameObject.Find(CampaignAssetPaths.Chapter + battle)!.Transform.Position + new System.Numerics.Vector3(0, 4, 0)));
    }

    /// <summary>The first chapter's window opened from the town and a level's button pressed (0 the first): its prepare panel.</summary>
    public GameObject OpenPrepare(int level = 0)
    {
        OpenChapter();
        Pointer.Click(CampaignOfUi.mCampaignMgr!.m_LevelBtns[level]!.GameObject);
        Idle();
        return CampaignOfUi.mCampaignMgr!.m_LevelPrepare!.GameObject;
    }

    /// <summary>The first chapter's first level started from the town by mouse, up to its scene.</summary>
    public void StartFirstLevel(string scene = "$tuitu_1_1")
    {
        Pointer.Click(OpenPrepare().Transform.Find(CampaignAssetPaths.Start)!.GameObject);
        Road.Until(() => SceneManager.ActiveSceneName == scene, "the level's scene");
    }

    /// <summary>
    /// A widget of a list longer than its view brought in by mouse: while it cannot be clicked, the
    /// list is dragged up from a row in view (six drags at the most).
    /// </summary>
    public void DragIntoView(GameObject target, Func<IEnumerable<GameObject>> rows, float by, string what)
    {
        for (int drags = 0; UIDriver.WhyNotClickable(target, out var why) != null; drags++)
        {
            if (drags == 6) throw new Xunit.Sdk.XunitException(what + " not in view after six drags: " + why);
            var shown = rows().First(g => g.ActiveInHierarchy && UIDriver.WhyNotClickable(g, out _) == null);
            UIDriver.WhyNotClickable(shown, out var from);
            Pointer.Drag(from, from - new System.Numerics.Vector2(0, by), 10);
            Idle(60);
        }
    }

    /// <summary>
    /// The question box's offer to buy accepted, by mouse: the mall's count dialog confirmed, then its
    /// purchase's confirmation; <paramref name="what"/> names the goods.
    /// </summary>
    public void BuyOffered(string what)
    {
        Pointer.Click(WindowParts.ActiveConfirm()!);
        var mall = zqMallManager.Instance!;
        Road.Until(() => mall.BatchWindow is { } b && b.GameObject.ActiveInHierarchy, "the mall's count dialog for " + what);
        Idle(10);
        Pointer.Click(mall.BatchWindow!.Transform.Find(MallAssetPaths.BatchConfirm)!.GameObject);
        Road.Until(() => WindowParts.ActiveConfirm() != null, "the purchase's confirmation");
        Idle(5);
        Pointer.Click(WindowParts.ActiveConfirm()!);
    }

    public GameObject Chapter(string path) => Ui.CampaignWnd!.Transform.Find(path)?.GameObject ?? throw new Xunit.Sdk.XunitException("chapter window lacks " + path);

    static SelectRole? Selection() => EngineObject.FindObjectsOfType<SelectRole>().FirstOrDefault(w => w.GameObject.ActiveInHierarchy);

    static zqAgreementWnd? Agreement() => EngineObject.FindObjectsOfType<zqAgreementWnd>().FirstOrDefault(w => w.GameObject.ActiveInHierarchy);

    public void Dispose() => Road.Dispose();
}
