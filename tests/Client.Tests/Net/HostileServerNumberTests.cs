/*
 * Runs a table of named cases, each pairing a server message with the client code that uses its
 * number afterwards. The constructor registers the message handlers and loads tables of two or
 * three rows, so that a bounded result can be worked out by hand. The first theory looks up a case
 * by name, prepares it, sends the message through `_net`, runs the use and then checks the
 * resulting state and the number of logged lines. The second theory covers a number typed by the
 * player, which decides how many requests go out. `Dispose` removes the tables and handlers again.
 */
using System.Diagnostics;
using Xunit.Abstractions;
using ZQ.Net;

namespace Client.Tests.Net;

/// <summary>
/// Server numbers that drive loops, task counts or sizes, sent at their hostile extremes through
/// the real receive path (frame, decoder, handler) and then used as the windows use them: each is
/// refused or clamped with a logged line, and the work after it stays the size of the tables. The
/// time of each case is written out (measured, not asserted).
/// </summary>
public sealed class HostileServerNumberTests : WireTapTest
{
    readonly ITestOutputHelper _out;

    public HostileServerNumberTests(ITestOutputHelper output)
    {
        _out = output;
        // The handlers have to be registered before a message is delivered, since the tests rely
        // on them to carry the numbers into the managers.
        ZQNetGlobal.WireProtocolHooks();
        zqItemMsg.init();
        zqPetMsg.init();
        zqPVPMsg.init();
        zqMallMsg.init();
        // The gold finger's answers come through the award centre's handlers.
        zqAwardCenterMsg.init();
        zqFmTowerMsg.init();
        zqEnterScene.init();
        var conf = zqConfDataMgr.Instance;
        // The reputations add up to 100 + 200 + 300 = 600, the total expected for any level above
        // the table.
        Client.Tests.Config2.Tables.Text(conf, zqMilitaryTitles.Table, "id,level,name,reputation,icon", "1,1,士兵,100,t1", "2,2,校尉,200,t2", "3,3,将军,300,t3");
        // Two uses cost 50 + 100 = 150 and yield 2 × 1000 = 2000. These are the totals expected
        // when int.MaxValue uses are asked for.
        conf.m_dianJinDB = new Dictionary<object, object?>
        {
            [1] = new DianJinTemplate { Index = 1, CostCash = 50, GetMoney = 1000 },
            [2] = new DianJinTemplate { Index = 2, CostCash = 100, GetMoney = 1000 },
        };
        // The key is not the level: row 1001 belongs to level 1 as well. The top level 2 in the
        // expected log line has to come from `Viplevel`, not from the largest key.
        conf.m_vipUpgradeDB = new Dictionary<object, object?>
        {
            [1] = new VipUpgrade { Viplevel = 1, GoodsId = 901 },
            [2] = new VipUpgrade { Viplevel = 2, GoodsId = 902 },
            [1001] = new VipUpgrade { Viplevel = 1, GoodsId = 911 },
        };
        // Prices for purchases 1 to 3. Any purchase beyond them has no row, which the arena case
        // depends on.
        var buys = new zqCompressCSVWriter("id", "MoneyType", "BuyMoney");
        for (int i = 1; i <= 3; i++) buys.AddRow(i, 1, 10 * i);
        Client.Tests.Config2.Tables.Packed(conf, zqRoleWndButton.PvpBuyTimeTable, buys);
    }

    /// <summary>
    /// The tables and callbacks are reached through static members and would outlive this test, so
    /// every message id below the maximum is cleared before the base class cleans up.
    /// </summary>
    public override void Dispose()
    {
        zqConfDataMgr.Clear();
        for (ushort id = 0; id < NRVX.MAX_MSG_ID; id++) ZQ.Net.ZQNetGlobal.Messages.SetCallback(id, null);
        base.Dispose();
    }

    /// <summary>A hostile value sent and used: what it arrives in, what the client does with it next, what shows it was bounded and the line it logs.</summary>
    public sealed record Case(Func<CMessage?> Message, Action Use, Func<bool> Bounded, string Logged, int Lines = 1, Action? Before = null);

    /// <summary>A floor record as the gate writes it (its three rival places filled).</summary>
    static SFMTowerBattleInfo Floor(int id)
    {
        var f = new SFMTowerBattleInfo { m_TowerID = id };
        for (int i = 0; i < f.m_BattleRoles.Length; i++) f.m_BattleRoles[i] = new SFMTowerRole();
        return f;
    }

    /// <summary>
    /// There are two ways to be bounded. Some numbers are replaced on arrival: the floor becomes
    /// -1, the bag size 100, the pet level 1. Others are kept as sent, and `Bounded` then just
    /// confirms that they arrived; the limit lies where the number is used, so `Use` has to finish
    /// and give the table's result.
    /// </summary>
    static readonly Dictionary<string, Case> Cases = new()
    {
        ["a tower floor of 1,000,000"] = new(
            () => new SC_FMTOWER_STEP_NEXT_ACK { m_Cur = Floor(1_000_000) },
            () => { }, () => zqFmTowerManager.Instance!.m_CurTowerID == -1, "tower floor 1000000 from the server is not a floor of the tower"),
        ["a tower floor of int.MaxValue while the window is closed"] = new(
            () =>
            {
                // The passed and reset floors are filled with floor 0, so the extreme number is in
                // `m_Cur` alone.
                var m = new SC_FMTOWER_INFO_ACK { m_Cur = Floor(int.MaxValue) };
                for (int i = 0; i < m.m_Pass.Length; i++) m.m_Pass[i] = Floor(0);
                for (int i = 0; i < m.m_Reset.Length; i++) m.m_Reset[i] = Floor(0);
                return m;
            },
            () => { }, () => zqFmTowerManager.Instance!.m_iCurTowerIDForTask == 1, "tower floor 2147483647 from the server is not a floor of the tower"),
        ["a pet level of -1,000,000"] = new(
            () => new SC_PET_SINGLE_ENTER_NTF { m_PetInfo = new SPetInfo { m_DBID = 77, m_TemplateID = 1, m_Level = -1_000_000, m_Br = int.MaxValue } },
            () => zqNewPetMgr.Instance!.GetPetLAToLBAllNeedExp(1, int.MinValue, int.MaxValue, 0),
            () => zqNewPetMgr.Instance!.mPetList.TryGetValue(77, out var p) && p is { Level: 1, Tupo: zqPetProperty.MaxBreak }, "pet 77: level -1000000 from the server is outside 1..999: taken as 1",
            Before: () => zqNewPetMgr.Instance!.mPetList[77] = new zqPetProperty { DBID = 77, TemplateID = 1, Level = 10 }),
        ["a negative bag size"] = new(
            () => new SC_ROLE_LIMIT_NTF { m_MaxRoleBagCount = int.MinValue },
            () => { }, () => zqGameItemMgr.Instance!.maxBagNum == 100, "bag size -2147483648 from the server is below its 10 hidden places"),
        ["a negative pet bag size"] = new(
            () => new SC_PET_BAG_NTF { m_MaxPetBagCount = -3 },
            () => { }, () => zqNewPetMgr.Instance!.m_iMaxPetBagCount >= 0, "pet bag size -3 from the server is negative"),
        ["arena purchases left of int.MaxValue"] = new(
            () => new SC_PVP_BUY_CHALLENGE_TIMES_ACK { m_BuyTimesLeft = int.MaxValue, m_AlreadyBuys = 0 },
            () => new Engine.GameObject("buy").AddComponent<zqPVPTimeBuyWnd>().Refresh(0),
            () => zqPVPManager.Instance!.m_ChallengeBuyLeft == int.MaxValue, "arena purchases left 2147483647 run past the price table's 3 rows"),
        ["gold finger uses left of int.MaxValue"] = new(
            () => new SC_DIANJIN_INFO_ACK { m_AvailableTimes = int.MaxValue, m_UsedTimes = 0 },
            () => Assert.Equal((150L, 2000L), GoldFingerPanel.Instance!.Totals(int.MaxValue)),
            () => GoldFingerPanel.Instance!._availableTimes == int.MaxValue, "gold finger: uses 3 to 2147483647 have no row of the use table"),
        ["a VIP level of uint.MaxValue"] = new(
            () => new SC_VIP_INFO_NTF { m_VIPLevel = uint.MaxValue },
            () =>
            {
                // A loop up to the level itself would take over four billion steps, so each of
                // these calls has to stop at the table's levels. With a callback that answers 0
                // for every level, the first level is 1.
                var mall = zqMallManager.Instance!;
                mall.VipGiftToBuy();
                mall.VipShopToBuy(DateTime.UtcNow);
                Assert.Equal(1, VipTab.FirstLevel(zqConfDataMgr.Instance.ConvertToVipTabToOld(), uint.MaxValue, _ => 0));
            },
            () => zqMallManager.Instance!.m_iCurrentVIPLevel == uint.MaxValue, "VIP level 4294967295 from the server is above the VIP table's top level 2"),
        // The military title window's refresh and the arena's reputation line walk the levels below the title.
        ["an arena military level of int.MaxValue"] = new(
            () => new SC_SELF_PVP_PRO_ACK { m_MilitaryLevel = int.MaxValue },
            () =>
            {
                new Engine.GameObject("title").AddComponent<zqPVPTitleWnd>().Refresh();
                // The sum of the three titles' reputations; the levels above the table add
                // nothing.
                Assert.Equal(600, zqMilitaryTitles.ReputationTo(int.MaxValue));
                Assert.Equal("满级", zqPVPMainWnd.ReputationText(int.MaxValue, 0, out _));
            },
            () => zqPVPManager.Instance!.nMilitaryLevel == int.MaxValue, "military level 2147483647 from the server is above the military table's top level 3"),
        ["a base record's military level of 100,000,000"] = new(
            () => new SC_SELF_BASE_PRO { m_MilitaryLevel = 100_000_000 },
            () => new Engine.GameObject("title").AddComponent<zqPVPTitleWnd>().Refresh(),
            () => zqPVPManager.Instance!.nMilitaryLevel == 100_000_000, "military level 100000000 from the server is above the military table's top level 3"),
        ["a server time past the calendar"] = new(
            () => null,
            () =>
            {
                // The result is held two days short of the last date that `DateTime` can
                // represent, and `[..10]` cuts off the time of day. This call and the two below
                // log one line each, hence the three expected lines.
                Assert.Equal("9999-12-29", zqConfDataMgr.Instance.ConvertServerTimeToStrClientDate(double.MaxValue)[..10]);
                _ = zqGlobalDatabase.ConvertServerTimeToClientTime(ulong.MaxValue);
                _ = zqConfDataMgr.Instance.GetTodayOrTomorrowTime(double.NaN);
            },
            () => true, "ms is outside the calendar", Lines: 3),
    };

    /// <summary>
    /// A case holds delegates, which xUnit cannot serialize. A name it can, so each case is listed
    /// and run as a test of its own.
    /// </summary>
    public static TheoryData<string> Names() => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(Names))]
    public void A_hostile_server_number_is_refused_or_clamped_with_a_logged_line(string name)
    {
        var c = Cases[name];
        // The managers the handlers reach exist before the message comes (as in the running game).
        _ = zqFmTowerManager.Instance;
        _ = zqNewPetMgr.Instance;
        _ = zqPVPManager.Instance;
        _ = zqMallManager.Instance;
        _ = GoldFingerPanel.Instance;
        // Runs after the managers exist, because the pet case puts its pet into the manager's list
        // here; the message then updates a pet of level 10.
        c.Before?.Invoke();
        var watch = Stopwatch.StartNew();
        // The calendar case has no message: its numbers go straight into the conversions.
        if (c.Message() is { } msg) _net.FromServer(msg);
        c.Use();
        watch.Stop();
        _out.WriteLine($"{name}: {watch.Elapsed.TotalMilliseconds:0.0} ms");
        Assert.True(c.Bounded(), name + ": not bounded");
        // The count is exact: a silent clamp fails, and so does a line logged for every step of a
        // loop.
        Assert.Equal(c.Lines, LogCount(c.Logged));
    }

    [Theory]
    // Past the use table's two rows, past today's uses, too long for a number: refused, nothing sent.
    [InlineData("3", 5, 0)]
    [InlineData("2147483647", int.MaxValue, 0)]
    [InlineData("99999999999999999999", int.MaxValue, 0)]
    [InlineData("2", 1, 0)]
    // Within both: one request per use; an empty field is one use.
    [InlineData("2", 5, 2)]
    [InlineData("", 5, 1)]
    public void A_typed_gold_finger_count_sends_one_request_per_use_within_the_limits_only(string typed, int left, int sent)
    {
        var panel = GoldFingerPanel.Instance!;
        // The limits are set directly on the panel, so each row controls the uses left without a
        // server message.
        panel._availableTimes = left;
        panel._usedTimes = 0;
        var root = new Engine.GameObject("GoldFingerPanel");
        // The field is placed at the path where the panel looks for its count input, so the typed
        // text is read as it would be from the real window.
        var field = Client.Tests.TreePaths.Make(root, GoldFingerAssetPaths.Page + "/" + GoldFingerAssetPaths.CountInput).AddComponent<Engine.UI.UIInput>();
        field.value = typed;
        panel.m_goWndRoot = root;
        // The cash is far above the 150 that both uses cost, so a refusal in these rows comes from
        // the count and not from the price.
        zqGlobalDatabase.Instance!.MainCharBaseProp = new zqPlayerProperty { Level = 30, Cash = 1_000_000 };
        var watch = Stopwatch.StartNew();
        panel.OnConfirmBtnForConfirm();
        _out.WriteLine($"typed {typed}: {watch.Elapsed.TotalMilliseconds:0.0} ms");
        // A count over a limit is refused as a whole: "2" with one use left sends nothing, not one
        // request.
        Assert.Equal(sent, _net.SentOf<CS_DIANJIN_REQ>().Count());
    }
}
