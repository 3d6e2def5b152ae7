using Engine;
using LocalServer.Items;
using ZQ;
using H = ZQ.FashionHandbookWnd;
using P = ZQ.FashionAssetPaths;

namespace Integration.Tests.Role;

// The fashion handbook from the fashion window: the green and blue tabs' pieces, the purple tab's pieces tried on the hero, one
// taken off again through its slot's tip, and the worn outfit back after the close button and
// after the Back key.
public sealed partial class FashionFlowTests
{
    static H Book => H.Current ?? throw new Xunit.Sdk.XunitException("no fashion handbook");

    void OpenBook()
    {
        _h.Pointer.Click(Find(Fashion.GameObject, P.HandbookButton));
        _h.Road.Until(() => H.IsShown, "the fashion handbook");
        _h.Idle(5);
    }

    GameObject BookCell(int tid) => Book.GameObject.Transform.Find(H.Grid)!.GameObject.GetComponentsInChildren<zqItemIcon_1>()
        .First(i => i.GameObject.ActiveSelf && i.itemId == (ulong)tid).GameObject;

    [Fact]
    public void Handbook_pieces_tried_on_and_off_leave_the_worn_outfit_after_the_close_button_and_the_Back_key()
    {
        _h.EnterTown();
        OpenFashion();
        var hat = Assert.Single(Fashion.BagItems());
        _h.Pointer.Click(Fashion.bagCells.First(c => c.itemId == hat.instanceID).GameObject);
        _h.Idle(3);
        TipTakeOn();
        _h.Road.Until(() => Worn().SequenceEqual([ItemCatalogue.FashionHat]), "the worn hat");
        _h.Idle(5);

        OpenBook();
        // The green tab first: the green hat, the other cells empty; the blue tab, the blue coat.
        Assert.Equal(new[] { ItemCatalogue.GreenHat }.Concat(Enumerable.Repeat(0, H.MinCells - 1)), Book.ShownCells());
        Assert.Equal(ItemCatalogue.FashionHat, Book.ShownSlots()[0]);
        _h.Pointer.Click(Find(Book.GameObject, H.Tabs + "/" + H.tab_name[1]));
        _h.Idle(3);
        Assert.Equal([ItemCatalogue.BlueCoat], Book.ShownCells().Where(id => id != 0));
        _h.Pointer.Click(Find(Book.GameObject, H.Tabs + "/" + H.tab_name[2]));
        _h.Idle(3);
        // The eight purple pieces; the gold flame pieces are in no tab.
        var purple = Book.ShownCells().Where(id => id != 0).ToList();
        Assert.Equal(8, purple.Count);
        Assert.DoesNotContain(ItemCatalogue.FlameHat, purple);

        // A coat and the wings tried on, then the coat taken off through its slot's tip.
        _h.Pointer.Click(BookCell(ItemCatalogue.FashionCoat));
        _h.Pointer.Click(BookCell(ItemCatalogue.FashionWing));
        _h.Road.Frames(3);
        Assert.Equal(new[] { ItemCatalogue.FashionHat, ItemCatalogue.FashionCoat, ItemCatalogue.FashionWing }.Order(), Shown());
        Assert.Equal([ItemCatalogue.FashionHat, ItemCatalogue.FashionCoat, 0, 0, 0, ItemCatalogue.FashionWing, 0, 0], Book.ShownSlots());
        _h.Pointer.Click(Book.m_fashionEquips[1]!.GameObject);
        _h.Road.Until(() => _h.Ui.IsTipShow(), "the coat's tip");
        _h.Idle(5);
        // The tip lists the coat's suit without marks and says where the coat is got.
        var fp = Find(_h.Ui.tipWnd!, TipAssetPaths.FashionPanel);
        Assert.Equal("[星辰套装]", Find(fp, TipAssetPaths.FSuitLines + "/item0").GetComponent<Engine.UI.UILabel>()!.Text);
        Assert.DoesNotContain(Find(fp, TipAssetPaths.FSuitLines).GetComponentsInChildren<Engine.UI.UISprite>(), m => m.GameObject.Name == TipAssetPaths.FBuyMark && m.GameObject.ActiveInHierarchy);
        Assert.True(Find(fp, TipAssetPaths.FSource).ActiveSelf);
        // The Back key closes the tip first and leaves the handbook and its try-ons.
        _h.Road.Key(KeyCode.Escape);
        _h.Road.Until(() => !_h.Ui.IsTipShow(), "the tip closed by the Back key");
        Assert.True(H.IsShown);
        Assert.Contains(ItemCatalogue.FashionCoat, Shown());
        _h.Pointer.Click(Book.m_fashionEquips[1]!.GameObject);
        _h.Road.Until(() => _h.Ui.IsTipShow(), "the coat's tip again");
        _h.Idle(5);
        _h.Pointer.Click(Find(_h.Ui.tipWnd!, TipAssetPaths.FashionPanel + "/" + TipAssetPaths.FTakeOn));
        _h.Road.Until(() => !_h.Ui.IsTipShow(), "the tip closed");
        Assert.Equal(new[] { ItemCatalogue.FashionHat, ItemCatalogue.FashionWing }.Order(), Shown());
        Assert.Equal(0, Book.ShownSlots()[1]);

        // The close button puts the worn hat back alone; nothing was asked of the gate.
        _h.Pointer.Click(Find(Book.GameObject, H.Close));
        _h.Road.Until(() => !H.IsShown, "the handbook closed");
        Assert.Equal([ItemCatalogue.FashionHat], Shown());
        Assert.Equal([ItemCatalogue.FashionHat], Worn());

        // Again: a coat tried on, and the Back key.
        OpenBook();
        Assert.Equal(8, Book.ShownCells().Count(id => id != 0));
        _h.Pointer.Click(BookCell(ItemCatalogue.FashionCoat));
        _h.Road.Frames(3);
        Assert.Contains(ItemCatalogue.FashionCoat, Shown());
        _h.Road.Key(KeyCode.Escape);
        _h.Road.Until(() => !H.IsShown, "the handbook closed by the Back key");
        Assert.Equal([ItemCatalogue.FashionHat], Shown());
        Assert.True(Fashion.GameObject.ActiveInHierarchy);
    }

    static zqGuildActivityIntroduce? Help => zqUICharacter.Instance?.GetWnd(zqGuildActivityIntroduce.Key)?.GetComponent<zqGuildActivityIntroduce>();

    /// <summary>A panel by its button, then its rules by its question button; gives the help window.</summary>
    zqGuildActivityIntroduce PanelHelp(string panelButton, Func<bool> shown, string help, string what)
    {
        _h.Pointer.Click(Find(Fashion.GameObject, panelButton));
        _h.Road.Until(shown, "the " + what + " panel");
        _h.Idle(5);
        _h.Pointer.Click(Find(Fashion.GameObject, help));
        _h.Road.Until(() => Help is { GameObject.ActiveInHierarchy: true }, "the " + what + " rules");
        _h.Idle(5);
        return Help!;
    }

    [Fact]
    public void The_merge_and_enchant_rules_show_their_own_pages_in_the_help_window()
    {
        _h.EnterTown();
        OpenFashion();
        PanelHelp(P.ClothesMerge, () => Fashion.MergeShown, P.MergeHelp, "merge");
        Assert.Equal(zqGuildActivityIntroduce.FashionMerge, Help!.m_nType);
        Assert.Equal(4, Help.shownLines.Count);
        Assert.StartsWith("1. 两件同部位的时装", Help.shownLines[0]);
        // The lines stack down the page by their own heights.
        var lines = Find(Help.GameObject, zqGuildActivityIntroduce.Lines);
        var ys = Enumerable.Range(0, 4).Select(i => Find(lines, "item" + i).Transform.LocalPosition.Y).ToList();
        Assert.True(ys.Zip(ys.Skip(1)).All(p => p.First > p.Second), string.Join(",", ys));
        _h.Pointer.Click(Find(Help.GameObject, zqGuildActivityIntroduce.Close));
        _h.Road.Until(() => Help is not { GameObject.ActiveInHierarchy: true }, "the merge rules closed");

        _h.Pointer.Click(Find(Fashion.GameObject, P.MergeBack));
        _h.Idle(3);
        PanelHelp(P.ClothesEnchant, () => Fashion.EnchantShown, P.EnchantHelp, "enchant");
        Assert.Equal(zqGuildActivityIntroduce.FashionEnchant, Help!.m_nType);
        Assert.StartsWith("1. 紫色品质的时装才能铭刻", Assert.Single(Help.shownLines, l => l.StartsWith("1.", StringComparison.Ordinal)));
        Assert.Equal(4, Help.shownLines.Count);
        // The Back key closes the help first, leaving the enchant panel.
        _h.Road.Key(KeyCode.Escape);
        _h.Road.Until(() => Help is not { GameObject.ActiveInHierarchy: true }, "the enchant rules closed by the Back key");
        Assert.True(Fashion.EnchantShown);
    }
}
