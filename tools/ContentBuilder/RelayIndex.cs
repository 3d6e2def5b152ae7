namespace ContentBuilder;

/// <summary>
/// The relay's wire ids of effects and sounds: every effect prefab and every sound of the content,
/// numbered in path order (the client builds the inverse tables from the same rows). Effects are
/// named as the actors load them (their whole path), sounds as they are played (below "Music/").
/// </summary>
public static class RelayIndex
{
    public const string PrefabFile = ConfigFileList.Folder + "index_prefab.txt";
    public const string SoundFile = ConfigFileList.Folder + "index_sound.txt";

    public static IEnumerable<(string File, byte[] Bytes)> Tables(ContentSet content)
    {
        var paths = content.AllPaths().Distinct().OrderBy(p => p, StringComparer.Ordinal).ToList();
        yield return (PrefabFile, Index(paths.Where(IsEffect)));
        yield return (SoundFile, Index(paths.Where(p => p.StartsWith("Music/", StringComparison.Ordinal)).Select(p => p["Music/".Length..])));
    }

    /// <summary>An effect object (a prefab, named with or without its ending), not one of its pictures or materials.</summary>
    static bool IsEffect(string path) => path.StartsWith("Effect/", StringComparison.Ordinal)
        && Path.GetExtension(path) is "" or ".prefab" && !path.EndsWith(".prefab.meta", StringComparison.Ordinal);

    static byte[] Index(IEnumerable<string> names)
    {
        var index = new zqCSVWriter(["id", "name"]);
        int id = 1;
        foreach (var n in names) index.AddRow([id++, n]);
        return index.ToBytes();
    }
}
