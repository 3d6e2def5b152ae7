namespace Integration.Tests.Role;

/// <summary>
/// Titles by mouse against the gate: the role window's title button opens the title tab on the
/// first obtained title; it is worn; another obtained title replaces it only after the question;
/// the worn title's button reads "cancel" and takes it off; an unobtained title is refused in the
/// game's words. Every change is the gate's.
/// </summary>
public sealed class TitleWearFlowTests : RoleWindowTest
{
    static zqRoleTitleMgr Titles => zqRoleTitleMgr.Instance!;
    zqRoleTitleWnd_1 Window => RanksOfUi.HeadFashionWindow?.m_RoleTitleWnd ?? throw new Xunit.Sdk.XunitException("no title window");

    IEnumerable<string> Lines => _h.Ui.RecentlyShown.Where(s => s.Kind == UiShownKind.MsgLine).Select(s => s.Text);

    void Tap(GameObject g)
    {
        _h.Road.Until(() => UIDriver.IsClickable(g), () => g.Name + " in reach (" + UIDriver.WhyNotClickable(g, out _) + ")");
        _h.Pointer.Click(g);
        _h.Idle(5);
    }

    GameObject Use => Window.useButton!;
    bool Says(string child) => Use.Transform.Find(child)!.GameObject.ActiveSelf;
    /// <summary>The title the gate has worn, 0 for none.</summary>
    int GateWorn() => _h.Store.GetTitles(_h.RoleId).FirstOrDefault(t => t.Status == 2)?.TitleId ?? 0;
    zqUIRoleTitleIcon Row(SortedDictionary<int, zqUIRoleTitleIcon> rows, int index) => rows.Values.Where(r => r.GameObject.ActiveSelf).ElementAt(index);

    [Fact]
    public void A_title_is_worn_replaced_after_the_question_taken_off_and_an_unobtained_one_refused()
    {
        _h.EnterTown();
        _h.OpenRoleWindow();
        Tap(Part(RoleAssetPaths.HeadPanel + "/btn_title"));
        _h.Road.Until(() => RanksOfUi.HeadFashionWindow?.m_RoleTitleWnd is { } w && w.m_ObtTitleList.Values.Count(r => r.GameObject.ActiveSelf) >= 2
            && w.m_UnObtTitleList.Values.Any(r => r.GameObject.ActiveSelf), "the title tab with its lists");
        _h.Idle(10);

        // Nothing worn: the first obtained title is chosen and the button wears it.
        var first = Row(Window.m_ObtTitleList, 0);
        Assert.Equal(first.mTitleId, Titles.curObtSelectId);
        Assert.True(Says("word") && !Says("cancel"));
        Tap(Use);
        _h.Road.Until(() => Titles.curUsedId == first.mTitleId && first.Transform.Find("mark")!.GameObject.ActiveSelf, "the first title worn");
        Assert.Equal(first.mTitleId, GateWorn());
        Assert.True(Says("cancel"));

        // Another obtained title: asked first, then it replaces the worn one.
        var second = Row(Window.m_ObtTitleList, 1);
        int secondId = second.mTitleId;
        Tap(second.GameObject);
        Assert.Equal(secondId, Titles.curObtSelectId);
        Assert.True(Says("word"));
        Tap(Use);
        _h.Road.Until(() => _h.Ui.msgBoxWnd is { ActiveInHierarchy: true }, "the replace question");
        Assert.Equal(zqRoleTitleWnd_1.ConfirmReplace, _h.BoxText());
        Assert.Equal(first.mTitleId, GateWorn());
        Tap(_h.Ui.msgBoxWnd!.Transform.Find(WidgetPaths.MsgConfirm)!.GameObject);
        _h.Road.Until(() => Titles.curUsedId == secondId, "the second title worn");
        Assert.Equal(secondId, GateWorn());

        // The worn title chosen: the button reads "cancel" and takes it off.
        var worn = Window.m_ObtTitleList.Values.First(r => r.GameObject.ActiveSelf && r.mTitleId == secondId);
        Tap(worn.GameObject);
        Assert.True(Says("cancel") && !Says("word"));
        Tap(Use);
        _h.Road.Until(() => Titles.curUsedId == -1 && Window.m_ObtTitleList.Values.All(r => !r.Transform.Find("mark")!.GameObject.ActiveSelf), "the title taken off");
        Assert.Equal(0, GateWorn());

        // An unobtained title: the button wears, the gate refuses, and the player is told why.
        var unobtained = Row(Window.m_UnObtTitleList, 0);
        Tap(unobtained.GameObject);
        Assert.Equal((-1, unobtained.mTitleId), (Titles.curObtSelectId, Titles.curUnObtSelectId));
        Tap(Use);
        _h.Road.Until(() => Lines.Contains(zqActorMsg.TitleNotReached), "the refusal");
        Assert.Equal(0, GateWorn());
    }
}
