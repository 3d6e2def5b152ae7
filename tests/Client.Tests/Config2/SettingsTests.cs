/*
 * Checks how zqConfDataMgr keeps two sets of key and value pairs: the client's own settings in a
 * text file, and the role settings that travel to the server as one string. The file tests write
 * setting.txt in a private folder or let the manager save it, then load it, often through a second
 * manager so that the answer must come from disk. The role tests feed strings straight in and read
 * the keys back, and the last one also looks at the messages sent.
 */
namespace Client.Tests.Config2;

public sealed class SettingsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the random name gives each one an empty
    /// folder and no settings leak between them.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "zq-settings-" + Guid.NewGuid().ToString("N"));
    readonly zqConfDataMgr mgr;

    public SettingsTests()
    {
        Directory.CreateDirectory(dir);
        mgr = new zqConfDataMgr { SettingFolder = dir };
    }

    /// <summary>
    /// Deletes recursively, because a test may leave setting.txt and its temporary file behind.
    /// </summary>
    public void Dispose() => Directory.Delete(dir, true);

    string FilePath => Path.Combine(dir, "setting.txt");

    /// <summary>
    /// Writes raw bytes without a byte order mark, so the line ends in the test data reach the
    /// loader unchanged.
    /// </summary>
    void WriteFile(string text) => File.WriteAllBytes(FilePath, new UTF8Encoding(false).GetBytes(text));

    [Fact]
    public void No_file_gives_only_the_vibrate_default()
    {
        mgr.LoadSetting();
        Assert.Equal(["tg_vibrate"], mgr.settingTable.Keys);
        Assert.Equal("1", mgr.GetSetting("tg_vibrate"));
        Assert.False(mgr.m_bLowMemory);
        // An absent key reads as an empty string, not null.
        Assert.Equal("", mgr.GetSetting("absent"));
    }

    /// <summary>
    /// The cases cover a header alone, a repeated key, mixed line ends (\n, \r and \r\n), commas
    /// inside a value, and lines that are blank or have no comma, which are passed over.
    /// </summary>
    [Theory]
    [InlineData("key,value\r\n", "CFG_Frame", "")]
    [InlineData("key,value\r\nCFG_Frame,1\r\nCFG_Frame,0\r\n", "CFG_Frame", "0")]
    [InlineData("key,value\nIP,1.2.3.4\rname,a,b,c\n", "name", "a,b,c")]
    [InlineData("whatever\r\nnocomma\r\n\r\nserverName,东方\r\n", "serverName", "东方")]
    public void Lines_split_at_the_first_comma_and_later_lines_win(string text, string key, string expected)
    {
        WriteFile(text);
        mgr.LoadSetting();
        Assert.Equal(expected, mgr.GetSetting(key));
        Assert.Equal("1", mgr.GetSetting("tg_vibrate"));
    }

    [Fact]
    public void Low_setting_switches_low_memory_mode()
    {
        WriteFile("key,value\r\nlow,1\r\n");
        mgr.LoadSetting();
        Assert.True(mgr.m_bLowMemory);
        Assert.True(mgr.IsLowMemory());
    }

    [Fact]
    public void SetSetting_rewrites_every_entry_through_a_temporary_file_and_reads_back()
    {
        mgr.LoadSetting();
        // Changes memory alone; the value reaches the disk with the next save.
        mgr.SetSettingNoWrite("CFG_Volume", "0.5");
        // An empty key adds no entry but still saves the set, so the count stays at two:
        // tg_vibrate and CFG_Volume.
        mgr.SetSetting("", "");
        Assert.Equal(2, mgr.settingTable.Count);
        // The comma inside the name survives because loading splits at the first comma of a line.
        mgr.SetSetting("serverName", "一区,新服");
        byte[] bytes = File.ReadAllBytes(FilePath);
        // 0xEF would be the first byte of a UTF-8 byte order mark.
        Assert.NotEqual(0xEF, bytes[0]);
        string text = Encoding.UTF8.GetString(bytes);
        Assert.StartsWith("key,value\r\n", text, StringComparison.Ordinal);
        Assert.Contains("CFG_Volume,0.5\r\n", text, StringComparison.Ordinal);
        Assert.False(File.Exists(FilePath + ".tmp"));

        var again = new zqConfDataMgr { SettingFolder = dir };
        again.LoadSetting();
        Assert.Equal("一区,新服", again.GetSetting("serverName"));
        Assert.Equal("0.5", again.GetSetting("CFG_Volume"));
    }

    [Fact]
    public void A_line_that_is_not_text_is_skipped_and_logged_and_the_others_kept()
    {
        // Put together as bytes because a string cannot hold the broken sequence: 0xC3 announces a
        // second byte, and 0x28 cannot be one.
        var bytes = new List<byte>();
        bytes.AddRange(Encoding.UTF8.GetBytes("key,value\r\nCFG_Frame,1\r\nbad,a\0b\r\n"));
        bytes.AddRange([.. "broken,"u8, 0xC3, 0x28, 0x0D, 0x0A]);
        // A replacement character the client itself stored (a server name as received) is text.
        bytes.AddRange(Encoding.UTF8.GetBytes("serverName,一\uFFFD区\nlow,1\r\n"));
        File.WriteAllBytes(FilePath, bytes.ToArray());
        // Must be listening before LoadSetting, which logs the bad lines while it reads.
        using var log = new Client.Tests.Config.LogCapture();
        mgr.LoadSetting();
        Assert.Equal("1", mgr.GetSetting("CFG_Frame"));
        Assert.Equal("一\uFFFD区", mgr.GetSetting("serverName"));
        Assert.True(mgr.m_bLowMemory);
        Assert.Equal("", mgr.GetSetting("bad"));
        Assert.Equal("", mgr.GetSetting("broken"));
        Assert.Equal(1, log.Count(Engine.Diagnostics.LogType.Error, "line 3 is not text"));
        Assert.Equal(1, log.Count(Engine.Diagnostics.LogType.Error, "line 4 is not text"));
        // The file is left as it was; the next save writes the good settings.
        Assert.Equal(bytes.ToArray(), File.ReadAllBytes(FilePath));
        mgr.SetSetting("CFG_Volume", "0.5");
        var again = new zqConfDataMgr { SettingFolder = dir };
        again.LoadSetting();
        // Sorted by character code, so capitals come first. The two bad keys are gone from the
        // file after the save, while "low", which stood after them, is still there.
        Assert.Equal(["CFG_Frame", "CFG_Volume", "low", "serverName", "tg_vibrate"], again.settingTable.Keys.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_failure_between_writing_and_replacing_leaves_the_old_file()
    {
        mgr.LoadSetting();
        mgr.SetSetting("serverName", "一区");
        // The hook runs once the temporary file is written and before it takes the real file's
        // place. It is static, so the finally must clear it or later saves would fail too.
        Engine.AtomicFile.BeforeReplace = _ => throw new IOException("power cut");
        // There is no catch: SetSetting has to deal with the IOException itself, or this test
        // fails.
        try { mgr.SetSetting("serverName", "二区"); }
        finally { Engine.AtomicFile.BeforeReplace = null; }
        Assert.True(File.Exists(Engine.AtomicFile.TempPathFor(FilePath)));
        var again = new zqConfDataMgr { SettingFolder = dir };
        again.LoadSetting();
        Assert.Equal("一区", again.GetSetting("serverName"));
        // Memory keeps the new value although the file has the old one, so the empty save below is
        // enough to bring the disk up to date.
        Assert.Equal("二区", mgr.GetSetting("serverName"));
        mgr.SetSetting("", "");
        again.LoadSetting();
        Assert.Equal("二区", again.GetSetting("serverName"));
    }

    [Fact]
    public void Role_settings_keep_only_pieces_with_one_comma()
    {
        // "a,1" and "b,2" are kept; the empty piece, "c" without a comma and "d,4,5" with two are
        // dropped. The settings file differs here, as it allows commas in a value.
        mgr.LoadRoleSetting("a,1;;b,2;c;d,4,5;");
        Assert.Equal(2, mgr.roleSetting.Count);
        Assert.Equal("1", mgr.GetRoleSetting("a"));
        Assert.Equal("2", mgr.GetRoleSetting("b"));
        // Loading replaces the set instead of adding to it, so an empty text empties it.
        mgr.LoadRoleSetting("");
        Assert.Empty(mgr.roleSetting);
    }

    /// <summary>
    /// A set with guide2 but no guide1 gets guide1 filled in as 1370. With guide1 alone, its value
    /// 5 stays and guide2 is not invented.
    /// </summary>
    [Theory]
    [InlineData("guide2,3;", "1370", "3")]
    [InlineData("  guide1,1370;guide2,3;  ", "1370", "3")]
    [InlineData("guide1,5;", "5", "")]
    public void Notice_marks_the_first_tutorial_done_for_old_sets(string text, string guide1, string guide2)
    {
        mgr.OnClientConfigNotice(Encoding.UTF8.GetBytes(text));
        Assert.Equal(guide1, mgr.GetRoleSetting("guide1"));
        Assert.Equal(guide2, mgr.GetRoleSetting("guide2"));
    }

    [Fact]
    public void SetRoleSetting_sends_the_whole_set_with_each_key_once()
    {
        ClientLife.Start();
        using var wire = new global::Tests.Shared.WireTap(gate: true);
        mgr.LoadRoleSetting("a,1;b,2;");
        // Changes "a" in its place, so the order of the text holds, and sends the whole set at
        // once.
        mgr.SetRoleSetting("a", "9");
        Assert.Equal("a,9;b,2;", mgr.RoleSettingText());
        mgr.SetRoleSettingNoWrite("c", "3");
        // The empty key adds nothing but sends the set, which now carries the "c" stored without
        // sending.
        mgr.SetRoleSetting("", "");
        // The message text can end in zero characters, which are cut off before comparing.
        string[] Sent() => [.. wire.SentOf<Protocol.CliProto.CS_CLIENT_CONFIG_UPDATE>().Select(m => Encoding.UTF8.GetString(m.m_ConfigInfo).TrimEnd('\0'))];
        // Two messages for three calls, since SetRoleSettingNoWrite sends nothing.
        Assert.Equal(["a,9;b,2;", "a,9;b,2;c,3;"], Sent());
    }
}
