using P = ZQ.RoleAssetPaths;
using T = ZQ.TipAssetPaths;

namespace Integration.Tests.Role;

/// <summary>
/// The item tip and the hero's look as a player meets them, by mouse against the local gate: the
/// better weapon's tip compares it with the worn one (main attribute and score up, the upgrade
/// bonus rows), the worn weapon's tip lists its suit with the worn piece lit; wearing the better
/// weapon changes the hero's weapon model, taking it off leaves the job's own weapon.
/// </summary>
public sealed class ItemTipFlowTests : RoleWindowTest
{
    static zqMainChar Hero => (zqMainChar)zqGlobalDatabase.Instance!.mainChar!;

    string Label(string path) => Part(path).GetComponent<UILabel>()!.Text;
    zqTipWnd_2 Tip => ItemsOfUi.TipWindow ?? throw new Xunit.Sdk.XunitException("no tip window");
    GameObject TipPart(string path) => Tip.GameObject.Transform.Find(path)?.GameObject ?? throw new Xunit.Sdk.XunitException("tip window lacks " + path);
    string TipLabel(string path) => TipPart(path).GetComponent<UILabel>()!.Text;

    /// <summary>The mesh the hero's weapon part shows, or null without one.</summary>
    static string? WeaponMesh() => Hero.renderNodeObjects[ModelAssetPaths.WeaponPart] is Transform t && t.IsAlive
        ? t.GameObject.GetComponentInChildren<MeshFilter>(true)?.Mesh?.Name : null;

    [Fact]
    public void The_tip_compares_with_the_worn_weapon_and_wearing_the_better_one_changes_the_heros_weapon()
    {
        // The better weapon asks for level 10.
        _h.EnterTown();
        _h.BetweenLives(role => _h.Store.SetRoleLevel(role, 10));
        _h.EnterTown();
        _h.OpenRoleWindow();
        int job = ItemCatalogue.KitJob(_h.Store.FindRole(_h.RoleId)!.Job);
        var worn = Store.GetItemByTid(ItemCatalogue.Weapon(job, 1))!;
        var better = Store.GetItemByTid(ItemCatalogue.Weapon(job, 2))!;
        _h.Road.Until(() => WeaponMesh() == "weapon", "the hero's first weapon");

        // The better weapon's tip in the tip window: its main attribute and score above the worn one's, its upgrade bonus rows.
        _h.Pointer.Click(Wnd.bagCells.First(c => c.itemId == better.instanceID).GameObject);
        _h.Idle(5);
        Assert.True(_h.Ui.IsTipShow());
        var defs = ItemCatalogue.Sample();
        int delta = defs.Def(better.templateID)!.AtkMin - defs.Def(worn.templateID)!.AtkMin;
        const string Lines = T.ItemPanel + "/" + T.Drag + "/";
        Assert.Equal("+" + delta, TipLabel(Lines + "Tip_Item_MainAttDelt"));
        // The sample's score weights are small: both may score alike, and the difference then stays empty.
        var conf = zqConfDataMgr.Instance;
        var (scoreText, arrow) = zqItemTip.ScoreDelta(conf.GetItemScore(better.instanceID), conf.GetItemScore(worn.instanceID), false);
        Assert.Equal(scoreText, TipLabel(Lines + "Tip_Item_deltScore"));
        Assert.Equal(arrow, TipPart(T.ItemPanel + "/" + T.ScoreDelt).GetComponent<UISprite>()!.SpriteName);
        Assert.True(TipPart(T.ItemPanel + "/" + T.UpInfo).ActiveInHierarchy);
        Assert.Equal(3, Tip.itemBlocks!.UpRows.Count);
        Assert.All(Tip.itemBlocks.UpRows, r => Assert.StartsWith("[808080]", r));
        Assert.False(TipPart(T.ItemPanel + "/" + T.SuitPanel1).ActiveSelf);
        // The swap's rows beside the tip: the attack gain as one increase row; the battle value digits with their arrow.
        Assert.True(TipPart(T.PropCompare).ActiveInHierarchy);
        var rows = TipPart(T.CmpRows).GetComponent<zqEquipCmpProp>()!;
        Assert.Contains(rows.lastChanges, c => c.propIndex == 9 && c.iValue == delta);
        Assert.Contains(rows.m_ObjList, r => r.Transform.Find("txtNum")?.GameObject.GetComponent<UILabel>()?.Text == delta.ToString());
        Assert.True(TipPart(T.CmpDigits + "/add").ActiveSelf);
        _h.Pointer.Click(TipPart(T.ItemPanel + "/" + T.CloseTip));
        _h.Road.Until(() => !_h.Ui.IsTipShow(), "the tip faded out");

        // The worn weapon's tip: no difference with itself, its suit with the worn piece lit and the others grey.
        _h.Pointer.Click(Part(P.EquipIconPath(Array.IndexOf(Wnd.WornIds(), worn.instanceID))));
        _h.Idle(5);
        Assert.Equal(worn.instanceID, Wnd.currentId);
        Assert.Equal("", Label(P.TipPanel + "/Tip_Item_MainAttDelt"));
        Assert.Equal("", Label(P.TipPanel + "/Tip_Item_deltScore"));
        Assert.Equal(worn.instanceID, Wnd.GetCurrentID());
        Assert.True(Wnd.defaultBtn!.isActive);
        Assert.False(Part(P.TipDetail + "/" + P.ComparePanel).ActiveSelf);
        Assert.True(Part(P.TipDetail + "/" + P.SuitPanel1).ActiveInHierarchy && Part(P.TipDetail + "/" + P.SuitPanel2).ActiveInHierarchy);
        var pieces = Wnd.tipBlocks!.Pieces;
        Assert.Equal(3, pieces.Count);
        Assert.Equal([true, false, false], pieces.Select(p => p.Worn));
        Assert.Equal(Wnd.tipBlocks.Pieces[0].Name, Label(P.TipDetail + "/" + P.SuitPanel1 + "/" + P.SuitName + 1));
        Assert.NotEmpty(Wnd.tipBlocks.Effects);
        Assert.All(Wnd.tipBlocks.Effects, e => Assert.False(e.Active));

        // Wear the better weapon from its tip: the hero's weapon model changes.
        _h.Pointer.Click(Part(P.TipClose));
        _h.Idle(5);
        _h.Pointer.Click(Wnd.bagCells.First(c => c.itemId == better.instanceID).GameObject);
        _h.Idle(5);
        _h.Pointer.Click(TipPart(T.ItemPanel + "/" + T.EquipBtn));
        _h.Road.Until(() => Store.IsItemEquipped(better.instanceID) && WeaponMesh() == "weapon_02", () => "the better weapon on the hero (shows " + WeaponMesh() + ")");
        Assert.False(Store.IsItemEquipped(worn.instanceID));

        // Take it off: the job's own weapon shows again.
        _h.Idle(5);
        _h.Pointer.Click(Part(P.EquipIconPath(Array.IndexOf(Wnd.WornIds(), better.instanceID))));
        _h.Idle(5);
        _h.Pointer.Click(Part(P.TipEquip));
        _h.Road.Until(() => !Store.IsItemEquipped(better.instanceID) && WeaponMesh() == "weapon", () => "the naked weapon back (shows " + WeaponMesh() + ")");
    }
}
