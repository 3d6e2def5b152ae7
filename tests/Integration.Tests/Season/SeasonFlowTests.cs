using LocalServer.Activities;
using P = ZQ.SeasonPaths;

namespace Integration.Tests.Season;

/// <summary>
/// The season features by mouse against the local gate: the retrieval window pops once after the
/// role's selection and a free portion is taken once and greyed, a row bought with diamonds
/// greys its free side too and pays once; the battle pass opens from the
/// town's icon on its level, a level's award and a task's experience are claimed once, and a
/// task's "前 往" closes the pass and goes where the task is done.
/// </summary>
public sealed class SeasonFlowTests : CampaignTest
{
    protected override void Configure(LocalServerOptions o) => o.Roles.RetrieveOffer = true;

    static GameObject? Pass => BattlePassWnd.Instance?.m_goWndRoot;
    static GameObject? Retrieve => ResourceRetrievePanel.Instance?.m_goWndRoot;
    PassRecord Stored => _h.Store.GetSeason(_h.RoleId, GateServer.PassFeature, () => new PassRecord());

    void ClickInReach(GameObject go, string what)
    {
        try { _h.Road.Until(() => go.ActiveInHierarchy && UIDriver.IsClickable(go) && !zqUILoading.IsSmallLoadingUIActive(), what + " in reach", 20); }
        catch (Exception e) { throw new Xunit.Sdk.XunitException(what + ": " + UIDriver.WhyNotClickable(go, out _) + " / " + e.Message); }
        _h.Pointer.Click(go);
    }

    void CloseItemsPopup()
    {
        _h.Road.Until(() => GetItemTips.Instance!.IsOpen() && GetItemTips.Instance.m_goWndRoot is { ActiveInHierarchy: true }, "the items pop-up");
        Assert.Equal(zqActorMsg.ReceivedTitle, GetItemTips.Instance!.Heading);
        _h.Road.Until(() => GetItemTips.Instance!.Pending == 0, "every line revealed");
        _h.Road.Key(KeyCode.Escape);
        _h.Road.Until(() => !GetItemTips.Instance!.IsOpen(), "the pop-up closed");
    }

    [Fact]
    public void The_retrieval_pops_once_and_the_battle_pass_claims_a_level_a_task_and_goes_to_a_task()
    {
        _h.EnterTown();
        // ---- the retrieval window: popped by the town, a free portion taken once and greyed
        _h.Road.Until(() => ResourceRetrievePanel.Instance!.IsShown, "the retrieval window");
        Assert.True(ResourceRetrievePanel._isPopWnd);
        var row0 = Part(Retrieve, P.RView + "/item0");
        Assert.StartsWith(ResourceRetrievePanel.Head0, TextOrEmpty(Part(row0, P.RTitle)), StringComparison.Ordinal);
        Assert.Equal(3, ResourceRetrieveMsg.Instance.m_NumOfItems);
        ClickInReach(Part(row0, P.RBtnBase), "the experience row's free button");
        CloseItemsPopup();
        _h.Road.Until(() => Part(row0, P.RBaseBought).ActiveSelf && !Part(row0, P.RBtnBase).ActiveSelf, "the experience row greyed");
        Assert.Equal(1, Sent(CS_OL_GET_REWARDS_REQ.static_id));
        Assert.Equal(0, _h.Store.GetSeason(_h.RoleId, GateServer.RetrieveFeature, () => new RetrieveRecord()).Exp);

        // ---- the reputation row bought: its free part was in the bought one, the row paid once
        var row1 = Part(Retrieve, P.RView + "/item1");
        long diamonds = _h.Store.GetPurse(_h.RoleId, 0, 0, 0, 0, 0).NonCash;
        ClickInReach(Part(row1, P.RBtnDiamond), "the reputation row's diamond button");
        _h.Road.Until(() => zqUICharacter.Instance!.msgBoxWnd is { ActiveInHierarchy: true }, "the price's question");
        ClickInReach(Part(zqUICharacter.Instance!.msgBoxWnd, "msg_confirm"), "the price confirmed");
        CloseItemsPopup();
        _h.Road.Until(() => Part(row1, P.RDiamondBought).ActiveSelf && Part(row1, P.RBaseBought).ActiveSelf
            && !Part(row1, P.RBtnBase).ActiveSelf && !Part(row1, P.RBtnDiamond).ActiveSelf, "both sides of the reputation row greyed");
        var left = _h.Store.GetSeason(_h.RoleId, GateServer.RetrieveFeature, () => new RetrieveRecord());
        Assert.Equal((0, 0), (left.FreeRepute, left.BuyRepute));
        Assert.Equal(diamonds - SeasonCatalogue.PvpPrice, _h.Store.GetPurse(_h.RoleId, 0, 0, 0, 0, 0).NonCash);
        Assert.Equal(2, Sent(CS_OL_GET_REWARDS_REQ.static_id));
        ClickInReach(Part(Retrieve, P.RClose), "the retrieval window's close");
        _h.Road.Until(() => !ResourceRetrievePanel.Instance!.IsShown, "the retrieval window closed");

        // ---- the battle pass from the town's icon
        GameObject? Icon() => zqTown_1.Instance!.Btn_ActIcon.FirstOrDefault(b => b is { ActiveInHierarchy: true } && b.GetComponent<zqUIActHintIcon>()?.m_iActID == SeasonModule.BattlePassAct);
        _h.Road.Until(() => Icon() != null, "the battle pass's town icon");
        ClickInReach(Icon()!, "the battle pass's icon");
        _h.Road.Until(() => BattlePassWnd.Instance!.IsShown, "the battle pass window");
        Assert.Equal("1", TextOrEmpty(Part(Pass, P.CurLevel)));
        Assert.Equal("0/" + SeasonCatalogue.LevelExp, TextOrEmpty(Part(Pass, P.ProgressDesc)));
        // The bar is as empty as its figure says: one drawn sprite, filled by nothing.
        var bar = Assert.Single(Part(Pass, P.Progress).GetComponents<UIWidget>());
        Assert.Equal(0f, Assert.IsType<UISprite>(bar).FillAmount);
        var level1 = Part(Pass, P.AwardGrid + "/Item_0");
        Assert.True(Part(level1, P.StateCommon).ActiveSelf);
        Assert.True(Part(level1, P.LockSenior).ActiveSelf);
        // Level 1's common award can be taken and shows in its own colours; level 2's is greyed until the level comes.
        Color Tint(GameObject row) => Part(row, P.ItemCommon).GetComponent<zqItemIcon_1>()!.icon!.Color;
        Assert.Equal(zqItemIcon_1.commonColor, Tint(level1));
        Assert.Equal(zqItemIcon_1.greyColor, Tint(Part(Pass, P.AwardGrid + "/Item_1")));
        ClickInReach(Part(level1, P.ItemCommon), "level 1's common award");
        _h.Road.Until(() => Part(level1, P.TakenCommon).ActiveSelf, "level 1's common award taken");
        Assert.Equal(1, Stored.Tags.GetValueOrDefault(1));
        // A second tap on the taken award shows its tip and sends nothing more.
        int claims = Sent(CS_PASSCHECK_GETAWARD_REQ.static_id);
        ClickInReach(Part(level1, P.ItemCommon), "level 1's taken award");
        _h.Idle(20);
        Assert.Equal(claims, Sent(CS_PASSCHECK_GETAWARD_REQ.static_id));
        _h.Ui.HideTip();

        // ---- the task tab: the login task's experience makes level 2; a level-run task goes to its level
        ClickInReach(Part(Pass, P.Tabs + "/1"), "the task tab");
        _h.Road.Until(() => Part(Pass, P.TaskGrid + "/0").ActiveInHierarchy, "the day's tasks");
        Assert.Equal("领 取", TextOrEmpty(Part(Pass, P.TaskGrid + "/0/" + P.TaskBtnLabel)));
        ClickInReach(Part(Pass, P.TaskGrid + "/0/" + P.TaskBtn), "the login task's claim");
        _h.Road.Until(() => TextOrEmpty(Part(Pass, P.CurLevel)) == "2", "level 2");
        Assert.Equal(2, Stored.Level);
        _h.Road.Until(() => Part(Pass, P.TaskGrid + "/2/" + P.TaskTaken).ActiveInHierarchy, "the claimed task last with its tick");
        // Of the two unfinished tasks (their order within the group is not fixed) the level-run one has a go button.
        var go = new[] { 0, 1 }.Select(i => Part(Pass, P.TaskGrid + "/" + i)).Single(r => Part(r, P.TaskBtn).ActiveSelf);
        Assert.Equal("前 往", TextOrEmpty(Part(go, P.TaskBtnLabel)));
        ClickInReach(Part(go, P.TaskBtn), "a task's go button");
        _h.Road.Until(() => !BattlePassWnd.Instance!.IsShown, "the battle pass closed by its go button");
    }
}
