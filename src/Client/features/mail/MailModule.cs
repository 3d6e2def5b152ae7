using P = ZQ.MailAssetPaths;
using System.Runtime.CompilerServices;

namespace ZQ;

/// <summary>
/// The mailbox as a module of the client life: its messages, the list and detail windows, the
/// town's mail button, the mailbox's state of one life and the role's reset; the core asks it
/// for the town's red point and tells it when the treasure result window closes.
/// </summary>
public sealed class MailModule : FeatureModule<MailState>, ITownFaceChanged, ITreasureResultHidden
{
    public override string Name => "mail";

    [MethodImpl(MethodImplOptions.NoOptimization)]
    protected override void Declare(FeatureDeclaration f) => f
        .Handlers("zqMailMsg.init", zqMailMsg.init, place: 9, logBefore: "MailMsg")
        .Dump("chat/mail", MailDump.State)
        .Window<zqUIMailWnd>(zqMailControl.Windows[0], show => { if (show) zqMailControl.ActiveMailWnd(null); else zqMailControl.m_UIMailWnd?.SetActive(false); })
        .Window<zqUIMailDetailWnd>(zqMailControl.Windows[1])
        .LooksUp(P.Assets)
        .Table(ConfigFileInfo.Text("mailhead.txt", ["headname", "headtex"]), place: 71)
        .OnRoleSelected(() => zqMailMgr.Instance?.ClearData());

    /// <summary>The town's face changed: the mail button's red point follows the mailbox.</summary>
    void ITownFaceChanged.TownFaceChanged() => zqMailMgr.Instance?.ResetMailNeedFlash();

    /// <summary>The treasure result window was hidden: a take-all's coalescing ends.</summary>
    public void TreasureResultHidden() => zqMailMgr.NotifyCloseTreasure();
}

/// <summary>What the mailbox keeps for one life, read under the game's names (<see cref="zqMailMsg.bMailGetItem"/>, <see cref="zqMailMgr.InGetALL"/>, ...).</summary>
public sealed class MailState
{
    public zqMailMsg.GetItemType bMailGetItem;
    public readonly int[] iMailGetItem = new int[zqMailMsg.PopupSlots], iMailGetItemCount = new int[zqMailMsg.PopupSlots];
    public readonly ulong[] uuMailGetItem = [ulong.MaxValue, ulong.MaxValue, ulong.MaxValue, ulong.MaxValue];
    /// <summary>The mails whose taking the owed pop-up waits for.</summary>
    public readonly HashSet<ulong> OwedMails = new();
    public bool InGetALL;
    public bool bMailNeedFlash;
}

/// <summary>The mail windows' object paths the code looks up.</summary>
public static class MailAssetPaths
{
    // Its fields are set once, at the start: compiled quickly rather than optimised.
    [MethodImpl(MethodImplOptions.NoOptimization)]
    static MailAssetPaths() { }

    static readonly string[] RowParts = ["bg", "bgLine", "head", "head/head2", "sendv", "timev", "timed", "mailTitle", "item1", "item2", "item3", "item4",
        "bz", "money"];
    static readonly string[] ItemParts = ["icon", "paper", "cover", "lbname", "count"];
    static IEnumerable<string> Items(string at) =>
        Enumerable.Range(1, 4).SelectMany(i => ItemParts.Select(p => at + "item" + i + "/" + p));

    public static readonly RoadAsset[] Assets =
    [
        new(zqMailControl.ListPath, false,
        [
            zqUIMailWnd.MailListPanel, zqUIMailWnd.SendPanel, zqUIMailWnd.GetAll, zqUIMailWnd.Bar, zqUIMailWnd.DelOld, zqUIMailWnd.Arrow, zqUIMailWnd.Arrow1,
            zqUIMailWnd.Panel0, zqUIMailWnd.Panel1, zqUIMailWnd.Wrap0, zqUIMailWnd.Wrap1, zqUIMailWnd.Row0, zqUIMailWnd.Row1, zqUIMailWnd.Count,
            .. new[] { zqUIMailWnd.TabNew, zqUIMailWnd.TabOld, zqUIMailWnd.TabList, zqUIMailWnd.TabSend }.Select(t => zqUIMailWnd.Tabs + "/" + t),
            zqUIMailWnd.SendTo, zqUIMailWnd.SendTitle, zqUIMailWnd.SendTxt, zqUIMailWnd.SendMoney, zqUIMailWnd.SendItem, zqUIMailWnd.SendButton, zqUIMailWnd.Close,
            .. RowParts.Select(p => zqUIMailWnd.Row0 + "/" + p), .. RowParts.Select(p => zqUIMailWnd.Row1 + "/" + p),
            .. Items(zqUIMailWnd.Row0 + "/"), zqUIMailWnd.Row0 + "/" + MailRowTake,
        ]),
        new(zqMailControl.DetailPath, false,
        [
            "lbTitle", "lbDesc", "fromv", "timev", "moneyv", "head", "head/head2", "money", zqUIMailDetailWnd.TakeButton, zqUIMailDetailWnd.DeleteButton,
            zqUIMailDetailWnd.Close, .. Items(string.Empty),
        ]),
    ];

    /// <summary>The take button stands three levels under its row.</summary>
    public const string MailRowTake = "panel/btns/" + zqUIMailIcon.TakeButton;
}
