using LocalServer.Items;
using System.Text.RegularExpressions;
using LocalServer.Servers;
using ZQ.Net;

namespace Integration.Tests.Faults;

/// <summary>
/// The gem requests against the gate: a gem set is answered and shown as the gate holds it; a
/// refusal (the gate's line, then its reply) is said in the gate's words and leaves nothing
/// waiting; a merge whose answer never comes is settled from the bag the gate sends back and told
/// as done, once; a set the gate refused with its answer lost is told as not done. The other
/// claims that change what the player holds wait for their answers alike: one table of them is
/// refused in the gate's words (or in none where the refusal is not shown) with nothing left
/// waiting, and done once though its answer is lost with the connection, asked again after the
/// re-login and answered as before, what the client shows following the gate's record.
/// </summary>
public sealed class GemRequestFaultTests : IDisposable
{
    const string RoleName = "宝匠";
    readonly FaultRoad _f = new(o => o.Levels.StartingMoney = 100_000);
    ulong _role;

    public void Dispose() => _f.Dispose();

    ServerStore Store => _f.Road.Server.Store;
    static zqGameItemMgr Items => zqGameItemMgr.Instance!;
    bool Said(string text) => zqUICharacter.Instance!.RecentlyShown.Any(s => s.Text == text);
    int GateHeld(int tid) => Store.GetGear(_role).Where(g => g.Tid == tid && g.Pos == GearRow.InBag).Sum(g => g.Count);
    static int ShownHeld(int tid) => Items.itemDB.Values.Where(i => i.templateID == tid && i.bagIndex == zqGameItemMgr.Panel_Bag).Sum(i => i.count);
    GearRow Sword => Store.GetGear(_role).First(g => g.Tid == ItemCatalogue.Weapon(ItemCatalogue.KitJob(Store.FindRole(_role)!.Job), 1) && g.Pos == GearRow.Worn);
    static ulong Held(int tid) => Items.itemDB.Values.First(i => i.templateID == tid && i.bagIndex == zqGameItemMgr.Panel_Bag).instanceID;
    bool Replayed(string request) => File.ReadAllText(_f.Road.ServerLogFile).Contains(request + " of role " + _role + " came again after its reconnect", StringComparison.Ordinal);
    int Logged(string line) => Regex.Count(File.ReadAllText(_f.Road.ServerLogFile), Regex.Escape(line));
    int Sent(ushort id) => _f.Gate.Ids(Way.ToServer).Count(i => i == id);
    Purse Purse => Store.GetPurse(_role, 0, 0, 100, 0, ServerStore.DayOf(DateTimeOffset.Now));
    uint GateGold => Purse.NonMoney;
    static int ShownGem(ulong piece, int hole) => Items.getItem(piece)?.gemList is { } g && hole < g.Length ? g[hole]?.m_TID ?? 0 : 0;

    void ToTown()
    {
        // Made today: the fund is on sale in a role's first week.
        _role = _f.RoleInStore(RoleName, level: 12, createdMs: _f.Road.Server.Options.Levels.Clock().ToUnixTimeMilliseconds());
        // Gems enough for a merge beside the starter's.
        Store.ChangeGear(_role, items =>
        {
            items.Add(new GearRow { Tid = ItemCatalogue.RubyGem, Count = 7, Pos = GearRow.InBag });
            // Materials enough for one making of the worn weapon, and the smelt value of a box.
            items.Add(new GearRow { Tid = ItemCatalogue.UpStone, Count = ItemCatalogue.MakeStones, Pos = GearRow.InBag });
            items.Add(new GearRow { Tid = LocalServer.Stars.StarCatalogue.Currency(1), Count = LocalServer.Stars.StarCatalogue.BoxCosts[0], Pos = GearRow.InBag });
            return true;
        });
        _f.Boot();
        _f.ToServerChoice();
        _f.ToTown();
        _f.CloseNotice();
    }

    void NothingWaits(string what) => _f.RunUntil(() => PendingRequests.Awaiting.Count == 0 && PendingRequests.Settling == 0 && FaultRoad.Connected, what, 20);

    /// <summary>The request goes out and the gate's answer is lost twice on a standing connection; the client settles it from the role's data read back.</summary>
    void AnswerLostTwice(ushort request, Action send, Func<bool> told, string what)
    {
        _f.Road.Server.Controls.GateFaults.LoseAnswer[request] = 2;
        send();
        _f.RunUntil(() => told() && FaultRoad.Connected && PendingRequests.Awaiting.Count == 0 && PendingRequests.Settling == 0,
            what + " after its answer was lost twice", 3 * ZQNetGlobal.settings.ReplyTimeoutMs / 1000.0 + 40);
        Assert.Equal(0, _f.Road.Server.Controls.GateFaults.LoseAnswer[request]);
        Assert.DoesNotContain(zqUICharacter.Instance!.RecentlyShown, s => s.Text == ZQNetGlobal.TextReplyTimedOut);
        Assert.True(_f.Road.Logged("settled from the role's data read back"), "settled from the role's data");
    }

    public static TheoryData<string> Claims => ["fashion merge", "pet from fragments", "handbook claim", "money tree shake"];

    /// <summary>Each request waits for its answer through the gate; one the gate refuses (its line alone or its reply) leaves nothing waiting.</summary>
    [Theory, MemberData(nameof(Claims))]
    public void A_claim_that_pays_waits_for_the_gates_answer_and_a_refusal_ends_the_wait(string claim)
    {
        ToTown();
        Action send = claim switch
        {
            "fashion merge" => () => zqItemMsg.Send_CS_ROLE_AVATAR_MERGE_REQ(777, 778, 779),
            "pet from fragments" => () => zqPetMsg.Send_CS_GATHER_ITEM_MERGE_REQ(1),
            "money tree shake" => () => WishActivityMsg.Send_CS_FESTIVITY_MONEY_TREE_SHAKE_REQ(1),
            _ => () => zqHandBookMsg.CS_HANDBOOK_RCV_REQ(HeaderProto.EHandBook.EHandBook_GET_PET, 1),
        };
        send();
        Assert.Single(PendingRequests.Awaiting);
        NothingWaits("the " + claim + "'s answer");
        double until = _f.Now + ZQNetGlobal.settings.ReplyTimeoutMs / 1000.0 + 2;
        _f.RunUntil(() => _f.Now >= until, "past the reply time", ZQNetGlobal.settings.ReplyTimeoutMs / 1000.0 + 10, 0.25f);
        Assert.False(_f.Road.Logged("no answer to "), "the " + claim + " is not asked again");
    }

    [Fact]
    public void A_gem_set_is_shown_as_the_gate_holds_it_a_refusal_is_said_and_lost_answers_are_settled_once()
    {
        ToTown();
        ulong sword = Sword.Uid;
        ulong ruby = Items.itemDB.Values.First(i => i.templateID == ItemCatalogue.RubyGem && i.bagIndex == zqGameItemMgr.Panel_Bag).instanceID;
        int rubies = GateHeld(ItemCatalogue.RubyGem);

        // Answered: the gem in the first hole, in the gate's record and on the client's piece.
        zqItemMsg.notifyGemOn(0, sword, ruby);
        Assert.Single(PendingRequests.Awaiting);
        _f.RunUntil(() => ShownGem(sword, 0) == ItemCatalogue.RubyGem && PendingRequests.Awaiting.Count == 0, "the gem set", 20);
        Assert.Equal(ItemCatalogue.RubyGem, Sword.GemAt(0));
        Assert.Equal(rubies - 1, GateHeld(ItemCatalogue.RubyGem));
        Assert.Equal(GateHeld(ItemCatalogue.RubyGem), ShownHeld(ItemCatalogue.RubyGem));

        // Refused (no such gem): the gate's line, nothing waits, and no repair comes for it later.
        zqItemMsg.notifyGemOn(1, sword, 777);
        _f.RunUntil(() => Said(LocalServer.Servers.GateServer.TextNotGem) && PendingRequests.Awaiting.Count == 0, "the refusal's line", 20);
        double until = _f.Now + ZQNetGlobal.settings.ReplyTimeoutMs / 1000.0 + 2;
        _f.RunUntil(() => _f.Now >= until, "past the reply time", ZQNetGlobal.settings.ReplyTimeoutMs / 1000.0 + 10, 0.25f);
        Assert.False(_f.Road.Logged("no answer to CS_ROLE_HOLE_ON_REQ"), "a refused gem set is not asked again");
        Assert.Equal(0, Sword.GemAt(1));
        Assert.Equal(0, ShownGem(sword, 1));

        // A merge whose answer is lost twice: merged once, told as done, the bag as the gate holds it.
        const int Fine = 31304;
        int before = GateHeld(ItemCatalogue.RubyGem);
        ulong stack = Items.itemDB.Values.First(i => i.templateID == ItemCatalogue.RubyGem && i.bagIndex == zqGameItemMgr.Panel_Bag && i.count >= 3).instanceID;
        AnswerLostTwice(CS_ROLE_HOLE_MERGE2_REQ.static_id, () => zqItemMsg.notifyGemMerge(stack, 1), () => Items.createGemId == Fine, "the merge's result");
        Assert.Equal(before - zqItemMsg.GemsPerMerge, GateHeld(ItemCatalogue.RubyGem));
        Assert.Equal(1, GateHeld(Fine));
        Assert.Equal(GateHeld(ItemCatalogue.RubyGem), ShownHeld(ItemCatalogue.RubyGem));
        Assert.Equal(GateHeld(Fine), ShownHeld(Fine));
        Assert.Equal(1, Items.createGemCount);
        Assert.False(Said(zqItemMsg.GemMergeNotDone));

        // A set the gate refused, its answer lost twice: nothing changed, and the player told so.
        AnswerLostTwice(CS_ROLE_HOLE_ON_REQ.static_id, () => zqItemMsg.notifyGemOn(1, sword, 777), () => Said(zqItemMsg.GemOnNotDone), "the set's not-done line");
        Assert.Equal(0, Sword.GemAt(1));
        NothingWaits("nothing waiting");
    }

    /// <summary>
    /// A request waits (its answer lost on a standing connection) while a later one is refused by
    /// the gate's reply and its line (a refine not of a soul material, a friend ask of a name no role
    /// has), or a share award with no reply is told in the gate's words alone: the line is said once,
    /// the older still waits, and is answered by its own reply once it is asked again.
    /// </summary>
    [Theory]
    [InlineData("refine")]
    [InlineData("friend ask")]
    [InlineData("share award")]
    public void A_refusal_with_its_reply_and_its_line_leaves_an_older_request_waiting_for_its_own_answer(string refused)
    {
        ToTown();
        var piece = Store.GetPets(_role).Items.First(i => i.WornBy == 0 && GateServer.Pets.Item(i.Tid) is { Class: 100 });
        _f.Road.Server.Controls.GateFaults.LoseAnswer[CS_SET_PETDRUG_REQ.static_id] = 1;
        zqItemMsg.Send_CS_SET_PETDRUG_REQ(ItemCatalogue.WolfDrug);
        _f.RunUntil(() => _f.Road.Server.Controls.GateFaults.LoseAnswer[CS_SET_PETDRUG_REQ.static_id] == 0, "the drug's answer lost", 20);

        string line = refused switch
        {
            "refine" => GateServer.TextPetRefused,
            "friend ask" => GateServer.FriendRules.TextNoSuchRole,
            _ => GateServer.ShareAwardText,
        };
        if (refused == "refine") zqPetMsg.Send_CS_JINGLIAN_REQ(1, 0, piece.Uid, 7501);
        else if (refused == "friend ask") zqFriendMsg.notifyAddFri("无此大侠");
        else
        {
            WshareMgr.ShareType = GateServer.ShareTypeResult;
            WshareMgr.msg_CS_SHARE_AWARD_REQ();
        }
        _f.RunUntil(() => Said(line) && PendingRequests.Awaiting.Count == 1, "the " + refused + "'s refusal", 20);
        _f.Settle();
        Assert.IsType<CS_SET_PETDRUG_REQ>(Assert.Single(PendingRequests.Awaiting));
        Assert.Single(zqUICharacter.Instance!.RecentlyShown, s => s.Text == line);
        Assert.NotEqual(ItemCatalogue.WolfDrug, Items.m_equipPetDrugID);

        // Its answer did not come: asked again, answered by its own reply.
        _f.RunUntil(() => Items.m_equipPetDrugID == ItemCatalogue.WolfDrug && PendingRequests.Awaiting.Count == 0 && FaultRoad.Connected,
            "the drug worn after it was asked again", ZQNetGlobal.settings.ReplyTimeoutMs / 1000.0 + 30);
        Assert.Equal(ItemCatalogue.WolfDrug, Store.GetPetDrug(_role).Item);
        Assert.False(Said(zqItemMsg.PetDrugNotSetText));
        Assert.False(Said(ZQNetGlobal.TextReplyTimedOut));
    }

    /// <summary>
    /// One request of the table: how it is refused (and the line that says so), how it is sent to
    /// be done, the reply whose loss is tested, and what the gate's record and the client's show
    /// once it is done, applied once.
    /// </summary>
    sealed record Case(ushort Request, ushort Reply, Action Send, Func<bool> Done, Action? Refused = null, string? RefusalText = null);

    Case For(string request)
    {
        int job = ItemCatalogue.KitJob(Store.FindRole(_role)!.Job);
        switch (request)
        {
            case "box opened":
            {
                int boxes = GateHeld(ItemCatalogue.KeyedBox), keys = GateHeld(ItemCatalogue.BoxKey);
                return new(CS_ROLE_USEITEM_REQ.static_id, SC_ROLE_USEITEM_END_ACK.static_id,
                    () => zqItemMsg.notifyUseItem(Held(ItemCatalogue.KeyedBox), 1, eUseType.eUT_OpenTreasure, Items.getItem(Held(ItemCatalogue.KeyedBox))),
                    () => GateHeld(ItemCatalogue.KeyedBox) == boxes - 1 && GateHeld(ItemCatalogue.BoxKey) == keys - 1 && ShownHeld(ItemCatalogue.KeyedBox) == boxes - 1,
                    () => zqItemMsg.notifyUseItem(777, 1, eUseType.eUT_OpenTreasure, null), GateServer.TextNoItem);
            }
            case "choice taken":
            {
                int boxes = GateHeld(ItemCatalogue.ChoiceBox), gems = GateHeld(ItemCatalogue.RubyGem);
                return new(CS_ROLE_USEITEM_WITH_SELECT_REQ.static_id, SC_ROLE_USEITEM_END_ACK.static_id,
                    () => zqItemMsg.notifyUseItemWithSelect(Held(ItemCatalogue.ChoiceBox), 1, 2, eUseType.eUT_OpenTreasure),
                    () => GateHeld(ItemCatalogue.ChoiceBox) == boxes - 1 && GateHeld(ItemCatalogue.RubyGem) == gems + 2 && ShownHeld(ItemCatalogue.RubyGem) == gems + 2,
                    () => zqItemMsg.notifyUseItemWithSelect(Held(ItemCatalogue.ChoiceBox), 1, 9, eUseType.eUT_OpenTreasure), GateServer.TextBadChoice);
            }
            case "weapon made":
            {
                var sword = Store.GetGear(_role).First(g => g.Tid == ItemCatalogue.Weapon(job, 1) && g.Pos == GearRow.Worn);
                int fragments = GateHeld(ItemCatalogue.Fragment);
                return new(CS_ROLE_PROD_REQ.static_id, SC_ROLE_PROD_ACK.static_id,
                    () =>
                    {
                        Items.upItem = Items.getItem(sword.Uid);
                        zqItemMsg.notifyMakeUp();
                    },
                    () => Store.GetGear(_role).First(g => g.Uid == sword.Uid).Tid == ItemCatalogue.Weapon(job, 2) && GateHeld(ItemCatalogue.Fragment) == fragments - ItemCatalogue.MakeFragments
                        && ShownHeld(ItemCatalogue.Fragment) == fragments - ItemCatalogue.MakeFragments,
                    () =>
                    {
                        Items.upItem = Items.getItem(Held(ItemCatalogue.Potion));
                        zqItemMsg.notifyMakeUp();
                    }, GateServer.TextCannotMake);
            }
            case "potions sold":
            {
                uint gold = GateGold;
                int potions = GateHeld(ItemCatalogue.Potion);
                return new(CS_ROLE_EVENT_REQ.static_id, SC_ROLE_EVENT_ACK.static_id,
                    () => zqItemMsg.notifyProcessItem(Held(ItemCatalogue.Potion), 0),
                    () => GateHeld(ItemCatalogue.Potion) == 0 && GateGold == gold + (uint)(potions * GateServer.ItemDefs.Def(ItemCatalogue.Potion)!.Value)
                        && ShownHeld(ItemCatalogue.Potion) == 0 && zqGlobalDatabase.Instance!.MainCharBaseProp!.NonMoney == GateGold,
                    () => zqItemMsg.notifyProcessItem(777, 0), GateServer.TextNoItem);
            }
            case "bonus fetched":
            {
                var offer = _f.Road.Server.Options.Bonus.Offers[0];
                int had = GateHeld(offer.ItemId), since = 0;
                // The whole answer is lost with the connection (from its first line on): the answer repeated
                // after the re-login comes without the bag's notices, and the gain is told once all the same.
                string gain = zqConfDataMgr.Instance.GetItemById(offer.ItemId)!.ShowName ?? string.Empty;
                bool told() => zqUICharacter.Instance!.ShownSince(since).Count(s => s.Text.Contains(gain, StringComparison.Ordinal)
                    && s.Text.EndsWith("x" + offer.ItemCount, StringComparison.Ordinal)) == 1;
                return new(CS_BONUS_FETCH_REQ.static_id, SC_BONUS_FETCH_BEGIN_NTF.static_id,
                    () =>
                    {
                        since = zqUICharacter.Instance!.ShownCount;
                        Assert.True(zqItemMsg.notifyGetBonus());
                    },
                    () => GateHeld(offer.ItemId) == had + offer.ItemCount && ShownHeld(offer.ItemId) == had + offer.ItemCount && Items.bonusList.Count == 0 && told());
            }
            case "pet drug worn":
                return new(CS_SET_PETDRUG_REQ.static_id, SC_SET_PETDRUG_ACK.static_id,
                    () => zqItemMsg.Send_CS_SET_PETDRUG_REQ(ItemCatalogue.WolfDrug),
                    () => Store.GetPetDrug(_role).Item == ItemCatalogue.WolfDrug && Items.m_equipPetDrugID == ItemCatalogue.WolfDrug,
                    // The fox's drug is held, its pet is not: the wolf's stays worn, and the player is told.
                    () => zqItemMsg.Send_CS_SET_PETDRUG_REQ(ItemCatalogue.FoxDrug), zqItemMsg.PetDrugNotSetText);
            case "pet drug used":
                return new(CS_USE_PETDRUG_REQ.static_id, SC_USE_PETDRUG_ACK.static_id,
                    () =>
                    {
                        Store.SetPetDrug(_role, ItemCatalogue.WolfDrug);
                        zqItemMsg.Send_CS_USE_PETDRUG_REQ(ItemCatalogue.WolfDrug);
                    },
                    () => Store.GetPetDrug(_role).UsedAt != 0,
                    // Not the worn drug: its refusal is not shown.
                    () => zqItemMsg.Send_CS_USE_PETDRUG_REQ(ItemCatalogue.FoxDrug));
            case "pet reset":
            {
                ulong pet = Store.GetPets(_role).Pets[0].Uid;
                return new(CS_PET_RESET_REQ.static_id, SC_PET_RESET_ACK.static_id,
                    () => zqPetMsg.Send_CS_PET_RESET_REQ(pet),
                    () => Said("重置成功") && Store.GetPets(_role).Pet(pet) is { Up: 0 },
                    () => zqPetMsg.Send_CS_PET_RESET_REQ(777), "重置失败 错误码: 3");
            }
            case "pet piece sold":
            {
                var piece = Store.GetPets(_role).Items.First(i => i.WornBy == 0 && !i.Locked);
                return new(CS_PET_EVENT_REQ.static_id, SC_PET_EVENT_ACK.static_id,
                    () => zqPetMsg.Send_CS_PET_EVENT_REQ(0, piece.Uid),
                    () => Store.GetPets(_role).Item(piece.Uid) == null && zqNewPetMgr.Instance!.getPetItem(piece.Uid) == null,
                    () => zqPetMsg.Send_CS_PET_EVENT_REQ(0, 777), GateServer.TextPetRefused);
            }
            case "pet piece refined":
            {
                const int Soul = 7601;
                var piece = Store.GetPets(_role).Items.First(i => i.WornBy == 0 && GateServer.Pets.Item(i.Tid) is { Class: 100 });
                int souls = Store.GetPets(_role).Count(Soul);
                return new(CS_JINGLIAN_REQ.static_id, SC_JINGLIAN_RES.static_id,
                    () => zqPetMsg.Send_CS_JINGLIAN_REQ(1, 0, piece.Uid, Soul),
                    () => Store.GetPets(_role).Count(Soul) == souls - LocalServer.Pets.PetCatalogue.EquipRefineCost && Store.GetPets(_role).Item(piece.Uid)!.Rd2.Count == 1
                        && zqNewPetMgr.Instance!.GetPetGatherItemCountByTemplateID(Soul) == souls - LocalServer.Pets.PetCatalogue.EquipRefineCost,
                    // Not a soul material: refused with the gate's line.
                    () => zqPetMsg.Send_CS_JINGLIAN_REQ(1, 0, piece.Uid, 7501), GateServer.TextPetRefused);
            }
            case "stamina bought":
            {
                const uint Diamonds = 200;
                int ep = Purse.Ep;
                return new(CS_SHOP_BUY_ACTION_POINT_REQ.static_id, SC_SHOP_BUY_ACTION_POINT_ACK.static_id,
                    () =>
                    {
                        Store.SetPurse(_role, Purse with { NonCash = Diamonds });
                        zqMallMsg.Send_CS_SHOP_BUY_ACTION_POINT_REQForConfirm();
                    },
                    () => Purse.Ep == ep + _f.Road.Server.Options.Levels.MaxEnergy && Purse.NonCash < Diamonds
                        && zqUICharacter.HeroProperty("NonCash") == Purse.NonCash && zqUICharacter.HeroProperty("EP") == Purse.Ep,
                    // No diamonds at the gate: refused.
                    () =>
                    {
                        Store.SetPurse(_role, Purse with { NonCash = 0, Cash = 0 });
                        zqMallMsg.Send_CS_SHOP_BUY_ACTION_POINT_REQForConfirm();
                    }, zqMallMsg.StaminaNotBought);
            }
            case "first top-up gift":
                // A first top-up today, for its gift.
                Assert.NotNull(Store.CreditTopUp(_role, "first-order", "first", 6, 60, false, 0, 0, _f.Road.Server.Options.Levels.Clock().ToUnixTimeMilliseconds()));
                return new(CS_VIP_FIRST_PAY_GIFT_REQ.static_id, SC_VIP_FIRST_PAY_GIFT_ACK.static_id,
                    () => zqMallMsg.Send_CS_VIP_FIRST_PAY_GIFT_REQ(1, false),
                    () => Store.GetFirstChargeClaims(_role).Base == 1 && (zqMallManager.Instance!.FirstChargeGetMask & 1) == 1,
                    // The second day is not reached on the day of the first top-up.
                    () => zqMallMsg.Send_CS_VIP_FIRST_PAY_GIFT_REQ(2, false), zqMallMsg.GiftNotClaimed);
            case "fund bought":
            {
                const uint Diamonds = 200;
                return new(CS_FUND_BUY_FUND_REQ.static_id, SC_FUND_BUY_FUND_ACK.static_id,
                    () =>
                    {
                        Store.SetPurse(_role, Purse with { NonCash = Diamonds });
                        zqActGameMsg.Send_CS_FUND_BUY_FUND_REQ(LocalServer.Activities.ActivityCatalogue.FundId);
                    },
                    () => Store.GetTasks(_role).Any(t => t.Id == GateServer.FundMark) && Purse.NonCash == Diamonds - LocalServer.Activities.ActivityCatalogue.FundPrice
                        && zqUICharacter.HeroProperty("NonCash") == Purse.NonCash && Said(zqActGameMsg.FundBought),
                    () => zqActGameMsg.Send_CS_FUND_BUY_FUND_REQ(999), zqActGameMsg.FundOutOfTime);
            }
            case "trial entries bought":
                return new(CS_BUY_PT_TIMES_REQ.static_id, SC_BUY_PT_TIMES_ACK.static_id,
                    () =>
                    {
                        Store.SetPurse(_role, Purse with { NonCash = 500 });
                        zqMsgBox.param = [1];
                        zqActGameMsg.Send_CSID_BUY_PT_TIMES_REQForConfirm();
                    },
                    () => Purse.NonCash < 500 && zqUICharacter.HeroProperty("NonCash") == Purse.NonCash
                        && Regex.Count(File.ReadAllText(_f.Road.ServerLogFile), "buys 1 entries of activity " + GateServer.ActPetTrain + ": bought") == 1,
                    // More than the day's purchases: refused, said by the reply's box.
                    () =>
                    {
                        zqMsgBox.param = [99];
                        zqActGameMsg.Send_CSID_BUY_PT_TIMES_REQForConfirm();
                    }, zqConfDataMgr.Instance.GetShowStr(zqActGameMsg.BuyFailKey) ?? zqActGameMsg.BuyFailKey);
            case "smelt box bought":
            {
                int smelt = LocalServer.Stars.StarCatalogue.Currency(1), potions = GateHeld(ItemCatalogue.Potion);
                var (tid, count) = LocalServer.Stars.StarCatalogue.BoxItem(1, 0);
                Assert.Equal(ItemCatalogue.Potion, tid);
                return new(CS_SMELT_BUY_REQ.static_id, SC_SMELT_BUY_END.static_id,
                    () => zqActGameMsg.Send_CSID_SMELT_BUY_REQ(0, 1),
                    () => GateHeld(smelt) == 0 && GateHeld(ItemCatalogue.Potion) == potions + count && ShownHeld(ItemCatalogue.Potion) == potions + count && ShownHeld(smelt) == 0,
                    () => zqActGameMsg.Send_CSID_SMELT_BUY_REQ(0, 9), "熔炼值不足");
            }
            case "pass experience taken":
                return new(CS_PASSCHECK_GETEXP_REQ.static_id, SC_PASSCHECK_GETEXP_ACK.static_id,
                    () => BattlePassMsg.CS_PASSCHECK_GETEXP_REQ(1, 1, 101),
                    () => Logged("pass task 1/101: level") == 1 && Logged("pass task 1/101: refused") == 0,
                    () => BattlePassMsg.CS_PASSCHECK_GETEXP_REQ(1, 1, 999), "错误的任务ID");
            case "wish card turned":
                return new(CS_WISHMARK_CARD_START_TURN_REQ.static_id, SC_WISHMARK_CARD_START_TURN_RSP.static_id,
                    () => WishActivityMsg.Send_CS_WISHMARK_CARD_START_TURN_REQ(0, 1),
                    () => Regex.Count(File.ReadAllText(_f.Road.ServerLogFile), @"wish flip 0/1: \d+ cards") == 1 && zqGlobalDatabase.Instance!.MainCharBaseProp!.NonMoney == GateGold,
                    () => WishActivityMsg.Send_CS_WISHMARK_CARD_START_TURN_REQ(5, 1), WishActivityMsg.FlipRefused);
            default:
                throw new ArgumentOutOfRangeException(nameof(request), request, null);
        }
    }

    public static TheoryData<string> Requests => ["box opened", "choice taken", "weapon made", "potions sold", "bonus fetched", "pet drug worn", "pet drug used",
        "pet reset", "pet piece sold", "pet piece refined", "stamina bought", "first top-up gift",
        "fund bought", "trial entries bought", "smelt box bought", "pass experience taken", "wish card turned"];

    [Theory, MemberData(nameof(Requests))]
    public void A_request_that_changes_what_is_held_is_refused_in_words_or_done_once_though_its_answer_is_lost(string request)
    {
        ToTown();
        var c = For(request);

        // Refused: its words (or none where the refusal is not shown), and nothing waits.
        if (c.Refused is { } refuse)
        {
            refuse();
            Assert.Single(PendingRequests.Awaiting);
            NothingWaits("the refusal's answer of " + request);
            if (c.RefusalText is { } words) _f.RunUntil(() => Said(words), "the refusal's words " + words, 10);
        }

        // Its answer lost with the connection: asked again after the re-login, done once.
        int connections = _f.Gate.Connections, sent = Sent(c.Request);
        _f.Gate.Once(Way.ToClient, c.Reply, FrameFault.Drop);
        c.Send();
        Assert.Single(PendingRequests.Awaiting);
        _f.RunUntil(() => c.Done() && FaultRoad.Connected && _f.Gate.Connections > connections && PendingRequests.Awaiting.Count == 0,
            request + " after its answer was lost and the client logged in again", 30);
        Assert.Equal(sent + 2, Sent(c.Request));
        string name = LocalServer.Wire.MessageTable.Default.NameOf(c.Request);
        if (GateServer.AnsweredOnce.Contains(c.Request)) Assert.True(Replayed(name), name + " answered as before, not applied again");
        _f.Settle();
        Assert.True(c.Done(), request + " applied once");

        // Nothing is asked again later, and no time-out is told.
        double until = _f.Now + ZQNetGlobal.settings.ReplyTimeoutMs / 1000.0 + 2;
        _f.RunUntil(() => _f.Now >= until, "past the reply time", ZQNetGlobal.settings.ReplyTimeoutMs / 1000.0 + 10, 0.25f);
        Assert.False(_f.Road.Logged("no answer to "), "nothing of " + request + " asked again");
        Assert.False(Said(ZQNetGlobal.TextReplyTimedOut));
    }
}
