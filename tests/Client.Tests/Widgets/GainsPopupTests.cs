using static Client.Tests.PetWindows.PetPrefabJson;

namespace Client.Tests.Widgets;

/// <summary>
/// The items-received pop-up's wear form (mode 1) on a client life with the item store: its
/// "穿 戴" button asks to put on each piece it shows, the owned one by its uid and a template
/// by the first owned piece of it, and nothing for a template the bag lacks; in a life without
/// the items the pop-up still shows its lines and closes, wearing nothing.
/// </summary>
public sealed class GainsPopupTests : Client.Tests.UiManager.UiTest
{
    readonly global::Tests.Shared.WireTap _net;
    readonly GameObject _level;

    static string TipsPrefab() => Obj("GetItemTips", "", string.Join(",", Label(GetItemTips.Title), Sprite(GetItemTips.TitleBg), Obj(GetItemTips.Items),
        Obj(GetItemTips.Template, "", string.Join(",", Obj(GetItemTips.IconNode, C(nameof(zqItemIcon_1))), Label(GetItemTips.ItemNameLabel)), false),
        Obj(GetItemTips.Confirm, "", Label(GetItemTips.Word), false), Obj(GetItemTips.Action, "", Label(GetItemTips.Word), false), Obj(GetItemTips.Close), Label(GetItemTips.ConfirmTips)));

    static zqGameItemMgr Store => zqGameItemMgr.Instance!;

    public GainsPopupTests()
    {
        _net = new global::Tests.Shared.WireTap(gate: true);
        _level = new GameObject("@GameLevel");
        HeroInLevel();
    }

    /// <summary>
    /// The pop-up's asset, three pieces of gear in the item table, and the hero in a level with the
    /// helmet (uid 900) and the breastplate (uid 901) in the bag.
    /// </summary>
    void HeroInLevel()
    {
        UiFixture.WriteBundles(Package, [(GetItemTips.AssetPath, TipsPrefab())]);
        zqConfDataMgr.Clear();
        zqConfDataMgr.Instance.OnLoadItemProperty("item", new object?[]
        {
            new zqItemProperty { ID = 5101, ShowName = "狐盔", Class = 1, Quility = 2 },
            new zqItemProperty { ID = 5102, ShowName = "狐甲", Class = 1, Quility = 3 },
            new zqItemProperty { ID = 5103, ShowName = "狐靴", Class = 1, Quility = 3 },
        });
        Store.Clear();
        Store.itemDB[900] = new zqGameItem { instanceID = 900, templateID = 5101, bagIndex = 1 };
        Store.itemDB[901] = new zqGameItem { instanceID = 901, templateID = 5102, bagIndex = 1 };
        var hero = new GameObject("hero").AddComponent<zqGameActor>();
        hero.Property = new zqActorProperty { Level = 20, HP = 100, MaxHP = 100 };
        zqGlobalDatabase.Instance!.mainChar = hero;
        zqGlobalDatabase.Instance.UICamera = UICam;
        zqGameLevel.instance = _level.GetComponent<zqGameLevel>() ?? _level.AddComponent<zqGameLevel>();
    }

    public override void Dispose()
    {
        zqGameLevel.instance = null;
        Store.Clear();
        _net.Dispose();
        zqConfDataMgr.Clear();
        base.Dispose();
    }

    void Tap(GameObject go) => Tapper.Tap(go, () => Host.Step(1f / 100f));

    [Fact]
    public void The_wear_button_asks_to_put_on_the_owned_piece_and_the_first_owned_piece_of_a_template_shown()
    {
        var tips = GetItemTips.Instance!;
        tips.Init("获得物品", [new GetItemTips.ItemInfo(5101, 1, 900), new GetItemTips.ItemInfo(5102, 1, ulong.MaxValue), new GetItemTips.ItemInfo(5103, 1, ulong.MaxValue)], 3, 0.3f, null, 1, 0, 0);
        tips.OpenPanel(false);
        FramesUntil(() => tips.m_goWndRoot is { ActiveSelf: true } && tips.Pending == 0);
        var root = tips.m_goWndRoot!;
        Assert.Equal(3, root.Transform.Find(GetItemTips.Items)!.ChildCount);
        Assert.Equal(GetItemTips.WearWord, root.Transform.Find(GetItemTips.Action + "/" + GetItemTips.Word)!.GameObject.GetComponent<UILabel>()!.Text);
        Assert.Empty(_net.SentOf<CS_ROLE_EQUIP_REQ>());

        Tap(root.Transform.Find(GetItemTips.Action)!.GameObject);
        // The owned piece by its uid, the template by the piece of it in the bag; the boots nobody holds ask nothing.
        Assert.Equal([(900ul, (byte)1), (901ul, (byte)1)], _net.SentOf<CS_ROLE_EQUIP_REQ>().Select(r => (r.m_ItemUUID, r.m_IsEquip)));
        Assert.False(tips.IsOpen());
    }

    [Fact]
    public void The_confirm_form_wears_nothing()
    {
        var tips = GetItemTips.Instance!;
        tips.Init("获得物品", [new GetItemTips.ItemInfo(5101, 1, 900)], 1, 0.3f, null, 1, 0, 0);
        tips.OpenPanel(false);
        FramesUntil(() => tips.m_goWndRoot is { ActiveSelf: true } && tips.Pending == 0);

        Tap(tips.m_goWndRoot!.Transform.Find(GetItemTips.Confirm)!.GameObject);
        Assert.Empty(_net.SentOf<CS_ROLE_EQUIP_REQ>());
        Assert.False(tips.IsOpen());
    }

    [Fact]
    public void Without_the_items_module_the_pop_up_still_shows_its_lines_and_its_wear_button_asks_nothing()
    {
        // A life of its own without the items, its bundle manager running.
        ClientLife.Start(modules: ClientModules.Without(typeof(ItemsModule)));
        StartManager();
        HeroInLevel();
        var tips = GetItemTips.Instance!;
        tips.Init("获得物品", [new GetItemTips.ItemInfo(5101, 1, 900), new GetItemTips.ItemInfo(5102, 2, ulong.MaxValue)], 2, 0.3f, null, 1, 0, 0);
        tips.OpenPanel(false);
        FramesUntil(() => tips.m_goWndRoot is { ActiveSelf: true } && tips.Pending == 0);
        var items = tips.m_goWndRoot!.Transform.Find(GetItemTips.Items)!;
        Assert.Equal(["狐盔", "狐甲"], Enumerable.Range(0, items.ChildCount).Select(i => items.GetChild(i).Find(GetItemTips.ItemNameLabel)!.GameObject.GetComponent<UILabel>()!.Text));

        Tap(tips.m_goWndRoot.Transform.Find(GetItemTips.Action)!.GameObject);
        Assert.Empty(_net.SentOf<CS_ROLE_EQUIP_REQ>());
        Assert.False(tips.IsOpen());
    }
}
