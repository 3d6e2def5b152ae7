namespace Client.Tests.UiManager;

/// <summary>A start-up offer (the retrieval window and the like) in the town: it comes over nothing else.</summary>
public sealed class OfferTests : UiTest
{
    readonly zqGameLevel? _oldLevel = zqGameLevel.instance;

    public OfferTests()
    {
        var level = new GameObject("level").AddComponent<zqGameLevel>();
        level.levelType = zqGameLevel.LevelType.WorldMap;
        zqGameLevel.instance = level;
    }

    public override void Dispose()
    {
        zqGameLevel.instance = _oldLevel;
        base.Dispose();
    }

    [Fact]
    public void An_offer_waits_while_a_window_or_a_box_stands_over_the_town_and_opens_once_they_close()
    {
        bool chapter = true, shown = false;
        int opened = 0;
        Ui.RegisterEscape(EscapeGroup.Popups, "ShowTuitu", () => chapter, () => chapter = false);
        // The town's own panels are not windows over it.
        Ui.RegisterEscape(EscapeGroup.Town, "townPanel", () => true, () => { });
        Ui.Offer("retrieve", () => true, () => { opened++; shown = true; }, () => shown);
        Seconds(0.2f);
        Assert.Equal(0, opened);
        Assert.True(Ui.AnyWindowOverTown);
        chapter = false;
        Seconds(0.2f);
        Assert.Equal(1, opened);
        Assert.False(Ui.AnyWindowOverTown);
    }
}
