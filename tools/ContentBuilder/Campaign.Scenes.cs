namespace ContentBuilder;

/// <summary>The scenes the chapter's levels load: the test level and its two variants.</summary>
public static class CampaignScenes
{
    public static IEnumerable<string> SceneNames => CampaignTables.Chapter.Levels.Select(l => l.Scene[(l.Scene.LastIndexOf('/') + 1)..]).Distinct();

    public static void AddAll(ContentSet content)
    {
        var missing = SceneNames.Except(TestLevel.Variants.Select(v => v.Scene)).ToList();
        if (missing.Count > 0) throw new InvalidOperationException("no level scene for " + string.Join(", ", missing));
        TestLevel.AddAll(content);
    }
}
