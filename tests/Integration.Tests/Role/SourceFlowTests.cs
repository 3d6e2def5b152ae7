using P = ZQ.RoleAssetPaths;
using S = ZQ.SourceAssetPaths;
using T = ZQ.TipAssetPaths;

namespace Integration.Tests.Role;

/// <summary>
/// Where an item comes from, by mouse against the local gate: the bag tip of the equipment
/// fragments offers its sources, the source panel lists a title and a row per source, a locked
/// row says it is locked, and the first level's row goes to that level's preparation panel; a
/// gem's mystery shop row, open once the server opened the shop, goes to the shop (or, below its
/// VIP level, says which levels open it).
/// </summary>
public sealed class SourceFlowTests : RoleWindowTest
{
    GameObject TipPart(string path) => _h.Ui.tipWnd?.Transform.Find(path)?.GameObject ?? throw new Xunit.Sdk.XunitException("tip window lacks " + path);
    static string Text(zqitemsourceicon row, string child) => row.GameObject.Transform.Find(child)!.GameObject.GetComponent<UILabel>()!.Text;

    void OpenFragmentSources()
    {
        _h.EnterTown();
        _h.OpenRoleWindow();

        // Gear offers no source button; the fragments do.
        _h.Pointer.Click(Wnd.bagCells.First(c => c.itemId != 0 && Store.getItem(c.itemId) is { } i && zqGameItem.IsGearClass(i.itemClass)).GameObject);
        _h.Idle(5);
        Assert.False(TipPart(T.ItemPanel + "/" + T.SourceBtn).ActiveSelf);
        _h.Pointer.Click(TipPart(T.ItemPanel + "/" + T.CloseTip));
        _h.Road.Until(() => !_h.Ui.IsTipShow(), "the gear's tip faded out");
        var fragment = Store.GetItemByTid(ItemCatalogue.Fragment)!;
        var cell = Wnd.bagCells.First(c => c.itemId == fragment.instanceID).GameObject;
        // Scored gear sorts before the fragments: drag the bag up from its first cell until theirs is in view.
        for (int i = 0; i < 6 && !UIDriver.IsClickable(cell); i++)
        {
            var start = UIDriver.RectOf(Wnd.bagCells.First(c => UIDriver.IsClickable(c.GameObject)).GameObject)!.Value.Centre;
            _h.Pointer.Drag(start, start with { Y = start.Y - 120 }, 8);
            _h.Idle(10);
        }
        _h.Pointer.Click(cell);
        _h.Idle(5);
        Assert.True(TipPart(T.SmallPanel + "/" + T.SmallSource).ActiveInHierarchy);
        Assert.False(TipPart(T.SmallPanel + "/" + T.SmallUse).ActiveSelf || TipPart(T.SmallPanel + "/" + T.SmallOne).ActiveSelf);
        _h.Pointer.Click(TipPart(T.SmallPanel + "/" + T.SmallSource));
        _h.Road.Until(() => ItemsOfUi.SourcePanel is { GameObject.ActiveInHierarchy: true }, "the source panel");
        _h.Idle();
    }

    [Fact]
    public void Closing_the_sources_goes_back_to_the_tip()
    {
        OpenFragmentSources();
        // A suit piece lists itself, then the suit's other pieces of its three part columns, each once.
        var conf = zqConfDataMgr.Instance;
        int weapon = ItemCatalogue.Weapon(1, 1), helmet = ItemCatalogue.Armour(1, 1), armour = ItemCatalogue.Armour(1, 2);
        Assert.Equal([weapon, helmet, armour], zqSourcePanel.Listed(conf.GetItemById(weapon)!, conf).Select(t => t.ID));
        Assert.Equal([helmet, weapon, armour], zqSourcePanel.Listed(conf.GetItemById(helmet)!, conf).Select(t => t.ID));
        Assert.Equal([ItemCatalogue.Fragment], zqSourcePanel.Listed(conf.GetItemById(ItemCatalogue.Fragment)!, conf).Select(t => t.ID));

        _h.Pointer.Click(ItemsOfUi.SourcePanel!.GameObject.Transform.Find(S.Close)!.GameObject);
        _h.Road.Until(() => ItemsOfUi.SourcePanel is { GameObject.ActiveInHierarchy: false }, "the source panel closed");
        Assert.True(_h.Ui.IsTipShow());
        Assert.Equal(ItemCatalogue.Fragment, Store.getItem(_h.Ui.lastTipId)!.templateID);

        // Opened again, the Back key closes the panel before the role window.
        _h.Idle(5);
        _h.Pointer.Click(TipPart(T.SmallPanel + "/" + T.SmallSource));
        _h.Road.Until(() => ItemsOfUi.SourcePanel is { GameObject.ActiveInHierarchy: true }, "the source panel again");
        _h.Idle();
        Assert.Equal(5, ItemsOfUi.SourcePanel!.rows.Count);
        _h.Road.Key(Engine.KeyCode.Escape);
        _h.Road.Until(() => ItemsOfUi.SourcePanel is { GameObject.ActiveInHierarchy: false }, "the source panel closed by the Back key");
        Assert.True(_h.Ui.roleWnd!.ActiveInHierarchy);
    }

    [Fact]
    public void The_mall_row_opens_the_mall_and_the_way_back_to_the_tip_runs_through_the_main_citys_return()
    {
        OpenFragmentSources();
        var mall = ItemsOfUi.SourcePanel!.rows[2];
        Assert.Equal((13, true), (mall.m_iType, mall.m_bCanClick));
        _h.Pointer.Click(mall.GameObject);
        _h.Road.Until(() => zqMallManager.Instance?.MallWindow is { GameObject.ActiveInHierarchy: true }, "the mall");
        Assert.False(ItemsOfUi.SourcePanel!.GameObject.ActiveInHierarchy);
        Assert.False(_h.Ui.roleWnd!.ActiveInHierarchy);
        Assert.Equal(1, _h.Ui.WndStackCount);

        // Closed, the mall leaves the town; the bag it jumped from waits on the return stack.
        _h.Idle(10);
        _h.Pointer.Click(zqMallManager.Instance!.MallWindow!.GameObject.Transform.Find(MallAssetPaths.Close)!.GameObject);
        _h.Road.Until(() => zqMallManager.Instance?.MallWindow is not { GameObject.ActiveInHierarchy: true } && _h.Ui.townUi is { ActiveInHierarchy: true }, "the town after the mall");
        Assert.Equal(1, _h.Ui.WndStackCount);
        // The main city shown again from the campaign map brings the bag back with the fragments' tip.
        _h.Idle(5);
        _h.Pointer.Click(_h.Town(zqTown_1.MainCityFace + "/" + CampaignAssetPaths.WorldButton));
        _h.Road.Until(() => _h.Town(zqTown_1.WorldMapFace + "/" + CampaignAssetPaths.TownButton).ActiveInHierarchy, "the campaign map");
        _h.Idle(5);
        _h.Pointer.Click(_h.Town(zqTown_1.WorldMapFace + "/" + CampaignAssetPaths.TownButton));
        _h.Road.Until(() => _h.Ui.roleWnd is { ActiveInHierarchy: true } && _h.Ui.IsTipShow(), "the bag and the fragments' tip again");
        Assert.Equal(ItemCatalogue.Fragment, Store.getItem(_h.Ui.lastTipId)!.templateID);
        Assert.Equal(0, _h.Ui.WndStackCount);
    }

    [Fact]
    public void The_fragments_tip_opens_their_sources_and_the_level_row_goes_to_the_level()
    {
        OpenFragmentSources();

        var panel = ItemsOfUi.SourcePanel!;
        Assert.Equal((5, 1), (panel.num, panel.index));
        Assert.Equal([1, 1, 13, 2, 0], panel.rows.Select(r => r.m_iType));
        var title = panel.sourceDrag!.GetComponentsInChildren<UILabel>(false).Single(l => l.GameObject.Name.StartsWith(S.CopyTitle, StringComparison.Ordinal));
        Assert.EndsWith("装备碎片 [ffffff]获取途径", title.Text);
        // Rows 130 apart under the row template.
        var template = panel.copyItem!.Transform.LocalPosition.Y;
        Assert.Equal([0f, -130f, -260f, -390f, -520f], panel.rows.Select(r => r.GameObject.Transform.LocalPosition.Y - template));

        var level = panel.rows[0];
        Assert.True(level.m_bCanClick);
        // The level's own picture from the level atlas, at a plain level's size.
        var picture = level.GameObject.Transform.Find(S.RowIcon)!.GameObject.GetComponent<UISprite>()!;
        _h.Road.Until(() => picture.Atlas is { } a && a.HasSprite(picture.SpriteName), "the level's picture");
        Assert.Equal(("P1", 85, 85), (picture.SpriteName, picture.Width, picture.Height));
        Assert.Equal(("推图关卡 第1关", "点击前往", "[FFFFFF]掉落装备碎片[FFFFFF]  (5/5)"), (Text(level, S.RowName), Text(level, S.RowClick), Text(level, S.RowDesc)));
        // The second level waits for the first: locked, and a tap says so.
        var second = panel.rows[1];
        Assert.False(second.m_bCanClick);
        Assert.Equal(string.Empty, Text(second, S.RowClick));
        _h.Pointer.Click(second.GameObject);
        _h.Road.Until(() => Said("关卡还未解锁！"), "the locked level's line");
        var team = panel.rows[3];
        Assert.False(team.m_bCanClick);
        _h.Pointer.Click(team.GameObject);
        _h.Road.Until(() => Said("组队副本未解锁！"), "the locked team dungeon's line");
        Assert.True(panel.GameObject.ActiveInHierarchy);

        // The open level goes to the map with that level's preparation panel.
        _h.Pointer.Click(level.GameObject);
        _h.Road.Until(() => CampaignOfUi.mCampaignMgr?.m_LevelPrepare is { GameObject.ActiveInHierarchy: true }, "the level's preparation panel");
        Assert.Equal(11011, CampaignOfUi.mCampaignMgr!.m_LevelPrepare!.m_iLevelID);
        Assert.False(panel.GameObject.ActiveInHierarchy);
        Assert.False(_h.Ui.roleWnd!.ActiveInHierarchy);
        Assert.Equal(1, _h.Ui.WndStackCount);

        // Back in the main city the bag is there again with the fragments' tip, as the jump left them.
        _h.Road.Key(KeyCode.Escape);
        _h.Road.Until(() => CampaignOfUi.mCampaignMgr?.m_LevelPrepare is not { GameObject.ActiveInHierarchy: true }, "the level's panel closed");
        _h.Pointer.Click(_h.Town(zqTown_1.WorldMapFace + "/" + CampaignAssetPaths.TownButton));
        _h.Road.Until(() => _h.Ui.roleWnd is { ActiveInHierarchy: true } && _h.Ui.IsTipShow(), "the bag and the fragments' tip again");
        Assert.Equal(ItemCatalogue.Fragment, Store.getItem(_h.Ui.lastTipId)!.templateID);
        Assert.Equal(0, _h.Ui.WndStackCount);
        Assert.False(panel.GameObject.ActiveInHierarchy);
        _h.Idle(5);
        _h.Pointer.Click(TipPart(T.SmallPanel + "/" + T.SmallSource));
        _h.Road.Until(() => ItemsOfUi.SourcePanel is { GameObject.ActiveInHierarchy: true }, "the fragments' sources from the tip again");
    }

    [Fact]
    public void A_gems_mystery_shop_row_is_open_with_the_shop_and_goes_there()
    {
        _h.EnterTown();
        _h.Road.Until(() => zqMysteryShopMgr.Instance?.IsOpen((int)eShopType.eST_Secret) == true, "the mystery shop opened by the server");
        _h.OpenRoleWindow();
        _h.Pointer.Click(Part(P.TabGem));
        _h.Idle();
        var ruby = Store.GetItemByTid(ItemCatalogue.RubyGem)!;
        _h.Pointer.Click(Wnd.bagCells.First(c => c.itemId == ruby.instanceID).GameObject);
        _h.Road.Until(() => _h.Ui.IsTipShow(), "the ruby's tip");
        _h.Idle(5);
        var source = _h.Ui.tipWnd!.GetComponentsInChildren<UIButton>().Select(b => b.GameObject)
            .First(g => g.ActiveInHierarchy && g.Name is T.SourceBtn or T.SmallSource);
        _h.Pointer.Click(source);
        _h.Road.Until(() => ItemsOfUi.SourcePanel is { GameObject.ActiveInHierarchy: true }, "the ruby's sources");
        _h.Idle();
        var rows = ItemsOfUi.SourcePanel!.rows;
        Assert.Equal([zqitemsourceicon.KindMysteryShop, zqitemsourceicon.KindMall], rows.Select(r => r.m_iType));
        Assert.True(rows[0].m_bCanClick);

        var shops = zqMysteryShopMgr.Instance!;
        bool reaches = (zqGlobalDatabase.Instance!.mainChar?.mVipLevel ?? 0) >= shops.openNeedVipLevel;
        _h.Pointer.Click(rows[0].GameObject);
        if (reaches) _h.Road.Until(() => shops.Window is { ActiveInHierarchy: true }, "the mystery shop");
        else _h.Road.Until(() => _h.Ui.msgBoxWnd is { ActiveInHierarchy: true }
            && _h.Ui.msgBoxWnd.Transform.Find(UiWindows.BoxTextLabel)?.GameObject.GetComponent<UILabel>()?.Text.Contains(shops.openNeedVipLevel.ToString()) == true, "the VIP level box");
    }
}
