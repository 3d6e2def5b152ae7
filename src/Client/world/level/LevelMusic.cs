namespace ZQ;

/// <summary>
/// The level's music ("@GameLevel/@BGM/LevelSound"): a window that comes up over a fight's scene
/// (the team lobbies after a run) puts the town's theme on it in place of the fight's.
/// </summary>
public static class LevelMusic
{
    public const string SourcePath = "@BGM/LevelSound", LoadTag = "AudioSource";
    /// <summary>The town's theme.</summary>
    public const string TownTheme = "$theme00_city_01.ogg";

    /// <summary>Loads "Music/" + the file and plays it, once, on the level's music; nothing in the low-memory mode.</summary>
    public static void Play(string file)
    {
        if (string.IsNullOrEmpty(file) || zqConfDataMgr.Instance.m_bLowMemory) return;
        zqResourceMgr.Instance.LoadResourceImmediately("Music/" + file, OnLoaded, new ResLoadParams { info = LoadTag }, typeof(AudioClip));
    }

    static void OnLoaded(ResLoadParams? bag, object? asset)
    {
        if (bag?.info != LoadTag) return;
        if (asset is not AudioClip clip)
        {
            Debug.LogError("level music did not load; the level's music goes on");
            return;
        }
        if (GameObject.Find(LevelPaths.GameLevel)?.Transform.Find(SourcePath)?.GameObject is not { } bgm) return;
        var source = bgm.GetComponent<AudioSource>();
        if (source == null)
        {
            source = bgm.AddComponent<AudioSource>();
            source.PlayOnAwake = false;
            source.Stop();
        }
        Put(source, clip, loop: false);
    }

    /// <summary>Stops the level's music; nothing when the level or its music is missing.</summary>
    public static void Stop()
    {
        if (GameObject.Find(LevelPaths.GameLevel)?.Transform.Find(SourcePath)?.GameObject.GetComponent<AudioSource>() is { } src) src.Stop();
    }

    /// <summary>A copy of the clip on the source in place of what it played.</summary>
    public static void Put(AudioSource source, AudioClip clip, bool loop)
    {
        source.Stop();
        source.Clip = new AudioClip(clip.Bytes, clip.Format);
        source.Loop = loop;
        source.Play();
    }
}
