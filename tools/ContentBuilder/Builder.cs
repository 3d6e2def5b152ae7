using System.Text;

namespace ContentBuilder;

/// <summary>Makes the whole sample content in memory; <see cref="Write"/> puts it on disk.</summary>
public static class Builder
{
    public const string VersionName = "1.0.0.1";
    public const int VersionCode = 51630;
    public const string AreaUrl = "http://127.0.0.1:8088/arealist?areaid=";

    public static (ContentSet Content, SortedDictionary<string, byte[]> Tables) Build(Art? art = null)
    {
        art ??= new Art();
        var content = new ContentSet();

        // Built-in resources: the version record, the error table, the built-in windows' atlas.
        content.Builtin[BundleGlobal.AppVersionResource + ".txt"] = Encoding.UTF8.GetBytes(
            $"versionName={VersionName}\nversionCode={VersionCode}\nBreakJail=0\niosCompress=0\nFullResource=1\nArea=1\nAreaUrl={AreaUrl}\n");
        var tables = Tables.Build();
        foreach (var (path, bytes) in tables)
        {
            var info = ConfigFileList.Files.FirstOrDefault(f => f.Path == path);
            if (info?.Format == ConfigFormat.BuiltinText) content.Builtin[path + ".txt"] = bytes;
            else content.Add(path, bytes);
        }

        // Atlases and pictures.
        var (commonPng, commonAtlas) = art.BuildAtlas("common.png", art.CommonSprites());
        content.Add(Art.CommonAtlas, commonAtlas);
        content.Add("UI/$common/common.png", commonPng);
        content.Builtin[Art.BuiltinAtlas] = commonAtlas;
        content.Builtin["msgbox/common.png"] = commonPng;
        var (rolePng, roleAtlas) = art.BuildAtlas("role.png", art.RoleSprites());
        content.Add(Art.RoleAtlas, roleAtlas);
        content.Add("UI/$role/role.png", rolePng);
        content.Add(Scenes.LoginBackground, art.Picture(640, 360, new SkiaSharp.SKColor(0x30, 0x40, 0x80), new SkiaSharp.SKColor(0xe0, 0x90, 0x60), "", 1));
        content.Add(Scenes.SelectBackground, art.Picture(640, 360, new SkiaSharp.SKColor(0x18, 0x18, 0x40), new SkiaSharp.SKColor(0x60, 0x40, 0x80), "", 2));
        // The loading screen writes the place name over its picture: the pictures carry none.
        for (int i = 1; i <= 4; i++)
            content.Add($"UI/LoadingTex/$LT_kz{i}.png", art.Picture(640, 360, new SkiaSharp.SKColor(0x20, (byte)(0x30 + i * 20), 0x60), new SkiaSharp.SKColor(0xc0, 0x80, (byte)(0x40 + i * 30)), "", 10 + i));
        content.Add("UI/LoadingTex/$LT_kz_vs.png", art.Picture(640, 360, new SkiaSharp.SKColor(0x60, 0x10, 0x10), new SkiaSharp.SKColor(0x10, 0x10, 0x40), "决斗", 20));
        content.Add(Art.FontPath, art.FontBytes);

        // Sounds.
        content.Add(Sounds.Click, Sounds.Tone(1400, 900, 0.06f, 6));
        content.Add(Sounds.Confirm, Sounds.Tone(700, 1200, 0.15f, 4));
        content.Add(Sounds.LoginIntro, Sounds.Tone(520, 1040, 0.8f, 2));
        content.Add(Sounds.LoginMusic, Sounds.Tone(330, 392, 2.5f, 0.6f));
        // The question box's chime (the UI manager plays "Music/" + its path).
        content.Add("Music/" + ZQ.WidgetPaths.TipAppearSound, Sounds.Tone(900, 1300, 0.2f, 4));
        foreach (var (_, _, key, _) in Tables.BaseJobs) content.Add(Sounds.Voice(key), Sounds.Tone(220 + key.Length * 40, 440 + key.Length * 30, 0.5f, 3));

        // The submit configuration the crash kit and the share read (its report server is the local HTTP side).
        content.Builtin["submit_data_config.txt"] = Encoding.UTF8.GetBytes("{ \"server\": \"local\", \"codes\": [\"15990001\", \"15990002\", \"15000104\", \"15000105\", \"15010001\"] }\n");
        // The opening video: the desktop player shows its title card for the given time (a click skips it).
        content.Builtin[ClientBoot.OpeningVideo] = Encoding.UTF8.GetBytes("{ \"title\": \"苍穹之翼\", \"duration\": 1.5 }\n");

        Windows.AddAll(content);
        Scenes.AddAll(content);
        Models.AddAll(content);
        Characters.AddAll(content);
        Tables.AddPetAssets(content);
        content.Add(BehaviourTable.Path, Encoding.UTF8.GetBytes(BehaviourTable.Xml + "\n"));
        DependenceTables.AddAll(content);
        Outfits.AddAll(content);
        Outfits.AddIconAtlases(content, art);
        ItemIcons.AddAtlas(content, art);
        Town.AddAll(content);
        foreach (var (file, tone) in FeatureContents.Each(p => p.Sounds())) content.Add("Music/" + file, tone);
        BuffAtlas.Add(content, art);
        foreach (var part in FeatureContents.All) part.AddAtlases(content, art);
        foreach (var part in FeatureContents.All) part.AddEarlyWindows(content);
        PetWidgetArt.AddAtlas(content, art);
        // The head bar's pictures of the full-picture titles.
        foreach (var t in Art.RoleTitles.Where(t => t.Full != 0)) content.Add(Art.TitlePicturePath(t.Id), art.TitleBannerPng(t.Id));
        CampaignScenes.AddAll(content);
        Arena.AddAll(content);
        Hud.AddAll(content, art);
        FightHud.AddAll(content, art);
        SmallMap.AddAll(content, art);
        CombatEffects.AddAll(content);
        BirdAssets.AddAll(content);
        LevelPrompts.AddAll(content);
        foreach (var part in FeatureContents.All) part.AddAll(content, art);
        LootAssets.AddAll(content);
        DemoContent.AddAll(content);
        ShaderListContent.AddAll(content);
        CodeAssets.AddAll(content, art);
        // Numbered last: every effect and sound above has its relay id.
        foreach (var (file, bytes) in RelayIndex.Tables(content))
        {
            tables[file] = bytes;
            content.Add(file, bytes);
        }

        // Every window bundle draws from the common and role atlases and plays the UI sounds.
        foreach (var b in content.Bundles.Values)
        {
            if (b.Path.StartsWith("UI/", StringComparison.Ordinal) && b.Path != Art.CommonBundle && !b.Path.StartsWith("UI/LoadingTex/", StringComparison.Ordinal)
                && !b.Path.StartsWith("UI/LoginTex/", StringComparison.Ordinal))
                b.Dependencies.UnionWith(new[] { Art.CommonBundle, Art.RoleBundle, Art.SoundBundle }.Where(d => d != b.Path));
            if (b.IsScene) b.Dependencies.UnionWith([Art.SoundBundle, Art.LoadingBundle]);
        }
        foreach (var g in new[] { Art.CommonBundle, Art.FontBundle, Art.SoundBundle }) content.BundleOf(g).IsGlobal = true;
        return (content, tables);
    }

    /// <summary>Builds, writes and lints; gives the lint's problems (none when the content is sound).</summary>
    public static List<string> Run(string outDir)
    {
        var (content, tables) = Build();
        content.Write(outDir);
        return Lint.Run(content, tables);
    }
}
