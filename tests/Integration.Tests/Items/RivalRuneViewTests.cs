using R = ZQ.RankAssetPaths;

namespace Integration.Tests.Items;

/// <summary>
/// Another player's runes by mouse against the local gate: the view's "符文" tab shows the rival's
/// runes in the slots of their positions; a rune's click opens its detail (name, growth, battle
/// value, properties with the suit counted among the rival's runes); its lists' button opens the
/// possible-properties window; the close button closes the detail.
/// </summary>
public sealed class RivalRuneViewTests : CampaignTest
{
    static zqGameItemMgr Store => zqGameItemMgr.Instance!;

    [Fact]
    public void The_rune_tab_shows_the_rivals_runes_and_a_click_opens_a_runes_detail()
    {
        var tip = RivalView.Open(_h);
        _h.Idle();
        var bg = _h.Ui.GetWnd(R.TipKey)!.Transform.Find(R.TipBg)!;
        _h.Pointer.Click(bg.Find(R.TipTabs[3])!.GameObject);
        _h.Road.Until(() => tip.spellPanel is { ActiveSelf: true }, "the rune tab");
        var tab = tip.GameObject.GetComponent<RoleTipRuneTab>()!;
        Assert.Equal(Enumerable.Range(21, 12), tab.m_BigSpell.Concat(tab.m_SmallSpell).Select(i => i!.m_iIndex));
        var runes = Store.RoleTipItemDB.Values.Where(i => i.itemClass == zqGameItem.ClassRune).ToDictionary(i => i.equipPos);
        Assert.Equal([21, 22, 23, 25, 27, 32], runes.Keys.Order());
        foreach (var icon in tab.m_BigSpell.Concat(tab.m_SmallSpell))
            Assert.Equal(runes.TryGetValue(icon!.m_iIndex, out var r) ? r.instanceID : ulong.MaxValue, icon.m_uuDBID);
        Assert.All(tab.m_BigSpell.Concat(tab.m_SmallSpell), i => Assert.True(i!.GameObject.ActiveSelf));
        Assert.Null(tab.SpellInfoShown);
        // The four runes of slots 21 to 25 belong to one suit.
        Assert.Equal(4, tip.GetRoleTipEquipSuitNumByID(301));

        var big = runes[21];
        _h.Pointer.Click(tab.m_BigSpell[0]!.GameObject);
        _h.Road.Until(() => tab.SpellInfoShown == big.instanceID, "the rune's detail");
        var t = zqConfDataMgr.Instance.GetItemById(big.templateID)!;
        string colour = zqConfDataMgr.GetColorTxtByAbility(t.Quility);
        string name = big.upLevel >= 1 ? colour + "+" + big.upLevel + "      " + t.ShowName : colour + t.ShowName;
        Assert.Equal(name, tab.txtName!.GetComponent<UILabel>()!.Text);
        Assert.True(tab.tzIcon!.ActiveSelf);
        Assert.Equal("成长:" + t.IntExtra1, tab.txtCz!.GetComponent<UILabel>()!.Text);
        var props = tab.itempanelBag!.GetComponent<zqUISpellPropPnl>()!;
        Assert.Equal(big.instanceID, props.m_uuDBID);
        // Main property, the random property the gate gave it, and the suit's lines.
        // The list stands at its top: the main property's title lies inside the view's clip.
        var view = props.GameObject.Transform.Parent!.GameObject.GetComponent<UIPanel>()!;
        var clip = view.FinalClipRegion;
        float titleY = props.GameObject.Transform.LocalPosition.Y + props.titleItem0!.Transform.LocalPosition.Y;
        Assert.InRange(titleY, clip.Y - clip.W / 2, clip.Y + clip.W / 2);
        Assert.True(props.titleItem0!.ActiveSelf);
        Assert.True(props.titleItem2!.ActiveSelf);
        Assert.True(props.titleItem3!.ActiveSelf);

        // The random-property list button opens the list of what a rune can get.
        _h.Pointer.Click(props.sjsxBtn!);
        _h.Road.Until(() => zqUISpellControl.Shown(RuneAssetPaths.SapDropKey), "the possible-properties window");
        var close = zqUISpellControl.SapDropWnd!.Transform.Find("spellSapDropClose")!.GameObject;
        _h.Road.Until(() => UIDriver.IsClickable(close), "the window's load spinner gone");
        _h.Pointer.Click(close);
        _h.Road.Until(() => !zqUISpellControl.Shown(RuneAssetPaths.SapDropKey), "the possible-properties window closed");

        _h.Pointer.Click(bg.Find(RuneAssetPaths.SpellInfo + "/" + RuneAssetPaths.SpellInfoClose)!.GameObject);
        _h.Road.Until(() => tab.SpellInfoShown == null, "the detail closed");
        Assert.True(tip.spellPanel!.ActiveSelf);
    }
}
