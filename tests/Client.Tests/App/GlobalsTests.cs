/*
 * Pins down static helpers with figures close to their boundaries: round, box and sector hit
 * checks, the screen scale with the joystick travel that follows from it, and a table sorted by
 * key. The second class drives the loading mask through its base class, which supplies the file
 * set, the frame steps and the log count. A wait there is made by stepping Frame, so its length is
 * the sum of the seconds passed in.
 */
using System.Collections;

namespace Client.Tests.App;

public class GlobalsTests
{
    /// <summary>
    /// The radii add up to 2, and a distance of exactly 2 still hits while 2.01 misses; a height of
    /// 50 changes nothing.
    /// </summary>
    [Theory]
    [InlineData(2.0f, 0f, true)]
    [InlineData(2.01f, 0f, false)]
    [InlineData(2.0f, 50f, true)]
    public void RoundHitIgnoresHeight(float apart, float height, bool hit) =>
        Assert.Equal(hit, ZQGlobal.CheckRoundHit(Vector3.Zero, 1f, new Vector3(apart, height, 0f), 1f));

    /// <summary>
    /// Only the target's height differs between the rows, so the upper edge of the band lies
    /// between 2.4 and 2.6.
    /// </summary>
    [Theory]
    [InlineData(2.6f, false)]
    [InlineData(2.4f, true)]
    public void BoxHitHasAHeightBand(float y, bool hit) =>
        Assert.Equal(hit, ZQGlobal.CheckBoxHit(Vector3.Zero, new Vector3(0, 0, 1), 5f, 1f, new Vector3(0, y, 2), 0.5f));

    [Fact]
    public void SectorHitCoversATargetOnTheSource()
    {
        // The target stands 0.1 to the side, off the facing direction, but its 0.5 radius covers
        // the source, and that counts as a hit.
        Assert.True(ZQGlobal.CheckHit(Vector3.Zero, new Vector3(0, 0, -1), 3f, 10f, new Vector3(0.1f, 0, 0), 0.5f));
        Assert.False(ZQGlobal.CheckHit(Vector3.Zero, new Vector3(0, 0, -1), 3f, 10f, new Vector3(0, 0, 2), 0.1f));
        // Same target as the miss above; only the facing is turned round towards it.
        Assert.True(ZQGlobal.CheckHit(Vector3.Zero, new Vector3(0, 0, 1), 3f, 10f, new Vector3(0, 0, 2), 0.1f));
    }

    /// <summary>
    /// The rows fit a base of 1280 by 720 with the smaller ratio kept: 2340 by 1080 gives 1.83 and
    /// 1.5, so 1.5.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1.5f)]
    [InlineData(2340, 1080, 1.5f)]
    [InlineData(1280, 800, 1.0f)]
    public void ScaleRateKeepsTheAxisCloserToOne(int w, int h, float rate)
    {
        zqSystemInfo.OrginWidth = w;
        zqSystemInfo.OrginHeight = h;
        // Each case sets both sizes and clears the rate, so no result rests on what an earlier
        // case left.
        zqSystemInfo.myRate = 0;
        Assert.Equal(rate, zqSystemInfo.GetScreenScaleRate(), 4);
        Assert.Equal(60f * rate, zqSystemInfo.GetJoystickDistance(RuntimePlatform.Android), 3);
    }

    [Fact]
    public void JoystickTravelOnATabletSizedIPhoneScreen()
    {
        zqSystemInfo.OrginWidth = 2048;
        zqSystemInfo.OrginHeight = 1536;
        zqSystemInfo.myRate = 0;
        // 2048 / 1280 is 1.6 and 1536 / 720 is 2.13; the smaller one scales the travel, giving 60.
        Assert.Equal(37.5f * 1.6f, zqSystemInfo.GetJoystickDistance(RuntimePlatform.IPhone), 3);
    }

    [Fact]
    public void SortedTableWalksKeysInOrder()
    {
        var t = new MyHashTable { { 3, "c" }, { 1, "a" }, { 2, "b" } };
        var keys = new List<object>();
        foreach (DictionaryEntry e in t) keys.Add(e.Key);
        Assert.Equal([1, 2, 3], keys);
        t[2] = "B";
        Assert.Equal(3, t.Count);
        Assert.Equal("B", t[2]);
        Assert.Throws<ArgumentException>(() => t.Add(1, "x"));
        Assert.Null(t[9]);
        t.Remove(9);
        Assert.Equal(3, t.Count);
        var copy = (SortedDictionary<object, object?>)t.Clone();
        t.Remove(1);
        t.Add(5, "e");
        Assert.Equal(3, copy.Count);
        // Both tables hold three entries by now, so the count alone would not show that the clone
        // is independent; the removed key still being in it does.
        Assert.True(copy.ContainsKey(1));
        Assert.True(t.ContainsValue("e"));
        var arr = new DictionaryEntry[3];
        t.CopyTo(arr, 0);
        // The keys left are 2, 3 and 5, so the copy starts at 2.
        Assert.Equal(2, arr[0].Key);
    }
}

public class WaitMaskTests : AppHost
{
    public WaitMaskTests()
    {
        // xUnit builds the class anew for each test, so each one starts with this prefab present,
        // even after another test has removed it.
        Files.Add("Loading/LoadingWnd.prefab",
            """{"name": "LoadingWnd", "children": [{"name": "maskpanel", "children": [{"name": "rotate"}]}]}""");
    }

    [Fact]
    public void AnswerWithinTwoSecondsNeverShowsTheIcon()
    {
        zqUILoading.ActiveSmallLoadingUI(true);
        Assert.True(zqUILoading.IsSmallLoadingUIActive());
        Assert.False(zqUILoading.m_spRotate!.ActiveSelf);
        // Ten frames make 1.5 s: the mask is up from the first call, but its icon is still held
        // back. The 25 frames further down make 2.5 s, enough to show it.
        for (int i = 0; i < 10; i++) Frame(0.15f);
        Assert.False(zqUILoading.m_spRotate.ActiveSelf);
        zqUILoading.ActiveSmallLoadingUI(false);
        Assert.False(zqUILoading.IsSmallLoadingUIActive());
        zqUILoading.ActiveSmallLoadingUI(true);
        for (int i = 0; i < 25; i++) Frame(0.1f);
        Assert.True(zqUILoading.m_spRotate.ActiveSelf);
    }

    [Fact]
    public void TheMaskHidesItselfAtItsLimit()
    {
        zqUILoading.ActiveSmallLoadingUI(true, 1f);
        Frame(0.5f);
        Assert.True(zqUILoading.IsSmallLoadingUIActive());
        Frame(0.6f);
        Frame(0.1f);
        Assert.False(zqUILoading.IsSmallLoadingUIActive());
        // A limit of 1 s ends silently, while the 5 s one in the next test is warned of and
        // counted.
        Assert.Equal(0, LogCount("Warning:SmallLoadingUI timeout"));
        Assert.Equal(0, zqUILoading.m_timeouts);
    }

    /// <summary>A wait's limit that runs out is a lost answer, warned of by who began it; a window animation's short lock ending at its limit is not.</summary>
    [Fact]
    public void OnlyAWaitThatRanOutIsWarnedOf()
    {
        zqUILoading.ActiveSmallLoadingUI(true, 5f);
        for (int i = 0; i < 6; i++) Frame(1f);
        Assert.False(zqUILoading.IsSmallLoadingUIActive());
        Assert.Equal(1, LogCount("Warning:SmallLoadingUI timeout"));
        Assert.Equal(1, zqUILoading.m_timeouts);
        Assert.NotEmpty(zqUILoading.m_ranOutBy);
    }

    [Fact]
    public void ALimitOfATenthOrLessMeansNoLimit()
    {
        zqUILoading.ActiveSmallLoadingUI(true, 0.1f);
        for (int i = 0; i < 100; i++) Frame(1f);
        Assert.True(zqUILoading.IsSmallLoadingUIActive());
    }

    [Fact]
    public void ASecondShowRestartsTheLimit()
    {
        zqUILoading.ActiveSmallLoadingUI(true);
        for (int i = 0; i < 50; i++) Frame(1f);
        zqUILoading.ActiveSmallLoadingUI(true);
        // 105 s after the first show but only 55 after the second, so the mask stays; the default
        // limit runs out somewhere between 55 and 62 s.
        for (int i = 0; i < 55; i++) Frame(1f);
        Assert.True(zqUILoading.IsSmallLoadingUIActive());
        for (int i = 0; i < 7; i++) Frame(1f);
        Assert.False(zqUILoading.IsSmallLoadingUIActive());
    }

    [Fact]
    public void HidingANeverShownMaskMakesItHidden()
    {
        zqUILoading.ActiveSmallLoadingUI(false);
        // Even a hide creates the window when there is none yet, then leaves it inactive with no
        // limit set.
        Assert.NotNull(zqUILoading.m_wnd);
        Assert.False(zqUILoading.IsSmallLoadingUIActive());
        Assert.Equal(0f, zqUILoading.m_fMaxTime);
    }

    [Fact]
    public void AMissingAssetIsLoggedOnEveryRequest()
    {
        Files.Remove("Loading/LoadingWnd.prefab");
        zqUILoading.ActiveSmallLoadingUI(true);
        zqUILoading.ActiveSmallLoadingUI(false);
        // One error for the show and one for the hide: a failed load does not silence the next
        // attempt.
        Assert.Equal(2, LogCount("ShowUILoadingWait error"));
    }
}
