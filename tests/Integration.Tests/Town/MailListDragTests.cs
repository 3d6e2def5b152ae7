namespace Integration.Tests.Town;

/// <summary>
/// A mailbox fuller than its view, by mouse against the gate: the list is dragged up by the
/// attachment icons of its rows until the last mail shows, and that mail's attachment is taken by
/// its row's button.
/// </summary>
public sealed class MailListDragTests : CampaignTest
{
    [Fact]
    public void The_last_mail_of_a_full_mailbox_is_dragged_into_view_by_the_attachments_and_taken()
    {
        _h.EnterTown();
        const int mails = 10;
        for (int i = 0; i < mails; i++)
            Assert.NotNull(_h.Road.Server.Gate.MailTo(_h.RoleId, "礼物" + i, "请查收附件。", 0, [((uint)LocalServer.Items.ItemCatalogue.SummonTicket, 1)]));
        _h.Road.Until(() => zqMailMgr.Instance!.m_MailList.Count == mails, "the ten mails");
        _h.Pointer.Click(_h.Town(zqTown_1.MainCityFace + "/" + zqMailMgr.MailBtn));
        _h.Road.Until(() => zqMailControl.ShownListWnd is { } w && w.mailitemList.Count == mails, "the mailbox with its ten rows");
        _h.Idle(30);
        var wnd = zqMailControl.ShownListWnd!;
        var rows = Enumerable.Range(0, mails).Select(i => ((zqUIMailIcon)wnd.mailitemList[i]!).GameObject).ToList();
        // The newest mail is listed first: the oldest stands in the last row, below the view.
        var last = rows[^1];
        var take = last.Transform.Find(MailAssetPaths.MailRowTake)!.GameObject;
        Assert.NotNull(UIDriver.WhyNotClickable(take, out _));
        var panel = wnd.mailpanel!.Transform;
        for (int drags = 0; UIDriver.WhyNotClickable(take, out _) != null; drags++)
        {
            Assert.True(drags < 8, "the last mail not in view after eight drags");
            // Each drag starts on an attachment icon of a row in view, not on the row's own back.
            var icon = rows.Select(r => r.Transform.Find("item1")?.GameObject).First(g => g != null && g.ActiveInHierarchy && UIDriver.WhyNotClickable(g, out _) == null)!;
            UIDriver.WhyNotClickable(icon, out var from);
            var before = panel.LocalPosition;
            _h.Pointer.Drag(from, from - new System.Numerics.Vector2(0, 200), 10);
            _h.Idle(60);
            Assert.True(panel.LocalPosition.Y > before.Y + 20, "a drag on a row's attachment did not scroll the mailbox");
        }
        // The row's own mail: ten mails sent over a second's turn are ordered by their send seconds
        // first, so the oldest by id need not be the last row's.
        var shown = last.GetComponent<zqUIMailIcon>()!.mailUUID;
        var mail = _h.Store.GetMails(_h.RoleId).Single(m => m.Id == shown);
        Assert.Equal(_h.Store.GetMails(_h.RoleId).Min(m => m.SendS), mail.SendS);
        _h.Pointer.Click(take);
        _h.Road.Until(() => _h.Store.GetMails(_h.RoleId).Where(m => m.Items.Count == 0).Count() == 1, "one mail's attachment taken");
        Assert.Empty(_h.Store.GetMails(_h.RoleId).Single(m => m.Id == mail.Id).Items);
    }
}
