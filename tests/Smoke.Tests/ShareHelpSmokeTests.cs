using P = ZQ.FashionAssetPaths;
using S = ZQ.ShareAssetPaths;

namespace Smoke.Tests;

/// <summary>
/// Sharing and the help page for a person, in the real window with the OS mouse: the fashion
/// handbook's share button captures the screen into the share-picture window and the gate pays
/// the award once, a channel answers "分享失败" on the desktop, a second capture pays nothing; the
/// settings' help button opens the browser (a stand-in browser program here) at the signed
/// address, which the local help page reads back with its signature checked. With ZQ_SCREENSHOTS
/// set its pictures are kept as share-*.png.
/// </summary>
public sealed class ShareHelpSmokeTests : IDisposable
{
    readonly WindowGame _g = new("smoke-share", "share-");
    readonly string _browserDir = Path.Combine(Path.GetTempPath(), "zq-browser-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        _g.Dispose();
        try { Directory.Delete(_browserDir, true); } catch (IOException) { }
    }

    const string Wnd = "RoleWnd(Clone)/FashionWnd_2(Clone)/", Book = "FashionHandbookWnd(Clone)/", Share = "ShareImageWnd(Clone)/";

    static IEnumerable<string> Lines(JsonObject d) => (d["state"]!["msgLines"] as JsonArray)?.Select(n => (string?)n ?? "") ?? [];
    static bool Shown(JsonObject d, string path) => WindowGame.Shown(d, path) != null;

    /// <summary>A browser program that writes the address it is given to a file.</summary>
    string StandInBrowser()
    {
        Directory.CreateDirectory(_browserDir);
        string script = Path.Combine(_browserDir, "browser");
        File.WriteAllText(script, "#!/bin/sh\nprintf '%s\\n' \"$1\" >> \"$(dirname \"$0\")/opened.txt\"\n");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return script;
    }

    string Opened => Path.Combine(_browserDir, "opened.txt");

    [SkippableFact]
    public void A_share_pays_its_award_once_and_the_help_button_opens_the_signed_help_page()
    {
        _g.Launch(new GameRun { Args = ["--browser", StandInBrowser()] });
        _g.CreateRoleToTown("Sharer", shots: false);
        _g.Click("MainCity/rightbottom/Sys1/SysBtns/Btn_Role", "the role window", d => d["state"]!["roleWnd"] is JsonObject);
        _g.Click("RoleWnd(Clone)/" + ZQ.zqRoleWnd_1.TabFashion, "the fashion window", d => d["state"]!["fashion"] is JsonObject f && (bool?)f["shown"] == true);
        _g.Click(Wnd + P.HandbookButton, "the fashion handbook with its share button", d => Shown(d, Book + ZQ.FashionHandbookWnd.Share));
        _g.Shot("01-handbook");

        _g.Click(Book + ZQ.FashionHandbookWnd.Share, "the share window and the award",
            d => Shown(d, Share + S.QQ) && Lines(d).Contains(LocalServer.Servers.GateServer.ShareAwardText));
        _g.Shot("02-share-window");
        _g.Click(Share + S.QQ, "the desktop's answer to a share", d => Lines(d).Contains(ZQ.WShareListener.Failed));
        _g.Shot("03-share-failed");
        _g.Click(Share + S.Close, "the share window closed", d => !Shown(d, Share + S.QQ));

        // A second capture the same day: the window again, no second award.
        _g.Click(Book + ZQ.FashionHandbookWnd.Share, "the share window again", d => Shown(d, Share + S.QQ));
        _g.Until(_ => _g.Server.Controls.Received.Ids(LocalServer.Controls.ServerKind.Gate).Count(i => i == 7046) == 2, "the second award request at the gate");
        _g.During(1.0, d => Lines(d).Count(l => l == LocalServer.Servers.GateServer.ShareAwardText) <= 1, "no second award line");
        _g.Click(Share + S.Close, "the share window closed again", d => !Shown(d, Share + S.QQ));
        _g.Click(Book + ZQ.FashionHandbookWnd.Close, "the handbook closed", d => !Shown(d, Book + ZQ.FashionHandbookWnd.Close));
        _g.Key("Escape", "the role window closed", d => d["state"]!["roleWnd"] is not JsonObject || !Shown(d, "RoleWnd(Clone)/" + ZQ.zqRoleWnd_1.TabFashion));

        // The help page in the (stand-in) browser at the signed address.
        _g.Click("TownSet/btn_townset", "the settings window", d => WindowGame.Widget(d, "ConfigWnd(Clone)/btn_AccountTab") != null);
        _g.Click("ConfigWnd(Clone)/btn_AccountTab", "the account page", d => WindowGame.Widget(d, "AccountTab/btn_help") != null);
        _g.Shot("04-settings");
        _g.Click("AccountTab/btn_help", "the help page opened in the browser", d => Lines(d).Contains(ZQ.ConfigWndBtn.OpenedInBrowser) && File.Exists(Opened));
        _g.Shot("05-help-opened");
        string url = File.ReadAllLines(Opened)[0];
        Assert.StartsWith(_g.Server.HttpBaseUrl + "help/?gameid=", url);
        using var http = new HttpClient();
        string page = http.GetStringAsync(url).GetAwaiter().GetResult();
        Assert.Contains("签名正确", page);
        Assert.Contains("Sharer", page);
        Assert.Contains("b64230202", page);
    }
}
