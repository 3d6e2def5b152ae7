/*
 * Checks the money display twice: as plain text formatting, and as a component filling a window.
 * ShowMoney finds its labels by their paths below its own object, so the tests make those children
 * and set the hero's properties before adding it, then run one frame.
 */
namespace Client.Tests.Widgets;

public class ShowMoneyTests : WidgetTest
{
    /// <summary>
    /// The rows sit on both sides of the limits, which belong to the higher band: 99,999 has no
    /// colour tag, 100,000 has the first, and 999,999 still keeps it.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(99_999, "99,999")]
    [InlineData(100_000, "[2DD212]100,000")]
    [InlineData(999_999, "[2DD212]999,999")]
    [InlineData(1_000_000, "[0090FF]1,000,000")]
    [InlineData(10_000_000, "[A454FE]10,000,000")]
    public void Amounts_are_grouped_and_coloured_by_size(long v, string text) => Assert.Equal(text, ShowMoney.MoneyText(v));

    [Fact]
    public void The_bar_fills_its_labels_once_from_the_role()
    {
        zqGlobalDatabase.Instance!.MainCharBaseProp = new zqPlayerProperty { Cash = 5, NonCash = 120000, NonMoney = 2500000, EP = 30, MaxEP = 120 };
        var bar = Window("bar");
        var cash = Add(bar, "bg_cash1/num").AddComponent<UILabel>();
        var gold = Add(bar, "bg_money/num").AddComponent<UILabel>();
        var ep = Add(bar, "epbg/curEp").AddComponent<UILabel>();
        var max = Add(bar, "epbg/maxEp").AddComponent<UILabel>();
        bar.AddComponent<ShowMoney>();
        Host.Step(0.02f);
        Assert.Equal("5", cash.Text);
        Assert.Equal("[0090FF]2,500,000", gold.Text);
        Assert.Equal("30", ep.Text);
        Assert.Equal("/120", max.Text);
        // The label keeps 5 after the next frame, so a changed amount does not reach the bar by
        // itself.
        zqGlobalDatabase.Instance!.MainCharBaseProp!.Cash = 9;
        Host.Step(0.02f);
        Assert.Equal("5", cash.Text);
    }

    [Fact]
    public void The_fashion_coin_shows_its_count_and_its_own_icon_from_its_atlas()
    {
        zqGlobalDatabase.Instance!.MainCharBaseProp = new zqPlayerProperty { NonMoney = 1 };
        // The icon takes two lookups that must agree on 9014: this table names the coin's item,
        // and the item's IconPath names the sprite. AvaCoinNum is 5, yet the label shows 0.
        Client.Tests.Config2.CsvTables.Table("AvatarCompReward", "id,AvaCoinID,AvaCoinNum\r\n1,9014,5\r\n");
        var conf = zqConfDataMgr.Instance;
        // The configuration manager is shared, so its item table is put back even when an
        // assertion fails.
        var oldItems = conf.m_ItemProperty;
        conf.m_ItemProperty = new zqHashtable { [9014] = new zqItemProperty { ID = 9014, IconID = 7, IconPath = "coin_avatar" } };
        try
        {
            var bar = Window("bar");
            var count = Add(bar, "bg_fashionFragment/num").AddComponent<UILabel>();
            var icon = Add(bar, ShowMoney.FashionCoinIcon).AddComponent<UISprite>();
            bar.AddComponent<ShowMoney>();
            Host.Step(0.02f);
            Assert.Equal("0", count.Text);
            // The atlas loader's answer names the sprite (this test's package has no such atlas).
            Assert.Equal("coin_avatar", icon.SpriteName);
        }
        finally { conf.m_ItemProperty = oldItems; }
    }
}
