namespace ContentBuilder;

/// <summary>The behaviour trees the monster and pet rows name.</summary>
public static partial class Lint
{
    /// <summary>
    /// The behaviour table reads whole, and every tree a monster row or a pet's growth names is in
    /// it: one it lacks leaves that monster fighting with its plain controller.
    /// </summary>
    public static IEnumerable<string> CheckBehaviourTrees(byte[]? table, IReadOnlyDictionary<string, byte[]> tables)
    {
        if (table == null) { yield return $"{BehaviourTable.Path}: the behaviour table is missing"; yield break; }
        var (roots, errors) = zqAITable.Parse(new Engine.Assets.TextAsset(table).Text, BehaviourTable.Path);
        if (errors > 0) yield return $"{BehaviourTable.Path}: {errors} template(s) do not read (the lines before say why)";
        var trees = roots.Select(r => r.mID).ToHashSet();
        foreach (var f in ConfigFileList.Files.Where(f => f.Callback is nameof(zqConfDataMgr.OnLoadMonsterProperty)
            or nameof(zqConfDataMgr.OnLoadPetProperty) or nameof(zqConfDataMgr.OnLoadSkillSummonPetProperty)))
        {
            if (!tables.TryGetValue(f.Path, out var bytes)) continue;
            foreach (var row in zqBinaryFormatter.ReadBinaryTable(bytes))
            {
                var (who, named) = row switch
                {
                    zqMonsterProperty m => ($"monster {m.TemplateID}", new[] { m.AIID }),
                    zqPetProperty p => ($"pet template {p.TemplateID}", p.AIID ?? []),
                    _ => ("", []),
                };
                foreach (int id in named.Where(i => i != 0).Distinct())
                    if (!trees.Contains(id)) yield return $"{f.Path}: {who} names behaviour tree {id}, which the behaviour table lacks";
            }
        }
    }
}
