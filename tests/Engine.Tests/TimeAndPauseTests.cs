/*
 * Checks that pauses belong to their owners and hold game time at zero until the last one lets go
 * or is destroyed, that local time follows the host's zone, and that a request for an mp3 finds
 * the same sound in another format. The pause tests step the clock by hand and read Time, with
 * Counter showing whether fixed steps ran.
 */
namespace Engine.Tests;

public class TimeAndPauseTests : HostTest
{
    sealed class Counter : Behaviour
    {
        public int Fixed;
        protected internal override void FixedUpdate() => Fixed++;
    }

    [Fact]
    public void One_windows_close_does_not_lift_another_windows_pause()
    {
        var bag = new GameObject("bag");
        var result = new GameObject("result");
        var c = new GameObject("c").AddComponent<Counter>();
        Time.Pause(bag);
        Time.Pause(result);
        Time.Pause(result); // twice by one owner is one hold
        Assert.Equal(2, Time.PauseCount);
        Time.TimeScale = 1f; // someone else's "back to normal" while both hold
        Assert.Equal(0f, Time.TimeScale);
        // The first call ends the hold of bag and says so; the second finds none to end, and
        // result still holds.
        Assert.True(Time.Resume(bag));
        Assert.False(Time.Resume(bag));
        Host.Step(0.1f, 3);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(0f, Time.GameTime);
        Assert.Equal(0, c.Fixed); // no fixed step at scale 0
        Assert.True(Time.IsPausedBy(result));
        Time.Resume(result);
        Host.Step(0.1f);
        Assert.Equal(1f, Time.TimeScale);
        // The scale of 1 set during the pause takes effect now, and 0.1 s at full speed gives five
        // fixed steps of 0.02 s.
        Assert.Equal(5, c.Fixed);
    }

    [Fact]
    public void A_pausing_window_destroyed_without_letting_go_no_longer_holds_the_game()
    {
        var wnd = new GameObject("wnd");
        Time.TimeScale = 0.5f;
        Time.Pause(wnd);
        Host.Step(0.1f);
        Assert.Equal(0f, Time.TimeScale);
        EngineObject.Destroy(wnd);
        // The hold is gone before the first of these frames advances the game: 2 × 0.1 × 0.5 =
        // 0.1.
        Host.Step(0.1f, 2);
        Assert.Equal(0, Time.PauseCount);
        Assert.Equal(0.5f, Time.TimeScale);
        Assert.Equal(0.1f, Time.GameTime, 4); // both frames at half speed
    }

    [Fact]
    public void Local_times_are_china_time_unless_the_host_is_given_a_zone()
    {
        // The next host takes this one's place, so this one is closed first. HostTest disposes it
        // again after the test.
        Host.Dispose();
        var clock = new ManualClock(new DateTime(2024, 1, 1, 20, 0, 0, DateTimeKind.Utc));
        using var host = new EngineHost(new EngineHostOptions { Clock = clock });
        Assert.Equal(TimeSpan.FromHours(8), Time.TimeZone.BaseUtcOffset);
        // 20:00 UTC plus eight hours is 04:00 on the following day.
        Assert.Equal(new DateTime(2024, 1, 2, 4, 0, 0), Time.LocalNow);
        Assert.Equal(new DateTime(2024, 1, 2, 4, 0, 0), Time.ToLocalTime(new DateTimeOffset(clock.UtcNow).ToUnixTimeMilliseconds()));
    }

    /// <summary>
    /// Builds a small PCM sound: one channel, 8000 samples a second, 16 bits, so 16000 bytes a
    /// second and 2 bytes a sample. The four data bytes are two silent samples.
    /// </summary>
    static byte[] Wav()
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        // Byte literals go out as they are, while a string would get a length in front. The size
        // counts what follows it: 36 header bytes and 4 of data.
        w.Write("RIFF"u8); w.Write(36 + 4); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(8000); w.Write(16000); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(4); w.Write(0);
        return ms.ToArray();
    }

    /// <summary>
    /// A stored wav or ogg answers a request for mp3, whatever the letter case. Another name
    /// doesn't match, and a request for ogg doesn't fall back to wav.
    /// </summary>
    [Theory]
    [InlineData("$voice_1/paihangbang.wav", "$voice_1/paihangbang.mp3", true)]
    [InlineData("$voice_1/paihangbang.ogg", "$voice_1/PaiHangBang.MP3", true)]
    [InlineData("$voice_1/other.wav", "$voice_1/paihangbang.mp3", false)]
    [InlineData("$voice_1/paihangbang.wav", "$voice_1/paihangbang.ogg", false)]
    public void A_requested_mp3_is_found_as_the_sound_of_the_same_name(string stored, string requested, bool found)
    {
        var files = new MemoryAssetSource();
        files.Add(stored, Wav());
        var store = new AssetStore("t");
        store.AddSource(files);
        Assert.Equal(found, store.TryLoad<AudioClip>(requested) != null);
    }
}
