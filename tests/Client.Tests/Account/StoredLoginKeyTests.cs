using WelkinSDK;
using WelkinSDK.Networking;
using Xunit;

namespace Client.Tests.Account;

/// <summary>
/// The stored login's secrets under the device's key store: sealed with a key nothing in the data
/// folder but the key file gives, the earlier forms sealed once read, a value that does not open
/// read as empty, and the desktop secret service used where one answers.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class StoredLoginKeyTests : IDisposable
{
    readonly string _data = Path.Combine(Path.GetTempPath(), "zq-key-tests", Guid.NewGuid().ToString("N"));
    readonly EngineHost _host;

    public StoredLoginKeyTests()
    {
        _host = new EngineHost(new EngineHostOptions { PersistentDataPath = _data });
        ClientServices.Current.KeyStore = new DesktopKeyStore(useService: false);
    }

    public void Dispose()
    {
        _host.Dispose();
        foreach (var dir in Directory.EnumerateDirectories(Path.GetDirectoryName(_data)!, Path.GetFileName(_data) + "*"))
            try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    static string OldKey => Device.UniqueIdentifier.PadRight(24, '0');
    static PreferenceStore Prefs => PreferenceStore.Shared;
    static UnixFileMode Mode(string path) => File.GetUnixFileMode(path);

    [Fact]
    public void A_stored_login_does_not_open_with_the_other_files_of_the_data_folder()
    {
        WKLoginLocalData.SaveLoginInfo(new WKLoginInfo { userid = "u1", autokey = "AK-secret-1", ticket = "TK-secret-1", phone = "+86-13912345678" });
        WKLoginLocalData.SetAccount("+86-13912345678", "AK-secret-1", false);
        Assert.Equal("AK-secret-1", WKLoginLocalData.AutoKey);
        Assert.Equal("TK-secret-1", WKLoginLocalData.Ticket);

        // The earlier key came from the installation's id, which every request carries: it opens nothing now.
        foreach (var name in WKLoginLocalData.ProtectedKeys)
        {
            string stored = Prefs.GetString(name);
            Assert.StartsWith(ProtectedValue.Prefix, stored);
            Assert.False(WKEncrypt.TryDesDecrypt(stored, OldKey, out _));
            Assert.False(WKEncrypt.TryDesDecrypt(stored[ProtectedValue.Prefix.Length..], OldKey, out _));
        }
        string file = File.ReadAllText(Path.Combine(_data, PreferenceStore.DefaultFileName));
        Assert.DoesNotContain("secret-1", file);

        // Each file of the folder but the key file, taken as the key, opens nothing.
        string keyFile = DesktopKeyStore.KeyFile(_data);
        foreach (var other in Directory.EnumerateFiles(_data, "*", SearchOption.AllDirectories).Where(f => f != keyFile))
        {
            var bytes = File.ReadAllBytes(other);
            foreach (var candidate in new[] { System.Security.Cryptography.SHA256.HashData(bytes), bytes.Length >= 32 ? bytes[..32] : bytes.Concat(new byte[32 - bytes.Length]).ToArray() })
                Assert.Null(ProtectedValue.Open(candidate, WKLoginLocalData.KEY_LOGIN_AUTOKEY, Prefs.GetString(WKLoginLocalData.KEY_LOGIN_AUTOKEY)));
        }

        // Only the user may read the key, the preferences, the id and the folder.
        Assert.Equal(PrivateFiles.FileMode, Mode(keyFile));
        Assert.Equal(PrivateFiles.FolderMode, Mode(Path.GetDirectoryName(keyFile)!));
        Assert.Equal(PrivateFiles.FileMode, Mode(Path.Combine(_data, PreferenceStore.DefaultFileName)));
        Assert.Equal(PrivateFiles.FileMode, Mode(Path.Combine(_data, "device.id")));
        Assert.Equal(PrivateFiles.FolderMode, Mode(_data));
    }

    [Fact]
    public void Values_of_the_earlier_form_and_plain_ones_are_read_once_and_sealed()
    {
        var quick = WKJson.Write(new WKQuickLoginData { accounts = [new WKQuickLoginAccount { accountId = "+86-13700001111", autokey = "AK-old-q", date = "2026-01-02" }] });
        Prefs.SetString(WKLoginLocalData.KEY_LOGIN_AUTOKEY, WKEncrypt.DesEncrypt("AK-old", OldKey));
        Prefs.SetString(WKLoginLocalData.KEY_LOGIN_TICKET, "TK-plain");
        Prefs.SetString(WKLoginLocalData.KEY_QUICK, WKEncrypt.DesEncrypt(quick, OldKey));
        Prefs.Save();

        Assert.Equal("AK-old", WKLoginLocalData.AutoKey);
        Assert.Equal("TK-plain", WKLoginLocalData.Ticket);
        Assert.Equal("AK-old-q", Assert.Single(WKLoginLocalData.GetAccounts()).autokey);
        // Written back sealed at the first read, on disk as well.
        var onDisk = new PreferenceStore(Path.Combine(_data, PreferenceStore.DefaultFileName));
        foreach (var name in WKLoginLocalData.ProtectedKeys) Assert.StartsWith(ProtectedValue.Prefix, onDisk.GetString(name));
        Assert.Equal("AK-old", WKLoginLocalData.AutoKey);
    }

    [Fact]
    public void A_value_that_does_not_open_reads_as_empty()
    {
        WKLoginLocalData.SaveLoginInfo(new WKLoginInfo { userid = "u1", autokey = "AK-1", ticket = "TK-1" });
        WKLoginLocalData.SetAccount("+86-13912345678", "AK-1", false);
        string sealedKey = Prefs.GetString(WKLoginLocalData.KEY_LOGIN_AUTOKEY);

        // Moved under another key, damaged, or sealed under another key store's key: nothing opens.
        Prefs.SetString(WKLoginLocalData.KEY_LOGIN_TICKET, sealedKey);
        Assert.Equal("", WKLoginLocalData.Ticket);
        Prefs.SetString(WKLoginLocalData.KEY_LOGIN_AUTOKEY, sealedKey[..^4] + (sealedKey[^4] == 'A' ? "B" : "A") + sealedKey[^3..]);
        Assert.Equal("", WKLoginLocalData.AutoKey);
        File.WriteAllText(DesktopKeyStore.KeyFile(_data), Convert.ToBase64String(new byte[32]));
        ClientServices.Current.KeyStore = new DesktopKeyStore(useService: false);
        Assert.Empty(WKLoginLocalData.GetAccounts());
        // A key file that holds no key is replaced: the login starts again from the page.
        File.WriteAllText(DesktopKeyStore.KeyFile(_data), "not a key");
        ClientServices.Current.KeyStore = new DesktopKeyStore(useService: false);
        Assert.Empty(WKLoginLocalData.GetAccounts());
        WKLoginLocalData.SetAccount("+86-13912345678", "AK-2", false);
        Assert.Equal("AK-2", Assert.Single(WKLoginLocalData.GetAccounts()).autokey);
    }

    /// <summary>A stand-in for the secret service's client: "lookup" and "store" on a file of its own, or failing as a missing service does.</summary>
    string FakeSecretTool(bool working, string name = "tool")
    {
        var dir = Path.Combine(Path.GetDirectoryName(_data)!, Path.GetFileName(_data) + "-" + name);
        Directory.CreateDirectory(dir);
        var script = Path.Combine(dir, "secret-tool");
        var vault = Path.Combine(dir, "vault");
        // The vault keeps one secret per data folder (the last attribute).
        File.WriteAllText(script, working
            ? "#!/bin/sh\nfor a; do last=\"$a\"; done\nkey=$(printf %s \"$last\" | md5sum | cut -c1-16)\n" +
              $"case \"$1\" in\n lookup) [ -f \"{vault}.$key\" ] || exit 1; cat \"{vault}.$key\" ;;\n store) cat > \"{vault}.$key\" ;;\nesac\n"
            : "#!/bin/sh\necho 'Cannot autolaunch D-Bus without X11 $DISPLAY' >&2\nexit 1\n");
        File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return script;
    }

    [Fact]
    public void The_secret_service_keeps_the_key_where_it_answers_and_the_file_where_not()
    {
        var tool = FakeSecretTool(working: true);
        var store = new DesktopKeyStore(secretTool: tool, useService: true);
        var key = store.AppKey();
        Assert.NotNull(key);
        Assert.Equal("the desktop secret service", store.Where);
        Assert.False(File.Exists(DesktopKeyStore.KeyFile(_data)));
        // The next start finds the same key there.
        Assert.Equal(key, new DesktopKeyStore(secretTool: tool, useService: true).AppKey());

        // No service answering: the key file, made once and kept.
        Directory.Delete(_data, true);
        var broken = FakeSecretTool(working: false);
        var fileStore = new DesktopKeyStore(secretTool: broken, useService: true);
        var fileKey = fileStore.AppKey();
        Assert.NotNull(fileKey);
        Assert.StartsWith("the key file", fileStore.Where);
        Assert.Equal(fileKey, new DesktopKeyStore(secretTool: broken, useService: true).AppKey());
        Assert.Equal(PrivateFiles.FileMode, Mode(DesktopKeyStore.KeyFile(_data)));
        // A service that answers later leaves the file's key in use (what it keeps still opens).
        Assert.Equal(fileKey, new DesktopKeyStore(secretTool: FakeSecretTool(working: true, "later"), useService: true).AppKey());
    }
}
