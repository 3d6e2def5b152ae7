/*
 * Checks what the login keeps between runs and what it shows of it. The tests write through
 * WKLoginLocalData and compare what it reads back with the raw text in the shared preferences, to
 * see that secrets are not stored as they are. The shared store belongs to the host, and the
 * remembered accounts are cleared before and after each test.
 */
using WelkinSDK;
using Xunit;

namespace Client.Tests.Account;

/// <summary>The login's own records: the remembered accounts, the login-done data, the names shown.</summary>
public sealed class WKLoginTests : IDisposable
{
    // The preferences and the SDK's state are the host's and its life's: a host of the test's own.
    readonly EngineHost _host = new();

    public WKLoginTests() => PreferenceStore.Shared.DeleteKey(WKLoginLocalData.KEY_QUICK);

    /// <summary>
    /// The records are cleared while the host is still alive, since the store they are in is the
    /// host's.
    /// </summary>
    public void Dispose()
    {
        PreferenceStore.Shared.DeleteKey(WKLoginLocalData.KEY_QUICK);
        WKLoginLocalData.SaveLoginInfo(null);
        _host.Dispose();
    }

    [Fact]
    public void Quick_login_keeps_five_the_latest_first_and_the_secrets_enciphered()
    {
        // Six accounts go in and five stay: A, the oldest, drops out.
        foreach (var a in new[] { "A", "B", "C", "D", "E", "F" }) WKLoginLocalData.SetAccount(a, "key" + a, false);
        Assert.Equal(["F", "E", "D", "C", "B"], WKLoginLocalData.GetAccounts().Select(a => a.accountId));
        // Setting a remembered account again moves it to the front and replaces its key without
        // adding an entry, so B is not pushed out.
        WKLoginLocalData.SetAccount("C", "keyC2", false);
        Assert.Equal(["C", "F", "E", "D", "B"], WKLoginLocalData.GetAccounts().Select(a => a.accountId));
        Assert.Equal("keyC2", WKLoginLocalData.GetAccounts()[0].autokey);
        string stored = PreferenceStore.Shared.GetString(WKLoginLocalData.KEY_QUICK);
        Assert.DoesNotContain("keyC2", stored);
        Assert.DoesNotContain("\"accountId\"", stored);
        // Index 0 is now C, the account set last.
        WKLoginLocalData.DeleteAccount(0);
        WKLoginLocalData.DeleteAccount(99); // out of range: nothing
        Assert.Equal(["F", "E", "D", "B"], WKLoginLocalData.GetAccounts().Select(a => a.accountId));
        // Stored text that cannot be read gives an empty list, not an exception.
        PreferenceStore.Shared.SetString(WKLoginLocalData.KEY_QUICK, "garbage");
        Assert.Empty(WKLoginLocalData.GetAccounts());
    }

    [Fact]
    public void A_stored_login_keeps_its_key_and_ticket_out_of_the_clear()
    {
        WKLoginLocalData.SaveLoginInfo(new WKLoginInfo { userid = "u1", autokey = "AK-secret", ticket = "TK-secret", phone = "+86-1" });
        Assert.Equal("AK-secret", WKLoginLocalData.AutoKey);
        Assert.NotEqual("TK-secret", PreferenceStore.Shared.GetString(WKLoginLocalData.KEY_LOGIN_TICKET));
        Assert.NotEqual("AK-secret", PreferenceStore.Shared.GetString(WKLoginLocalData.KEY_LOGIN_AUTOKEY));
        Assert.DoesNotContain("secret", new WKLoginInfo { autokey = "AK-secret", ticket = "TK-secret" }.ToString());
        Assert.Contains("phone='+86-*******5678'", new WKLoginInfo { phone = "+86-13912345678" }.ToString());
        WKLoginLocalData.SaveLoginInfo(null);
        Assert.Equal("", WKLoginLocalData.AutoKey);
    }

    [Theory]
    [InlineData("", "g9", "g9", "true")]
    [InlineData("u1", "", "u1", "false")]
    public void The_login_done_data_falls_back_to_the_guest_id(string userid, string guestId, string shown, string isGuest)
    {
        // With no userid the guest id takes its place and isGuest turns "true"; the values are
        // texts, not booleans.
        var d = WKLoginController.GetLoginDoneData(new WKLoginInfo { userid = userid, guestId = guestId, ticket = "t" });
        Assert.Equal(["phone", "ticket", "userid", "isNewAccount", "isGuest", "prompt"], d.Keys);
        Assert.Equal(shown, d["userid"]);
        Assert.Equal(isGuest, d["isGuest"]);
    }

    [Fact]
    public void A_guest_shows_as_its_last_four_characters()
    {
        // Only a guest's id is shortened, 123456789 to 6789 behind a fixed prefix; another
        // account's id is shown whole.
        Assert.Equal("游客zq6789", WKQuickLoginAccount.GetUserName(new WKQuickLoginAccount { accountId = "123456789", isGuest = true }));
        Assert.Equal("+86-138", WKQuickLoginAccount.GetUserName(new WKQuickLoginAccount { accountId = "+86-138" }));
    }
}
