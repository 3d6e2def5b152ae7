using F = ZQ.FashionAssetPaths;
using S = ZQ.ShareAssetPaths;

namespace Integration.Tests.Platform;

// The fashion handbook's share button by pointer against the local gate: the screen captured
// into the share-picture window, the award paid once however often the screen is shared, a
// share to a channel answered on the desktop with the failure line, and the window's close.
public sealed class ShareRoadTests : CampaignTest
{
    static uint Diamonds => zqGlobalDatabase.MainCharProperties?.NonCash ?? 0;
    GameObject? ShareWnd => _h.Ui.GetWnd(S.Key);
    static bool AwardWaits => ZQ.Net.PendingRequests.Open.Contains(nameof(CS_SHARE_AWARD_REQ));
    bool GateLogged(string part)
    {
        try { return File.Exists(_h.Road.ServerLogFile) && File.ReadAllText(_h.Road.ServerLogFile).Contains(part, StringComparison.Ordinal); }
        catch (IOException) { return false; }
    }

    void OpenHandbook()
    {
        _h.OpenRoleWindow();
        _h.Pointer.Click(Find(_h.Ui.roleWnd!, zqRoleWnd_1.TabFashion));
        _h.Road.Until(() => FashionWnd_2.Current is { GameObject.ActiveInHierarchy: true }, "the fashion window");
        _h.Idle(10);
        _h.Pointer.Click(Find(FashionWnd_2.Current!.GameObject, F.HandbookButton));
        _h.Road.Until(() => FashionHandbookWnd.IsShown, "the fashion handbook");
        _h.Idle(5);
    }

    GameObject ShareButton => Find(FashionHandbookWnd.Current!.GameObject, FashionHandbookWnd.Share);

    [Fact]
    public void A_share_captures_the_screen_into_its_window_and_the_gate_pays_the_award_once()
    {
        _h.EnterTown();
        OpenHandbook();
        Assert.True(ShareButton.ActiveInHierarchy);
        uint before = Diamonds;

        _h.Pointer.Click(ShareButton);
        _h.Road.Until(() => ShareWnd is { ActiveInHierarchy: true }, "the share-picture window");
        _h.Road.Until(() => Sent(7046) == 1 && _h.Store.ShareAwardsPaid(_h.RoleId) == 1 && Diamonds == before + LocalServer.Servers.GateServer.ShareAwardDiamonds,
            () => $"the share award paid (requests {Sent(7046)}, diamonds {Diamonds})");
        // The award's words are its own answer: nothing is left waiting for them.
        _h.Road.Until(() => !AwardWaits, "the award's words taken");
        var photo = Find(ShareWnd!, S.Photo).GetComponent<UITexture>()!;
        Assert.Same(WshareMgr.Instance!.image, photo.Texture);
        Assert.Equal(2, WshareMgr.ShareType);
        _h.Road.Until(() => File.Exists(WshareMgr.PhotoPath), "the capture file");
        _h.Idle(5);

        // The desktop has no share service: the channel answers with the failure line.
        _h.Pointer.Click(Find(ShareWnd!, S.QQ));
        _h.Road.Until(() => _h.Road.Logged("WShareListener.ShowMsgLineInMainThread call zqUICharacter.ShowMsgLine") && _h.Road.Logged(WShareListener.Failed), "the share's failure line");
        Assert.True(ShareWnd!.ActiveInHierarchy);
        _h.Pointer.Click(Find(ShareWnd!, S.Close));
        _h.Road.Until(() => ShareWnd is not { ActiveInHierarchy: true }, "the share window closed");
        _h.Idle(5);

        // A second capture the same day: the window again, the request again, no second award.
        _h.Pointer.Click(ShareButton);
        _h.Road.Until(() => ShareWnd is { ActiveInHierarchy: true } && Sent(7046) == 2, "the second capture");
        _h.Road.Until(() => GateLogged("share award type 2: paid already today") && !AwardWaits, "the gate's answer to the second capture");
        _h.Idle(5);
        Assert.Equal(1, _h.Store.ShareAwardsPaid(_h.RoleId));
        Assert.Equal(before + LocalServer.Servers.GateServer.ShareAwardDiamonds, Diamonds);
    }
}
