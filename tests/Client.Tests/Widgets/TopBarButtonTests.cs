using Engine;
using Engine.UI;
using ZQ;

namespace Client.Tests.Widgets;

public class TopBarButtonTests : WidgetTest
{
    sealed class Fake : ITopBarServices
    {
        public readonly List<string> Calls = new();
        public GameObject? PetDrawWnd { get; set; }
        public int PetDrawStep { get; set; }
        public int Stars = 1;
        public bool MarketUnlocked { get; set; } = true;
        public void OpenMall(string tab, GameObject? back) => Calls.Add($"mall {tab} {back?.Name ?? "-"}");
        public void OpenPetDraw(GameObject? back, bool cardOnly, int lookCard) => Calls.Add($"petdraw {back?.Name ?? "-"} {cardOnly} {lookCard}");
        public int CampaignStars(int levelId) { Calls.Add("stars " + levelId); return Stars; }
        public void MarkDivineEquipBagOpen() => Calls.Add("divine");
        public void HideItemTip() => Calls.Add("hidetip");
        public void Send_CS_GET_ACTIVITY_STATUS_REQ(int type) => Calls.Add("activity " + type);
    }

    readonly Fake S = new();

    public TopBarButtonTests() => ClientServices.Current.Absent.TopBar = S;

    zqBuyLivePointBtn Button(string name)
    {
        var b = new GameObject(name).AddComponent<zqBuyLivePointBtn>();
        b.mObj1 = new GameObject("RoleWnd(Clone)");
        return b;
    }

    [Theory]
    [InlineData("btn_source", "hidetip")]
    [InlineData("petshop", "stars 11051|petdraw - False -1")]
    [InlineData("btn_recharge", "divine|mall TAB_NAME_CHARGE RoleWnd(Clone)")]
    [InlineData("btn_buyDiamond", "divine|mall TAB_NAME_CHARGE RoleWnd(Clone)")]
    [InlineData("btn_buymoney", "divine")]
    [InlineData("btn_trade", "activity 12")]
    [InlineData("btn_other", "")]
    public void Each_button_name_reaches_its_action(string name, string calls)
    {
        Tap(Button(name));
        Assert.Equal(calls, string.Join("|", S.Calls));
    }

    /// <summary>The shop buttons open the mall itself at its goods page, the top bar's button returning to its window.</summary>
    [Theory]
    [InlineData("btn_shop", "RoleWnd(Clone)")]
    [InlineData("btn_buyprotect", null)]
    [InlineData("btn_source", null)]
    public void The_shop_buttons_open_the_mall_at_its_goods_page(string name, string? back)
    {
        var mall = zqMallManager.Instance!;
        int before = mall.mainPanelRequests.Count;
        Tap(Button(name));
        Assert.Equal([((int)MallPanel.TabName.TAB_NAME_MALL, back)], mall.mainPanelRequests.Skip(before));
    }

    [Theory]
    [InlineData("buyEnergy", 100, false)]
    [InlineData("bt_addsprite", 100, false)]
    [InlineData("buyEnergy", 40, true)]
    [InlineData("bt_addsprite", 40, true)]
    public void The_stamina_buttons_open_the_stamina_purchase_unless_the_stamina_is_full(string name, int ep, bool opens)
    {
        zqGlobalDatabase.Instance!.MainCharBaseProp = new zqPlayerProperty { EP = ep, MaxEP = 100 };
        Tap(Button(name));
        Assert.Equal(opens, BuyActionPanel.Instance!.IsOpen);
        Assert.Equal(!opens, Ui.RecentlyShown.Any(s => s.Kind == UiShownKind.Box && s.Text == zqBuyLivePointBtn.StaminaFullText));
        Assert.Empty(S.Calls);
    }

    [Fact]
    public void Petshop_before_its_level_has_a_star_opens_nothing()
    {
        S.Stars = 0;
        Tap(Button("petshop"));
        Assert.Equal(["stars 11051"], S.Calls);
    }

    [Fact]
    public void A_locked_market_sends_nothing()
    {
        S.MarketUnlocked = false;
        Tap(Button("btn_trade"));
        Assert.Empty(S.Calls);
    }

    [Theory]
    [InlineData(14, false)]
    [InlineData(19, false)]
    [InlineData(21, false)]
    [InlineData(20, true)]
    [InlineData(3, true)]
    public void The_shop_waits_while_the_pet_draw_plays_its_cards(int step, bool opens)
    {
        var draw = Window("PetDrawCardWnd(Clone)");
        S.PetDrawWnd = draw;
        S.PetDrawStep = step;
        int before = zqMallManager.Instance!.mainPanelRequests.Count;
        Tap(Button("btn_shop"));
        Assert.Equal(opens, zqMallManager.Instance.mainPanelRequests.Count == before + 1);
        Seconds(0.5f);
        Assert.Equal(!opens, draw.ActiveSelf);
    }

    [Fact]
    public void The_task_bar_slides_then_brings_its_panel_back()
    {
        var b = Button("btn_mainquest2");
        var tw = b.GameObject.AddComponent<TweenPosition>();
        tw.tweenGroup = 1; tw.duration = 0.2f; tw.Enabled = false;
        b.mObj1!.SetActive(false);
        var back = b.mObj1.AddComponent<TweenPosition>();
        back.duration = 0.2f; back.Enabled = false;
        Tap(b);
        Assert.False(b.mObj1.ActiveSelf);
        Seconds(0.3f);
        Assert.True(b.mObj1.ActiveSelf);
        Assert.True(back.Enabled);
    }
}
