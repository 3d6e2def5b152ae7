namespace Smoke.Tests;

/// <summary>
/// One window asset shown in the real window without the login road (<c>zqgame --show
/// UI/UIPrefab/$Home/MailWnd.prefab</c>, <c>./run.sh --show …</c>): the mailbox opens through its
/// module's opener over the content's tables, a person switches it to its send form by the mouse and
/// closes it by its × button; an asset the content lacks is said on the screen.
/// </summary>
public sealed class AssetShowTests() : WindowGameTest("smoke-show", keepPrefix: "show-")
{
    static GameRun Show(string asset) => new() { Servers = false, FixedStep = true, Args = ["--show", asset] };

    [SkippableFact]
    public void A_window_asset_opens_by_itself_and_is_used_by_the_mouse()
    {
        _g.Launch(Show(zqMailControl.ListPath));
        _g.Until(d => WindowGame.Widget(d, zqUIMailWnd.Close) != null, "the mailbox shown, its × reachable", 120);
        var d0 = _g.ReadDump()!;
        // No login road: the boot scene, no login step, no town.
        Assert.Null(d0["state"]!["loginStage"]);
        Assert.False((bool?)d0["state"]!["town"]);
        Assert.Contains((JsonArray)d0["widgets"]!, w => (string?)w!["text"] == "写邮件");
        _g.Shot("mailbox");

        _g.Click(zqUIMailWnd.Tabs + "/" + zqUIMailWnd.TabSend, "the send form", d => WindowGame.Shown(d, zqUIMailWnd.SendTo) != null);
        _g.Click(zqUIMailWnd.Close, "the mailbox closed", d => WindowGame.Shown(d, zqUIMailWnd.Close) == null);
    }

    [SkippableFact]
    public void An_asset_the_content_lacks_is_said_on_the_screen()
    {
        _g.Launch(Show("UI/UIPrefab/$Home/NoSuchWnd.prefab"));
        _g.Until(d => (d["state"]!["screenText"] as JsonArray)?.Any(l => ((string?)l)?.Contains("NoSuchWnd", StringComparison.Ordinal) == true) == true,
            "the screen saying the asset is not in the content", 120);
    }
}
