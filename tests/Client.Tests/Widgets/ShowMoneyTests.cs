namespace Client.Tests.Widgets;

public class ShowMoneyTests : WidgetTest
{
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
        zqGlobalDatabase.Instance!.MainCharBaseProp!.Cash = 9;
        Host.Step(0.02f);
        Assert.Equal("5", cash.Text);
    }
}
