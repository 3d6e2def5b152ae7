/*
 * Three of the tests drive the hero ladder by pointer clicks, enter the town first and pair nearly
 * each click with a wait on client state, because the gate's answers arrive over later frames. The
 * fourth, the challenge, does the same and then follows the duel through to its report, calling
 * PetHud once the fighting has begun. Results are checked from both ends: what the client's
 * managers and labels show, and what the gate or its store holds for the role. OpenLadder is the
 * shared way in for the tests about the top list, revenge and exchange, and it expects the town to
 * be up already. Tests that need a past (a lost challenge, earlier honour) write it to the store
 * before the ladder window opens.
 */
namespace Integration.Tests.Pvp;

/// <summary>
/// The hero ladder as a player reaches it, by mouse against the local gate: the PVP centre's
/// ladder card opens the ladder window with the own place and five rivals from the gate, a
/// challenge loads the ladder's duel scene with the rival's copy, the duel ends, the gate's card
/// notice opens the result window, and the place the gate keeps is the one the window then shows.
/// </summary>
public sealed class LadderFlowTests : CampaignTest
{
    /// <summary>
    /// Looked up on each use, so no test keeps a manager from before a scene change or a new client
    /// life.
    /// </summary>
    static zqWorldHeroesMgr Ladder => zqWorldHeroesMgr.Instance!;
    static zqPVPManager Duel => zqPVPManager.Instance!;

    [Fact]
    public void Centre_ladder_challenge_fight_result_and_the_place_the_gate_keeps()
    {
        _h.EnterTown();
        _h.OpenPvpCentre();
        var card = Part(_h.Ui.GetWnd(PvpCenterPanel.WndKey), PvpCenterPanel.Modes[1].Path, "the centre");
        Assert.Equal("英雄榜", Text(Part(card, "name", "the ladder card")));

        _h.Pointer.Click(card);
        // The window alone is not enough: the row and label checks below index into the rivals and
        // read the fights left, so both must have arrived from the gate.
        _h.Road.Until(() => _h.Ui.IsWndShown(zqWorldHeroWnd.WndKey) && Ladder.m_listRival.Count == GateServer.LadderRivals && Ladder.m_pkTimes > 0, "the ladder window with its rivals");
        _h.Idle();
        var wnd = _h.Ui.GetWnd(zqWorldHeroWnd.WndKey)!;
        // Taken before the duel, since a loss must leave exactly this place.
        uint before = Ladder.m_Rank;
        Assert.True(before > 0);
        Assert.Equal(zqWorldHeroWnd.RankText(before), Text(Part(wnd, "Sprite_pk/Sprite_top/line2/Label_rank", "the challenge tab")));
        Assert.Equal(zqWorldHeroWnd.TimesText(GateServer.LadderDailyFights), Text(Part(wnd, "Sprite_pk/Sprite_bottom/Label_times", "the challenge tab")));
        // The last rival sits in the last row: rows count from 0, so with five rivals the path
        // below ends in "4/".
        var rival = Ladder.m_listRival[^1];
        string row = zqWorldHeroWnd.RivalRow + (GateServer.LadderRivals - 1) + "/";
        Assert.Equal("排名：" + rival.m_SkyRank.m_Rank, Text(Part(wnd, row + "Label_rank", "the rival row")));

        _h.Pointer.Click(Part(wnd, row + zqWorldHeroWnd.ChallengeButton, "the rival row"));
        _h.Road.Until(() => zqGameLevel.instance?.levelType == zqGameLevel.LevelType.WorldHero && Duel.m_pvpRival != null, "the ladder duel with the rival", 60);
        Assert.Equal(rival.m_BaseInfo.m_DBID, Duel.m_pvpRival!.mDBID);
        // The fight is used up when the duel is entered, not when it ends, so the count is already
        // one lower here.
        Assert.Equal(GateServer.LadderDailyFights - 1, Ladder.m_pkTimes);
        // Two waits in order: the countdown first leaves its idle state, then reaches the fight
        // itself. PetHud taps pets, so it runs only after the second.
        _h.Road.Until(() => Duel.m_eCountDownType != eCountDownType.eCDT_None, "the ready count", 60);
        _h.Road.Until(() => Duel.m_eCountDownType == eCountDownType.eCDT_pvp, "the fight after the ready count", 60);
        PetHud();

        _h.Road.Until(() => Duel.SentReports.Count > 0, "the end of the duel", 240);
        // Assert.Single also proves that the duel was reported just once; a Result of 0 is read as
        // a win.
        bool won = Assert.Single(Duel.SentReports).Result == 0;
        _h.Road.Until(() => _h.Ui.IsWndShown(UiWindows.Jiesuan), "the result window", 60);
        Assert.False(_h.Ui.IsWndShown(zqWorldheroHpBarWnd.WndKey));

        // The gate's own list gives the place, and the client's rank must agree with it whichever
        // way the duel went.
        var place = _h.Road.Server.Gate.LadderEntries().Find(e => e.Role.DbId == _h.RoleId).Place;
        Assert.Equal((uint)place, Ladder.m_Rank);
        // The outcome is not fixed, so both are accepted: from place 10 against a rival at 7, a
        // win must show 7 and a loss must still show 10.
        if (won) Assert.Equal((uint)rival.m_SkyRank.m_Rank, Ladder.m_Rank);
        else Assert.Equal(before, Ladder.m_Rank);
    }

    /// <summary>The pet-duel HUD in the duel: the rival's top bar, both sides' pets, a tap on an own pet moving the camera there and back.</summary>
    void PetHud()
    {
        var hero = zqGlobalDatabase.Instance!.mainChar!;
        // The HUD object, the hero's pets and the first slot turn up separately; the checks below
        // use all three.
        _h.Road.Until(() => WorldheroHpBarWndOfUi.WorldheroHpBar is { } h && h.GameObject.ActiveInHierarchy && hero.Retainer.Count > 0
            && h.m_selfpet[0]!.ActiveSelf, "the pet-duel HUD with the player's pets", 60);
        var hud = WorldheroHpBarWndOfUi.WorldheroHpBar!;
        var wnd = hud.GameObject;
        Assert.True(Part(wnd, zqWorldheroHpBarWnd.TopBar, "the HUD").ActiveSelf);
        // The label holds the escaped name, so that brackets in a name are not taken for markup.
        Assert.Equal(UIMarkup.Escape(Duel.m_pvpRival!.mName ?? ""), Text(Part(wnd, zqWorldheroHpBarWnd.TopBar + "/label_seniorname", "the top bar")));
        // The expected number of lit slots comes from the same rule the HUD class offers, applied
        // to each side's actor, and not from a fixed pet count.
        int own = zqWorldheroHpBarWnd.Shown(hero, true).Count();
        int rivals = zqWorldheroHpBarWnd.Shown(Duel.m_pvpRival, true).Count();
        Assert.Equal(own, hud.m_selfpet.Count(s => s!.ActiveSelf));
        Assert.Equal(rivals, hud.m_rivalpet.Count(s => s!.ActiveSelf));

        var cam = (zqGameCamera)zqGameLevel.instance!.mainCamera!;
        var pet = hero.Retainer[0]!;
        // The fight goes on while the HUD is checked, so the first pet may already be dead. The
        // camera part is then skipped and the HUD checks above still count.
        if (pet.GetCurrentHP() < 1) return;
        _h.Pointer.Click(hud.m_selfpet[0]!);
        _h.Road.Until(() => hud.GetChoosePetIndex() == 0, "the first pet chosen");
        Assert.Same(pet, cam.followActor);
        Assert.True(Part(wnd, zqWorldheroHpBarWnd.SelfSlot + "0/" + zqWorldheroHpBarWnd.Chosen, "the slot").ActiveSelf);
        // Health is read again because frames have passed since the first tap; with the hero or
        // the pet down, the way back is not tested.
        if (hero.GetCurrentHP() < 1 || pet.GetCurrentHP() < 1) return;
        // A second tap on the chosen pet undoes the choice: the highlight goes and the camera
        // follows the hero again.
        _h.Pointer.Click(hud.m_selfpet[0]!);
        _h.Road.Until(() => !Part(wnd, zqWorldheroHpBarWnd.SelfSlot + "0/" + zqWorldheroHpBarWnd.Chosen, "the slot").ActiveSelf, "the highlight gone");
        Assert.Same(hero, cam.followActor);
    }

    /// <summary>
    /// Opens the ladder from the town and returns its window once rivals and fights have arrived.
    /// The role needs at least one fight left, or the wait on m_pkTimes cannot be met. Entering the
    /// town is left to the caller, so that a test can change the store in between.
    /// </summary>
    GameObject OpenLadder()
    {
        _h.OpenPvpCentre();
        _h.Pointer.Click(Part(_h.Ui.GetWnd(PvpCenterPanel.WndKey), PvpCenterPanel.Modes[1].Path, "the centre"));
        _h.Road.Until(() => _h.Ui.IsWndShown(zqWorldHeroWnd.WndKey) && Ladder.m_listRival.Count == GateServer.LadderRivals && Ladder.m_pkTimes > 0, "the ladder window with its rivals");
        _h.Idle();
        return _h.Ui.GetWnd(zqWorldHeroWnd.WndKey)!;
    }

    [Fact]
    public void Top_list_bracket_rewards_and_a_bought_fight()
    {
        _h.EnterTown();
        var wnd = OpenLadder();
        _h.Pointer.Click(Part(wnd, zqWorldHeroWnd.RankTab, "the ladder window"));
        // Rows count from 0, so item3 is the fourth place and needs more than three entries in the
        // list.
        _h.Road.Until(() => Ladder.m_listRank.Count > 3 && wnd.Transform.Find(zqWorldHeroWnd.RankList + "/item3")?.GameObject.ActiveSelf == true, "the top list");
        _h.Idle();
        string fourth = zqWorldHeroWnd.RankList + "/item3/";
        Assert.Equal("第4名", Text(Part(wnd, fourth + "Label_rankindex", "the fourth row")));
        // Bracket index 3 must be the one that covers place 4 for this honour to match.
        Assert.Equal(GateServer.LadderBrackets[3].Honour.ToString(System.Globalization.CultureInfo.InvariantCulture), Text(Part(wnd, fourth + "Label_honour", "the fourth row")));
        Assert.False(Part(wnd, zqWorldHeroWnd.RankList + "/item0/Label_rankindex", "the first row").ActiveSelf);

        _h.Pointer.Click(Part(wnd, zqWorldHeroWnd.RewardsButton, "the rank tab"));
        _h.Road.Until(() => _h.Ui.IsWndShown(zqWorldHeroRewards.WndKey), "the bracket rewards");
        _h.Idle();
        var rewards = _h.Ui.GetWnd(zqWorldHeroRewards.WndKey)!;
        // The row is found from the number of brackets, so it stays the last one if brackets are
        // added; the text expected below would then need changing.
        string last = zqWorldHeroRewards.Panel + "/" + zqWorldHeroRewards.RowName(GateServer.LadderBrackets.Length - 1) + "/";
        Assert.Equal("第51-10000名", Text(Part(rewards, last + "Label_reward1", "the last bracket")));
        _h.Pointer.Click(Part(rewards, zqWorldHeroRewards.CloseButton, "the rewards"));
        _h.Road.Until(() => !_h.Ui.IsWndShown(zqWorldHeroRewards.WndKey), "the rewards closed");

        _h.Pointer.Click(Part(wnd, zqWorldHeroWnd.PkTab, "the ladder window"));
        _h.Idle();
        int fights = Ladder.m_pkTimes;
        // Purse and fight count are both taken before the purchase, as the base for the
        // differences checked after it.
        var purse = _h.Store.GetPurse(_h.RoleId, 0, 0, 0, 0, CampaignHarness.Today);
        _h.Pointer.Click(Part(wnd, zqWorldHeroWnd.AddTimesButton, "the challenge tab"));
        // The plus opens the buy window in its ladder kind; its one-time button asks the price.
        _h.Road.Until(() => _h.Ui.IsWndShown(zqPVPTimeBuyWnd.WndKey), "the purchase window");
        _h.Idle();
        var buy = _h.Ui.GetWnd(zqPVPTimeBuyWnd.WndKey)!;
        Assert.Equal("英雄榜挑战次数", Text(Part(buy, zqRoleWndButton.BuyTimeWndBg + "/Label_title", "the purchase window")));
        _h.Pointer.Click(Part(buy, zqRoleWndButton.BuyTimeWndBg + "/Button_onetime", "the purchase window"));
        // A confirm button that exists may still be covered; WhyNotClickable gives null once
        // nothing stands in the way of the click.
        _h.Road.Until(() => ActiveConfirm() is { } ok && UIDriver.WhyNotClickable(ok, out _) == null, "the purchase question");
        // The question names the purchase and its price, as the gate charges it.
        Assert.Equal("是否花费" + GateServer.LadderFightPrices[0] + "钻石购买1次英雄榜挑战次数？", _h.Ui.msgBoxWnd!.Transform.Find(UiWindows.BoxTextLabel)!.GameObject.GetComponent<UILabel>()!.Text);
        _h.Pointer.Click(ActiveConfirm()!);
        _h.Road.Until(() => Ladder.m_pkTimes == fights + 1, "the bought fight");
        var after = _h.Store.GetPurse(_h.RoleId, 0, 0, 0, 0, CampaignHarness.Today);
        // The two balances are compared as a sum, so the check holds whichever one the price is
        // taken from: 100 and 50 at a price of 20 must leave 130 together.
        Assert.Equal((long)purse.NonCash + purse.Cash - GateServer.LadderFightPrices[0], (long)after.NonCash + after.Cash);
        Assert.Equal(zqWorldHeroWnd.TimesText(fights + 1), Text(Part(wnd, "Sprite_pk/Sprite_bottom/Label_times", "the challenge tab")));

        // Worship of the top role: its honour paid by the gate, the button greyed for the day.
        _h.Road.Until(() => UIDriver.WhyNotClickable(Part(wnd, zqWorldHeroWnd.WorshipTab, "the ladder window"), out _) == null, "the worship tab in reach");
        _h.Pointer.Click(Part(wnd, zqWorldHeroWnd.WorshipTab, "the ladder window"));
        // Targets and marks are separate lists, and the waits below index the marks, so both must
        // be full.
        _h.Road.Until(() => Ladder.m_listWorship.Count == GateServer.LadderWorships && Ladder.m_listWorshipMark.Count == GateServer.LadderWorships, "the worship targets");
        _h.Idle();
        string first = zqWorldHeroWnd.WorshipRow + "0/";
        Assert.Equal("btn_2", Part(wnd, first + zqWorldHeroWnd.WorshipButton + "/Background", "the first target").GetComponent<UISprite>()!.SpriteName);
        _h.Road.Until(() => UIDriver.WhyNotClickable(Part(wnd, first + zqWorldHeroWnd.WorshipButton, "the first target"), out _) == null, "the worship button in reach");
        _h.Pointer.Click(Part(wnd, first + zqWorldHeroWnd.WorshipButton, "the first target"));
        _h.Road.Until(() => Ladder.m_listWorshipMark[0].m_CanWorship == 0, "the worship taken");
        // The honour must equal the gift itself, not a difference, so the role has to come into
        // this test with none.
        Assert.Equal(GateServer.LadderWorshipRows[0].Gift, _h.Store.LadderHonour(_h.RoleId));
        Assert.Equal(GateServer.LadderWorshipRows[0].Gift, zqGlobalDatabase.Instance!.MainCharBaseProp!.NewCoin1);
        Assert.Equal("btn_2d", Part(wnd, first + zqWorldHeroWnd.WorshipButton + "/Background", "the first target").GetComponent<UISprite>()!.SpriteName);

        // The second card's words: the honour it gives and the diamonds it costs, as the gate pays and charges them.
        string second = zqWorldHeroWnd.WorshipRow + "1/";
        // Reads a number from the second card by its caption. The child label with that text is
        // found, the last character is cut from its object's name, and the label under the
        // shortened name is parsed: a caption on "abc1" leads to the value on "abc". Single throws
        // if the caption is missing or appears twice.
        int Figure(string caption)
        {
            var card = Part(wnd, zqWorldHeroWnd.WorshipRow + "1", "the second target").Transform;
            string value = Enumerable.Range(0, card.ChildCount).Select(card.GetChild).Single(c => c.GameObject.GetComponent<UILabel>() is { Text: var t } && t == caption).GameObject.Name[..^1];
            return int.Parse(Text(Part(wnd, second + value, "the second target")));
        }
        // Read from the card before the click, so the payment is judged against what the player
        // was shown.
        int gain = Figure("获得荣誉"), cost = Figure("花费钻石");
        // A fresh base: the honour read below already includes the first worship's gift.
        var before = _h.Store.GetPurse(_h.RoleId, 0, 0, 0, 0, CampaignHarness.Today);
        long honour = _h.Store.LadderHonour(_h.RoleId);
        _h.Road.Until(() => UIDriver.WhyNotClickable(Part(wnd, second + zqWorldHeroWnd.WorshipButton, "the second target"), out _) == null, "the second worship button in reach");
        _h.Pointer.Click(Part(wnd, second + zqWorldHeroWnd.WorshipButton, "the second target"));
        _h.Road.Until(() => Ladder.m_listWorshipMark[1].m_CanWorship == 0, "the second worship taken");
        var paid = _h.Store.GetPurse(_h.RoleId, 0, 0, 0, 0, CampaignHarness.Today);
        Assert.Equal((honour + gain, (long)before.NonCash + before.Cash - cost), (_h.Store.LadderHonour(_h.RoleId), (long)paid.NonCash + paid.Cash));
        // Keeps the check above from passing emptily: a zero cost would prove no charge, and equal
        // figures could mean that both captions led to the same label.
        Assert.True(cost > 0 && gain != cost, "a worship that costs");
    }

    [Fact]
    public void Revenge_from_the_records_on_a_role_that_beat_the_player()
    {
        _h.EnterTown();
        // Another player, placed below, beat the player in a challenge of its own and took the place.
        var me = _h.Store.FindRole(_h.RoleId)!;
        // Called for its effect, with the result unused: the player is on the ladder before the
        // other role exists, so the newcomer is placed below.
        _h.Road.Server.Gate.LadderEntries();
        // The brackets in the name are deliberate: the record's text must show them escaped. The
        // other traits are copied from the player's role.
        var (_, other) = _h.Store.CreateRole(me.AccountId, new LocalServer.Storage.NewRole("复仇[者]", me.Level, me.BaseJob, me.Job, me.Gender, me.SkinColor, me.HairStyle, me.SceneId, []), 10, DateTimeOffset.Now.ToUnixTimeMilliseconds());
        var rival = _h.Road.Server.Gate.LadderEntries().Single(e => e.Role.DbId == other!.DbId).Role;
        _h.Store.StartLadderChallenge(rival.DbId, _h.RoleId);
        // Settled as a win for the other role and dated 600 seconds back, which the record must
        // show as 10 minutes. The lambda supplies the name for either role's id.
        _h.Store.SettleLadder(rival.DbId, true, 0, id => id == rival.DbId ? rival.Name : me.Name, DateTimeOffset.Now.ToUnixTimeSeconds() - 600);

        var wnd = OpenLadder();
        _h.Pointer.Click(Part(wnd, zqWorldHeroWnd.ReportTab, "the ladder window"));
        _h.Road.Until(() => Ladder.m_lstPKRecord.Count == 1 && wnd.Transform.Find(zqWorldHeroWnd.ReportList + "/item0")?.GameObject.ActiveSelf == true, "the fight records");
        _h.Idle();
        string row = zqWorldHeroWnd.ReportList + "/item0/";
        // Only the opening bracket is escaped, so "复仇[者]" appears as "复仇[[]者]" among the colour
        // codes.
        Assert.Equal("[ffffff]10分钟前[ea5e11]复仇[[]者][ffffff]挑战了[0090ff]你[ffffff]，你失败了，排名", Text(Part(wnd, row + "Label1", "the record")));
        Assert.Equal("[ff0000]1名。", Text(Part(wnd, row + "Label2", "the record")));
        Assert.Equal(("fl", "down1"), (Part(wnd, row + "Sprite_win", "the record").GetComponent<UISprite>()!.SpriteName, Part(wnd, row + "Sprite_arrow", "the record").GetComponent<UISprite>()!.SpriteName));

        int fights = Ladder.m_pkTimes;
        _h.Pointer.Click(Part(wnd, row + zqWorldHeroWnd.RevengeButton, "the record"));
        _h.Road.Until(() => zqGameLevel.instance?.levelType == zqGameLevel.LevelType.WorldHero && Duel.m_pvpRival != null, "the revenge duel", 60);
        // When the duel starts, the client's count still reads as it did before the click; the
        // store's count, checked at the end, is one lower.
        Assert.Equal((rival.DbId, (byte)1, fights), (Duel.m_pvpRival!.mDBID, Ladder.m_byType, Ladder.m_pkTimes));
        _h.Road.Until(() => Duel.SentReports.Count > 0, "the end of the duel", 240);
        bool won = Assert.Single(Duel.SentReports).Result == 0;
        _h.Road.Until(() => _h.Ui.IsWndShown(UiWindows.Jiesuan), "the result window", 60);

        var records = _h.Store.LadderRecords(_h.RoleId, 20);
        Assert.Equal(2, records.Count);
        // Records come oldest first: index 0 is the lost challenge, now marked as revenged, and
        // index 1 is the revenge itself, with 0 for a win and 1 for a loss.
        Assert.Equal((rival.DbId, 10, won ? 0 : 1, true), (records[1].OtherId, records[1].WarType, records[1].Result, records[0].Revenged));
        Assert.Equal(GateServer.LadderDailyFights - 1, _h.Store.EntriesLeft(_h.RoleId, LocalServer.Storage.ServerStore.LadderMode, CampaignHarness.Today, GateServer.LadderDailyFights));
    }

    [Fact]
    public void Exchange_tab_lists_the_shop_and_a_purchase_pays_its_honour()
    {
        _h.EnterTown();
        // Honour the ladder gave earlier (a worship of another day).
        _h.BetweenLives(role => Assert.Equal(0, _h.Store.Worship(role, CampaignHarness.Today - 1, 0, 0, 500)));
        // BetweenLives ended the client's session, so the town is entered anew and the client
        // loads the role with the 500 honour in place.
        _h.EnterTown();
        var wnd = OpenLadder();
        const int shop = zqWorldHeroWnd.ShopType;
        _h.Road.Until(() => UIDriver.WhyNotClickable(Part(wnd, zqWorldHeroWnd.ExchangeTab, "the ladder window"), out _) == null, "the exchange tab in reach");
        _h.Pointer.Click(Part(wnd, zqWorldHeroWnd.ExchangeTab, "the ladder window"));
        _h.Road.Until(() => zqMysteryShopMgr.Instance!.Slots(shop).Count > 0 && wnd.Transform.Find(zqWorldHeroWnd.ExchangeList + "/item0")?.GameObject.ActiveSelf == true, "the ladder shop's goods");
        _h.Idle();
        Assert.Equal(4, wnd.GetComponent<zqWorldHeroWnd>()!.m_nTab);
        Assert.Equal("500", Text(Part(wnd, zqWorldHeroWnd.ExchangeHonour, "the exchange tab")));
        // The wait after the purchase reads m_Bought through this same list, so the manager has to
        // update it in place.
        var slots = zqMysteryShopMgr.Instance!.Slots(shop);
        Assert.Equal(GateServer.CommonShops.Shop(shop)!.Slots, slots.Count);
        Assert.StartsWith(zqWorldHeroWnd.RefreshTimeText, Text(Part(wnd, zqWorldHeroWnd.ExchangeTime, "the exchange tab")));
        // Picks goods limited to one purchase, so that a single buy uses them up and swaps the
        // button for the exchanged mark. First throws if the shop has none.
        int at = Enumerable.Range(0, slots.Count).First(i => zqMysteryShopMgr.Goods(slots[i].m_UID)!.RefreshBuyLimit == 1);
        var good = zqMysteryShopMgr.Goods(slots[at].m_UID)!;
        string row = zqWorldHeroWnd.ExchangeList + "/item" + at + "/";
        Assert.Equal(good.CostNum.ToString(System.Globalization.CultureInfo.InvariantCulture), Text(Part(wnd, row + "Label_money", "the goods row")));
        Assert.Equal("ryb", Part(wnd, row + "Sprite_monetytype", "the goods row").GetComponent<UISprite>()!.SpriteName);
        Assert.Equal(zqConfDataMgr.Instance.GetItemById(good.ItemId)!.ShowName, Text(Part(wnd, row + "Label_name", "the goods row")));

        var buy = Part(wnd, row + zqWorldHeroWnd.BuyButton, "the goods row");
        _h.Road.Until(() => UIDriver.WhyNotClickable(buy, out _) == null, "the buy button in reach");
        _h.Pointer.Click(buy);
        _h.Road.Until(() => slots[at].m_Bought == 1 && !buy.ActiveSelf, "the goods exchanged");
        // The same remainder is checked in the store, on the client's role and on the tab: goods
        // at 200 would leave 300 in each.
        Assert.Equal(500 - good.CostNum, _h.Store.LadderHonour(_h.RoleId));
        Assert.Equal(500 - good.CostNum, zqGlobalDatabase.Instance!.MainCharBaseProp!.NewCoin1);
        _h.Road.Until(() => Text(Part(wnd, zqWorldHeroWnd.ExchangeHonour, "the exchange tab")) == (500 - good.CostNum).ToString(System.Globalization.CultureInfo.InvariantCulture), "the honour lowered on the tab");
        Assert.True(Part(wnd, row + zqWorldHeroWnd.ExchangedMark, "the goods row").ActiveSelf);
        // Looks among the role's gear, so the goods picked above must be of a kind the store keeps
        // there.
        Assert.Contains(_h.Store.GetGear(_h.RoleId), g => g.Tid == good.ItemId);
    }
}
