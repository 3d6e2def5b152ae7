namespace Client.Tests.Level;

/// <summary>The level's music source takes the town's theme in place of the fight's, once, and a level without that source is left alone.</summary>
public sealed class LevelMusicTests : UiTest
{
    [Fact]
    public void The_town_theme_replaces_the_fights_music_on_the_levels_source()
    {
        var content = new Engine.Assets.MemoryAssetSource();
        content.Add("Music/" + LevelMusic.TownTheme, new byte[] { 3, 4 });
        Engine.Assets.AssetStore.Main.AddSource(content);
        var root = new GameObject(LevelPaths.GameLevel);
        var source = TreePaths.Make(root, LevelMusic.SourcePath).AddComponent<AudioSource>();
        source.Clip = new AudioClip([1, 2], "ogg");
        source.Loop = true;

        LevelMusic.Play(LevelMusic.TownTheme);
        FramesUntil(() => source.Clip!.Bytes.SequenceEqual(new byte[] { 3, 4 }));
        Assert.False(source.Loop);
        // The loaded clip stays the resource manager's; the source plays its own copy.
        Assert.NotSame(zqResourceMgr.Instance.Entries[zqResourceMgr.NormalizePath("Music/" + LevelMusic.TownTheme)].asset, source.Clip);
    }
}
