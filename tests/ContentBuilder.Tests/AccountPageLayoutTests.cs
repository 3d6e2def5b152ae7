using ZQ.Login;
using WelkinSDK;
using A = ZQ.AccountAssetPaths;

namespace ContentBuilder.Tests;

/// <summary>
/// The home login page of the content laid out by the app configuration's login types: which of
/// the remembered-account view, the phone view, the QR panel and the corner switch show, and when
/// a code is asked for at once.
/// </summary>
public sealed class AccountPageLayoutTests : IDisposable
{
    /// <summary>The platform's web boundary holding every request: the test only counts them.</summary>
    sealed class HeldHttp : IHttpTransport
    {
        public readonly List<string> Sent = new();
        public Task<HttpReply> Get(string url, int maxBytes) => new TaskCompletionSource<HttpReply>().Task;
        public Task<HttpBytesReply> GetBytes(string url, int maxBytes) => new TaskCompletionSource<HttpBytesReply>().Task;

        public Task<HttpStatusReply> Send(string method, string url, byte[]? body, IReadOnlyList<KeyValuePair<string, string>> headers, int maxBytes)
        {
            lock (Sent) Sent.Add(url);
            return new TaskCompletionSource<HttpStatusReply>().Task;
        }
    }

    readonly ContentHost _content;
    readonly HeldHttp _http = new();

    public AccountPageLayoutTests()
    {
        _content = new(new ManualClock(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc)), (_, _, _) => { }, life: true);
        ClientServices.Current.Http = _http;
        AccountModule.ResetStatics();
    }

    public void Dispose()
    {
        WKQuickLoginManager.Instance.SetAccounts([]);
        AccountModule.ResetStatics();
        _content.Dispose();
    }

    GameObject Page()
    {
        var prefab = zqResourceMgr.Instance.Load(A.Home.Path, typeof(Prefab)) as Prefab;
        Assert.NotNull(prefab);
        return prefab!.Instantiate();
    }

    static bool Shown(GameObject root, string path) => root.Transform.Find(path) is { } t && t.GameObject.ActiveSelf;

    public static TheoryData<string[], bool, bool, bool, bool, string?, bool> Layouts => new()
    {
        // types, accounts remembered → remembered view, phone view, QR panel, corner switch (its label), a code asked for
        { [], true, false, true, true, null, true },
        { ["scanlogin"], true, false, true, true, null, true },
        { ["smslogin", "pwdlogin", "scanlogin"], true, false, true, true, null, true },
        { ["scanlogin", "smslogin"], true, true, false, false, null, false },
        { ["scanlogin", "smslogin"], false, false, true, true, "手机号登录", true },
        { ["smslogin", "scanlogin"], true, true, false, false, "扫码登录", false },
        { ["smslogin", "scanlogin"], false, false, true, false, "扫码登录", false },
        { ["smslogin"], true, true, false, false, null, false },
        { ["smslogin"], false, false, true, false, null, false },
    };

    [Theory, MemberData(nameof(Layouts))]
    public void The_login_types_lay_the_page_out(string[] types, bool remembered, bool recentView, bool phoneView, bool qr, string? switchLabel, bool codeAsked)
    {
        WKQuickLoginManager.Instance.SetAccounts([]);
        if (remembered) WKQuickLoginManager.Instance.SetAccount(new WKQuickLoginAccount { accountId = "+86-13912345678", autokey = "k1" });
        WKConfig.LOGIN_TYPES = [.. types];
        var root = Page();
        var page = root.AddComponent<WKHomeLogin>();
        page.Open(null);

        Assert.Equal(recentView, Shown(root, A.RecentUI));
        Assert.Equal(phoneView, Shown(root, A.InputUI));
        Assert.Equal(qr, Shown(root, A.QRCodeBg));
        Assert.Equal(switchLabel != null, Shown(root, A.LoginType));
        if (switchLabel != null) Assert.Equal(switchLabel, root.Transform.Find(A.LoginType + "/Label")!.GameObject.GetComponent<UILabel>()!.Text);
        Assert.Equal(codeAsked, _http.Sent.Count > 0);
    }
}
