using Engine;
using Engine.UI;
using LocalServer.Items;
using ZQ;
using P = ZQ.FashionAssetPaths;

namespace Integration.Tests.Role;

// The convert panel by mouse against the gate: two star hats laid into the bar become fashion
// fragments, the pop-up shows them a second later, and the fragments buy the aura in the mall.
public sealed partial class FashionFlowTests
{
    FConvertPanelWnd Convert => Fashion.ConvertPanel ?? throw new Xunit.Sdk.XunitException("no convert panel");
    List<ulong> ConvertListed() => [.. Convert.cells.Where(c => c.GameObject.ActiveSelf && c.itemId is not (0 or ulong.MaxValue)).Select(c => c.itemId)];
    GameObject ConvertPart(string path) => Find(Convert.GameObject, path);

    /// <summary>A convert piece's tap opens its fashion tip, whose one button (its word given) moves it into or out of the bar.</summary>
    void ConvertByTip(GameObject cell, string word)
    {
        _h.Pointer.Click(cell);
        _h.Road.Until(() => _h.Ui.tipWnd is { ActiveInHierarchy: true }, "the piece's fashion tip");
        _h.Idle(2);
        var take = Find(_h.Ui.tipWnd!, TipAssetPaths.FashionPanel + "/" + TipAssetPaths.FTakeOn);
        Assert.Equal(word, Find(take, TipAssetPaths.Word + "/Label").GetComponent<UILabel>()!.Text);
        Assert.False(Find(_h.Ui.tipWnd!, TipAssetPaths.FashionPanel + "/" + TipAssetPaths.FBuy).ActiveSelf);
        _h.Pointer.Click(take);
        _h.Road.Until(() => _h.Ui.tipWnd is not { ActiveInHierarchy: true }, "the tip closed by " + word);
        _h.Idle(2);
    }

    [Fact]
    public void Two_hats_converted_into_fragments_that_buy_the_aura()
    {
        _h.EnterTown();
        OpenFashion();
        BuyStarHat();
        _h.Pointer.Click(Find(Fashion.GameObject, P.ClothesConvert));
        _h.Road.Until(() => Convert.GameObject.ActiveInHierarchy && ConvertListed().Count == 2, "the hats in the convert grid");
        _h.Idle(5);
        Assert.Equal(FConvertPanelWnd.MAX_COUNT, Convert.cells.Count(c => c.GameObject.ActiveSelf));
        var hats = ConvertListed();

        // Both hats into the bar through their tips' "放 入" (a second one for a hat in the bar changes nothing), the chance and the fragments they give.
        ConvertByTip(Convert.cells.First(c => c.itemId == hats[0]).GameObject, "放 入");
        ConvertByTip(Convert.cells.First(c => c.itemId == hats[0]).GameObject, "放 入");
        ConvertByTip(Convert.cells.First(c => c.itemId == hats[1]).GameObject, "放 入");
        Assert.Equal(hats, Convert.convertItemIDs);
        var one = LocalServer.Servers.GateServer.ItemDefs.ConvertOf(ItemCatalogue.FashionHat)!.Value;
        var (prob, coins) = (one.Prob * 2, one.Coins * 2);
        Assert.Equal(prob / 100 + "%", ConvertPart(P.ConvertChance).GetComponent<UILabel>()!.Text);
        Assert.Equal((ulong)ItemCatalogue.FashionCoin, ConvertPart(P.ConvertCoin).GetComponent<zqItemIcon_1>()!.itemId);
        // A bar piece's tip takes it out ("移 除"), and the grid's puts it back.
        ConvertByTip(ConvertPart(P.ConvertMaterial(0)), "移 除");
        Assert.Equal([hats[1]], Convert.convertItemIDs);
        ConvertByTip(Convert.cells.First(c => c.itemId == hats[0]).GameObject, "放 入");

        // No reward roll this time: the fragments alone.
        _h.Road.Server.Gate.ConvertRoll = () => ItemCatalogue.ConvertChanceWhole - 1;
        _h.Pointer.Click(ConvertPart(P.ConvertButton));
        _h.Road.Until(() => ActiveBoxButton(WidgetPaths.MsgConfirm) != null, "the confirmation");
        _h.Idle(5);
        _h.Pointer.Click(ActiveBoxButton(WidgetPaths.MsgConfirm)!);
        _h.Road.Until(() => Convert.resultItems != null, "the convert answer");
        Assert.Empty(Convert.convertItemIDs);
        Assert.Empty(ConvertListed());
        Assert.Equal(0, Convert.resultsShown);
        _h.Road.Until(() => GetItemTips.Instance!.IsOpen(), "the items received");
        Assert.Equal(1, Convert.resultsShown);
        Assert.Equal(coins, Store.GetItemCount(ItemCatalogue.FashionCoin));
        Assert.Equal(coins, zqGlobalDatabase.Instance!.MainCharBaseProp!.NewCoin4);
        _h.Idle();
        _h.Pointer.ClickAt(new System.Numerics.Vector2(640, 120));
        _h.Road.Until(() => !GetItemTips.Instance!.IsOpen(), "the pop-up closed");
        _h.Idle(10);

        // The aura, priced in fragments, is bought with them.
        _h.Pointer.Click(Find(Convert.GameObject, P.ConvertBack));
        MallPart(7, 1, "the aura in the fashion shop");
        _h.Pointer.Click(Fashion.mallCells.First(c => c.GameObject.ActiveSelf && c.itemId == (ulong)ItemCatalogue.FashionAura).GameObject);
        PayCart();
        _h.Road.Until(() => Store.GetItemByTid(ItemCatalogue.FashionAura) != null, "the aura bought");
        int price = LocalServer.Mall.CommonShopCatalogue.FashionGoods.First(g => g.Tid == ItemCatalogue.FashionAura).Cost;
        _h.Road.Until(() => Store.GetItemCount(ItemCatalogue.FashionCoin) == coins - price, "the fragments paid");
        Assert.Equal(coins - price, _h.Store.GetGear(_h.RoleId).Where(g => g.Tid == ItemCatalogue.FashionCoin).Sum(g => g.Count));
    }
}

public sealed partial class FashionFlowTests
{
    [Fact]
    public void The_convert_panels_description_opens_with_its_rules_and_closes_by_its_cross_and_the_grey()
    {
        _h.EnterTown();
        OpenFashion();
        _h.Pointer.Click(Find(Fashion.GameObject, P.ClothesConvert));
        _h.Road.Until(() => Convert.GameObject.ActiveInHierarchy, "the convert panel");
        _h.Idle(5);
        foreach (var close in new[] { FConvertDescWnd.Close, FConvertDescWnd.Grey })
        {
            _h.Pointer.Click(ConvertPart(P.ConvertDesc));
            _h.Road.Until(() => FConvertDescWnd.Current is { GameObject.ActiveInHierarchy: true }, "the convert description");
            _h.Idle(30);
            var wnd = FConvertDescWnd.Current!.GameObject;
            Assert.Equal(FConvertDescWnd.Texts, Enumerable.Range(0, FConvertDescWnd.Texts.Length)
                .Select(i => Find(wnd, FConvertDescWnd.Lines + "/" + i).GetComponent<UILabel>()!.Text));
            _h.Pointer.Click(Find(wnd, close));
            _h.Road.Until(() => !wnd.ActiveInHierarchy, "the description closed by " + close);
            _h.Idle(3);
            Assert.True(Convert.GameObject.ActiveInHierarchy);
        }
    }
}
