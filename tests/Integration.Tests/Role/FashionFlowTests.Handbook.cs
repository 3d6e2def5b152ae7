using Engine;
using LocalServer.Items;
using ZQ;
using H = ZQ.FashionHandbookWnd;
using P = ZQ.FashionAssetPaths;

namespace Integration.Tests.Role;

// The fashion handbook from the fashion window: the purple tab's pieces tried on the hero, one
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
        _h.Pointer.Click(Find(Fashion.GameObject, P.TipWear));
        _h.Road.Until(() => Worn().SequenceEqual([ItemCatalogue.FashionHat]), "the worn hat");
        _h.Idle(5);

        OpenBook();
        // The green tab first: the sample has no green fashion, so twelve empty cells.
        Assert.Equal(Enumerable.Repeat(0, H.MinCells), Book.ShownCells());
        Assert.Equal(ItemCatalogue.FashionHat, Book.ShownSlots()[0]);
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
}
