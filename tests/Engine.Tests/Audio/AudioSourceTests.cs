/*
 * Checks how AudioSource drives an audio device, using a fake that records the volume and loop
 * flag of voices now playing. Tests install the fake in the static Engine.Audio.Device, act on a
 * source, then read the Playing table. The expected device volume is the source's volume, or the
 * one-shot's, times the static AudioListener.Volume. Dispose puts both statics back.
 */
namespace Engine.Tests.Audio;

public class AudioSourceTests : HostTest
{
    sealed class FakeDevice : IAudioDevice
    {
        public readonly Dictionary<int, (float Volume, bool Loop)> Playing = new();
        int _next;
        public bool Available => true;
        /// <summary>
        /// Voice numbers start at 1. A voice stays in the table until Stop, so a sound never ends
        /// by itself here.
        /// </summary>
        public int Play(AudioClip clip, float volume, bool loop) { Playing[++_next] = (volume, loop); return _next; }
        public void Stop(int voice) => Playing.Remove(voice);
        public bool IsPlaying(int voice) => Playing.ContainsKey(voice);
        /// <summary>
        /// An unknown voice is ignored; writing without the lookup would bring a stopped voice back
        /// into the table.
        /// </summary>
        public void SetVolume(int voice, float volume) { if (Playing.TryGetValue(voice, out var p)) Playing[voice] = (volume, p.Loop); }
    }

    /// <summary>
    /// The content is all zeros, which is enough because FakeDevice.Play does not read the clip.
    /// </summary>
    static AudioClip Clip() => new(new byte[44], "ogg");

    public override void Dispose()
    {
        Engine.Audio.Device = SilentAudioDevice.Instance;
        AudioListener.Volume = 1f;
        base.Dispose();
    }

    [Fact]
    public void SourcePlaysLoopsOneShotsAndStopsOnDisable()
    {
        var device = new FakeDevice();
        Engine.Audio.Device = device;
        AudioListener.Volume = 0.5f;
        var go = new GameObject("speaker");
        // The object is inactive while the source is set up, so that activation starts it with
        // clip, loop and volume already in place.
        go.SetActive(false);
        var src = go.AddComponent<AudioSource>();
        src.Clip = Clip();
        src.Loop = true;
        src.Volume = 0.8f;
        go.SetActive(true); // play on awake
        Assert.True(src.IsPlaying);
        // 0.8 from the source times 0.5 from the listener.
        Assert.Equal((0.4f, true), device.Playing.Values.Single());
        src.PlayOneShot(Clip(), 0.5f);
        Assert.Equal(2, device.Playing.Count);
        src.Volume = 2f;
        // Volume is capped at 1.
        Assert.Equal(1f, src.Volume);
        go.SetActive(false);
        // Disabling ends the looping voice and the one-shot alike.
        Assert.Empty(device.Playing);
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void A_change_of_the_listener_volume_reaches_sounds_already_playing()
    {
        var device = new FakeDevice();
        Engine.Audio.Device = device;
        var src = new GameObject("music").AddComponent<AudioSource>();
        src.Clip = Clip();
        src.Loop = true;
        src.Volume = 0.8f;
        src.Play();
        AudioListener.Volume = 0f;
        // Silence keeps the voice: Single still finds it, so raising the volume later needs no new
        // Play.
        Assert.Equal(0f, device.Playing.Values.Single().Volume);
        AudioListener.Volume = 0.5f;
        Assert.Equal(0.4f, device.Playing.Values.Single().Volume, 3);
        src.Volume = 1f;
        Assert.Equal(0.5f, device.Playing.Values.Single().Volume, 3);
    }

    [Fact]
    public void WithoutADeviceEverythingIsSilentAndNothingFails()
    {
        // This test installs no device. The calls must not throw, and Stop must cope with a source
        // that is not playing.
        var src = new GameObject("speaker").AddComponent<AudioSource>();
        src.Clip = Clip();
        src.Play();
        src.PlayOneShot(Clip());
        Assert.False(src.IsPlaying);
        Assert.Equal(-1, Engine.Audio.PlayUISound("sounds/missing.wav", 1f));
        src.Stop();
    }
}
