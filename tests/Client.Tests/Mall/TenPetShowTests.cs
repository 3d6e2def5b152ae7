/*
 * Checks TenPetObtainPanel from the draw's results to the filled slots. Results writes the pet ids
 * and their number into zqMallManager, RefreshPanel queues them in _showAniPetInfos, and repeated
 * Step calls, driven by Run, fill one slot after another until the last one enables the buttons.
 * The constructor has to install the pet table, seed the random source and build the tree with its
 * components before the panel is added. Reorder, RemainText and the handler's Serves are called
 * directly.
 */
using Client.Tests.Widgets;
using static Client.Tests.TreePaths;
using P = ZQ.PetObtainAssetPaths;

namespace Client.Tests.Mall;

/// <summary>The ten-pet show: the draw's order (last kept last), one slot about every 0.4 s, the buttons held until the last slot, the guarantee line.</summary>
public sealed class TenPetShowTests : WidgetTest
{
    readonly TenPetObtainPanel _w;
    readonly zqMallManager _mall;
    readonly zqHashtable? _pets;

    public TenPetShowTests()
    {
        _pets = zqConfDataMgr.Instance.PetProperty;
        var table = new zqHashtable();
        // Grades cycle through 1 to 5 with the id: 4101 gives 2, 4110 gives 1. The colour tag in
        // the name lets a test see whether it was escaped.
        for (uint t = 4101; t <= 4112; t++) table[t] = new zqPetProperty { TemplateID = t, Name = "[ff0000]宠" + t, Ability = (int)(t % 5) + 1, Icon = "icon" + t };
        zqConfDataMgr.Instance.PetProperty = table;
        // A fixed seed makes the shuffled order the same in each run.
        GameRandom.Seed(92);
        _mall = zqMallManager.Instance!;
        var root = new GameObject("TenPetObtainPanel");
        foreach (var path in P.TenObjects) Make(root, path);
        foreach (var path in P.TenButtons) root.Transform.Find(path)!.GameObject.AddComponent<UIButton>();
        for (int i = 0; i < P.TenSlots; i++)
        {
            root.Transform.Find(P.Slot(i) + "/" + P.SlotName)!.GameObject.AddComponent<UILabel>();
            root.Transform.Find(P.Slot(i) + "/" + P.SlotPic)!.GameObject.AddComponent<UISprite>();
            root.Transform.Find(P.Slot(i) + "/" + P.SlotFrame)!.GameObject.AddComponent<UISprite>();
            root.Transform.Find(P.Slot(i) + "/" + P.SlotFrame)!.GameObject.AddComponent<TenPetObtainPicHandler>();
        }
        _w = root.AddComponent<TenPetObtainPanel>();
        // Filled goes by a slot's active flag, so the slots must be inactive before a run starts.
        _w.ResetSlots();
    }

    public override void Dispose()
    {
        zqConfDataMgr.Instance.PetProperty = _pets;
        // The ids stay in the shared array; the size says how many count, so zero leaves none for
        // a later test.
        _mall.m_PetResultSize = 0;
        base.Dispose();
    }

    void Results(params uint[] pets)
    {
        // Entries past the new length keep their old ids: after twelve results, a call with three
        // leaves nine stale ones that the size below shuts out.
        for (int i = 0; i < pets.Length; i++) _mall.m_PetResultTemplates[i] = pets[i];
        _mall.m_PetResultSize = (byte)pets.Length;
    }

    bool Filled(int i) => _w.Transform.Find(P.Slot(i))!.GameObject.ActiveSelf;
    bool ButtonsOn => P.TenButtons.All(b => _w.Transform.Find(b)!.GameObject.GetComponent<UIButton>()!.isEnabled);

    /// <summary>Runs 1/64-s frames until the show has nothing queued; gives the game time each slot was filled at.</summary>
    List<float> Run(int slots)
    {
        var at = new List<float>();
        float now = 10;
        // Ends when the wanted number of slots is filled or after 640 frames, ten seconds of game
        // time, so a show that stalls gives a short list and not an endless loop. A step of 1/64
        // is exact in binary, so the clock gathers no rounding error.
        for (int f = 0; f < 64 * 10 && at.Count < slots; f++, now += 1f / 64)
        {
            _w.Step(now, 1f / 64);
            // The count so far is also the index of the slot awaited, so times are taken in slot
            // order, at most one per frame.
            if (Filled(at.Count)) at.Add(now);
        }
        return at;
    }

    [Fact]
    public void The_draw_order_moves_random_results_but_keeps_the_last_one_last()
    {
        var picks = new List<int>();
        // The last result is set aside and the picks run over the rest: of [1, 2] index 1 takes 2,
        // then index 0 takes 1, and 3 follows, giving [2, 1, 3]. The picks were asked below 2,
        // then below 1.
        var order = TenPetObtainPanel.Reorder([1, 2, 3], below => { picks.Add(below); return below - 1; });
        Assert.Equal(3u, order[^1]);
        Assert.Equal([2, 1], picks);
        Assert.Equal([2u, 1u, 3u], order);
        // The source throws if asked, so passing proves that a single result needs no pick.
        Assert.Equal([7u], TenPetObtainPanel.Reorder([7], _ => throw new InvalidOperationException("no pick for one result")));
        // Whatever the source answers, the pick stays among all but the last.
        Assert.Equal(9u, TenPetObtainPanel.Reorder([5, 6, 7, 8, 9], _ => 99)[^1]);
    }

    [Fact]
    public void Ten_results_fill_slots_in_order_about_every_four_tenths_and_wake_the_buttons_with_the_tenth()
    {
        Results(4101, 4102, 4103, 4104, 4105, 4106, 4107, 4108, 4109, 4110);
        _w.RefreshPanel();
        Assert.False(ButtonsOn);
        var at = Run(10);
        Assert.Equal(10, at.Count);
        // 0.4 s is 25.6 frames, so a slot can come after 26 at the earliest; the range admits 26
        // or 27.
        Assert.All(at.Zip(at.Skip(1), (a, b) => b - a), gap => Assert.InRange(gap, 0.4f, 0.4f + 2f / 64));
        Assert.True(ButtonsOn);
        // 4110 was the last result and stays last through the shuffle, so the tenth slot is the
        // one whose pet is known beforehand.
        Assert.Equal(4110u, _w.Transform.Find(P.Slot(9) + "/" + P.SlotFrame)!.GameObject.GetComponent<TenPetObtainPicHandler>()!.m_iPetId);
        // The tenth result always ends in the tenth slot: its name escaped in its grade colour, frame and stars by grade 1.
        var name = _w.Transform.Find(P.Slot(9) + "/" + P.SlotName)!.GameObject.GetComponent<UILabel>()!.Text;
        Assert.Contains(UIMarkup.Escape("[ff0000]宠4110"), name);
        Assert.Equal(zqConfDataMgr.GetPetQuilityBorder(1), _w.Transform.Find(P.Slot(9) + "/" + P.SlotFrame)!.GameObject.GetComponent<UISprite>()!.SpriteName);
        Assert.Equal([true, false, false, false, false], P.SlotStars.Select(s => _w.Transform.Find(P.Slot(9) + "/" + s)!.GameObject.ActiveSelf));
        // Every result got a slot once.
        Assert.Equal(Enumerable.Range(4101, 10).Select(t => (uint)t).Order(),
            Enumerable.Range(0, 10).Select(i => _w.Transform.Find(P.Slot(i) + "/" + P.SlotFrame)!.GameObject.GetComponent<TenPetObtainPicHandler>()!.m_iPetId).Order());
    }

    [Fact]
    public void The_buttons_stay_held_until_the_last_slot_is_filled()
    {
        Results(4101, 4102, 4103, 4104, 4105, 4106, 4107, 4108, 4109, 4110);
        _w.RefreshPanel();
        // Run stops on the frame that fills the ninth slot, well before the tenth is due.
        Run(9);
        Assert.True(Filled(8));
        Assert.False(Filled(9));
        Assert.False(ButtonsOn);
    }

    [Fact]
    public void More_than_ten_results_show_ten_and_unknown_pets_take_no_slot()
    {
        Results(4101, 4102, 4103, 4104, 4105, 4106, 4107, 4108, 4109, 4110, 4111, 4112);
        _w.RefreshPanel();
        Assert.Equal(10, _w._showAniPetInfos.Count);
        Results(4101, 9999, 4103);
        _w.RefreshPanel();
        // The second refresh replaces the ten queued entries. 9999 is not in the table and is
        // passed over without using up an index, so 4103 gets 1. The order is certain whatever the
        // shuffle, as 4103 stays last and just 4101 is left before it.
        Assert.Equal([(4101u, 0), (4103u, 1)], _w._showAniPetInfos.Select(e => (e.templateId, e.idx)));
    }

    [Fact]
    public void A_show_of_fewer_pets_wakes_the_buttons_with_its_last_slot()
    {
        Results(4105);
        _w.RefreshPanel();
        Assert.Single(Run(1));
        Assert.True(Filled(0));
        Assert.True(ButtonsOn);
    }

    /// <summary>
    /// Zero draws left has a wording of its own; other counts are put into the sentence.
    /// </summary>
    [Theory]
    [InlineData(0, "本次购买必得4星战魂")]
    [InlineData(3, "再购买3次必获得4星战魂")]
    public void The_guarantee_line_reads_the_draws_left(int count, string text) => Assert.Equal(text, TenPetObtainPanel.RemainText(count));

    [Fact]
    public void The_handler_serves_the_three_buttons() =>
        Assert.Equal([true, true, true, false], new[] { "Close", "ExchangeAgain", "ExchangeTenMore", "Item0" }.Select(n => TenPetObtainBtnHander.Serves(n, null)));
}
