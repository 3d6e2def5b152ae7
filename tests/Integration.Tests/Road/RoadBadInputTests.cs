/*
 * Boots a headless client against something broken (a closed port, a bad area list, a spoiled
 * bundle, a damaged data file) and checks both the log and how far the login gets. The fault is
 * put in place before Boot, because the client meets it while starting. Where recovery is
 * expected, a test ends its wait in ServerChosen, after PastAgreement when the agreement window is
 * due. The harness made by Road is kept in a field, so Dispose ends the client and servers even
 * after a failed assertion.
 */
using ZQ.Net;

namespace Integration.Tests.Road;

/// <summary>Bad input on the road: the client logs it, shows what the player should see and goes on.</summary>
public sealed class RoadBadInputTests : IDisposable
{
    RoadHarness? _road;

    public void Dispose() => _road?.Dispose();

    /// <summary>
    /// Call it once per test: a second call would replace the field, and Dispose would miss the
    /// first harness.
    /// </summary>
    RoadHarness Road(string? content = null, bool startServer = true) => _road = new RoadHarness(content, startServer);

    void PastAgreement(RoadHarness road)
    {
        road.Click("AgreementWnd(Clone)/Btn_bbswnd_close");
    }

    void ServerChosen(RoadHarness road) =>
        road.Until(() => ZQNetGlobal.serverId != 0 && LoginUI.m_btEnterGameButton is { ActiveSelf: true }, "the server choice");

    [Fact]
    public void An_unreachable_endpoint_shows_the_retry_line_and_the_road_goes_on_once_it_answers()
    {
        // The harness reserves a closed port and hands its address to the client, so StartServer
        // can later open that same port without a new Boot.
        var road = Road(startServer: false);
        road.Boot();
        PastAgreement(road);
        road.Until(() => road.Logged(LoginUI.TextReconnecting) || road.Logged(LoginUI.TextAreaListRetry), "the retry line");
        Assert.Equal(0, ZQNetGlobal.serverId);
        road.StartServer();
        ServerChosen(road);
    }

    [Fact]
    public void A_malformed_area_list_shows_the_retry_line_and_a_good_one_is_read_later()
    {
        var road = Road();
        road.Server.Controls.Script.HttpFailures["/arealist"] = 200;
        road.Boot();
        PastAgreement(road);
        road.Until(() => road.Logged(LoginUI.TextAreaListRetry), "the area-list retry line");
        Assert.Equal(0, ZQNetGlobal.serverId);
        // The client is not restarted here, so the choice that follows must come from its own
        // retry.
        road.Server.Controls.Script.HttpFailures.Clear();
        ServerChosen(road);
    }

    [Fact]
    public void A_corrupt_bundle_in_the_app_package_is_reported_by_name()
    {
        // The built content is shared by the whole run, so only a copy may be spoiled.
        var content = SampleContent.Copy();
        var bundle = Path.Combine(content, "Level", "$login.scn.asb3d");
        var bytes = File.ReadAllBytes(bundle);
        // Flips bytes 16, 23, 30 and so on, leaving the first 16 as they were. XOR with a non-zero
        // value changes every byte it touches.
        for (int i = 16; i < bytes.Length; i += 7) bytes[i] ^= 0x5A;
        File.WriteAllBytes(bundle, bytes);
        var road = Road(content);
        road.Boot();
        // The log list grows on the logging thread: read it under its lock.
        road.Until(() => { lock (road.Logs) return road.Logs.Any(l => l.Type is LogType.Error or LogType.Exception && l.Text.Contains("$login.scn.asb3d")); }, "the report of the bad bundle");
        // Half a second of game time in which a wrongly accepted bundle could still switch the
        // scene.
        road.Frames(30);
        Assert.NotEqual(BundleGlobal.LoginScene, SceneManager.ActiveSceneName);
    }

    /// <summary>A client started over a damaged file of its data folder.</summary>
    (RoadHarness Road, string File) BootOverDamaged(string fileName, byte[] junk)
    {
        var road = Road();
        // The harness constructor creates only the state folder, so the data folder has to be made
        // before the write.
        Directory.CreateDirectory(road.DataDir);
        var file = Path.Combine(road.DataDir, fileName);
        File.WriteAllBytes(file, junk);
        road.Boot();
        return (road, file);
    }

    [Theory]
    [InlineData(new byte[] { 0x00, 0xFF, 0xFE, 0x13, 0x37, 0x00, 0x2C }, "")]
    [InlineData(new byte[] { 0x6B, 0x65, 0x79, 0x2C, 0xC3, 0x28, 0x0A, 0x61, 0x2C, 0xFF }, "line 2 is not text")]
    public void A_corrupt_settings_file_gives_the_defaults_and_the_next_save_writes_a_sound_one(byte[] junk, string logged)
    {
        var (road, file) = BootOverDamaged(zqConfDataMgr.SettingFileName, junk);
        // The agreement shows again: the damaged file holds no answer.
        PastAgreement(road);
        if (logged.Length > 0) Assert.True(road.Logged(zqConfDataMgr.SettingFileName + " " + logged));
        ServerChosen(road);
        var text = File.ReadAllText(file);
        Assert.StartsWith("key,value", text);
        // The 1 comes from the click in PastAgreement, which shows that the save holds new answers
        // as well as the header.
        Assert.Contains("agreement,1", text);
    }

    [Fact]
    public void A_bad_line_of_the_settings_file_is_skipped_and_the_others_kept()
    {
        // A value with a replacement character (as a server name the client stored may hold) is text.
        var bytes = System.Text.Encoding.UTF8.GetBytes("key,value\r\nagreement,1\r\nnote,一\uFFFD区\r\n").Concat(new byte[] { 0x62, 0x61, 0x64, 0x2C, 0x00, 0xFF, 0x0D, 0x0A }).ToArray();
        var (road, file) = BootOverDamaged(zqConfDataMgr.SettingFileName, bytes);
        // No agreement this time: its line was kept.
        ServerChosen(road);
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<zqAgreementWnd>(), w => w.GameObject.ActiveInHierarchy);
        Assert.True(road.Logged(zqConfDataMgr.SettingFileName + " line 4 is not text"));
        var lines = File.ReadAllLines(file);
        Assert.Contains("agreement,1", lines);
        Assert.Contains("note,一\uFFFD区", lines);
    }

    [Theory]
    [InlineData(new byte[] { 0x7B, 0x20, 0x62, 0x72, 0x6F, 0x6B, 0x65, 0x6E })]
    [InlineData(new byte[] { 0x7B, 0x22, 0xFF, 0xFE, 0x22, 0x3A, 0x7B, 0x22, 0x69, 0x6E, 0x74, 0x22, 0x3A, 0x31, 0x7D, 0x7D })]
    public void A_corrupt_preference_file_is_replaced_by_the_defaults_with_a_log_line(byte[] junk)
    {
        var (road, file) = BootOverDamaged(PreferenceStore.DefaultFileName, junk);
        PastAgreement(road);
        ServerChosen(road);
        Assert.True(road.Logged("preferences " + file + " are corrupt and were replaced by the defaults"));

        // Quitting writes the defaults over the damaged file; the next start reads it without a complaint.
        road.EndClient();
        // Parse throws on invalid JSON, so reaching the assertion already proves the file
        // readable.
        using (var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(file)))
            Assert.Equal(System.Text.Json.JsonValueKind.Object, doc.RootElement.ValueKind);
        // The harness keeps one log across client lives. The first life's complaint is in it, so
        // the count marks where the second life's lines begin.
        int before;
        lock (road.Logs) before = road.Logs.Count;
        road.Boot();
        // No agreement click is needed: the second life uses the same data folder, where the first
        // one's answer was saved.
        ServerChosen(road);
        lock (road.Logs) Assert.DoesNotContain(road.Logs.Skip(before), l => l.Text.Contains("preferences", StringComparison.Ordinal));
    }
}
