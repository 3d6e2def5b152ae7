namespace ZQ;

/// <summary>A job icon sprite waiting for the job icon atlas, with its job number as text.</summary>
public sealed class JobAtlasInfo
{
    public string jobname = string.Empty;
    public UISprite? sprite;

    /// <summary>Gives the loaded job atlas to the sprite, or starts its load and queues the sprite for it.</summary>
    public static void Give(UISprite sprite, int job, zqConfDataMgr conf, List<JobAtlasInfo> waiting)
    {
        if (conf.jobAtlasList is { } atlas)
        {
            sprite.Atlas = UIAtlas.FromAsset(atlas);
            return;
        }
        conf.LoadJobAtlas(job, null);
        waiting.Add(new JobAtlasInfo { jobname = job.ToString(CultureInfo.InvariantCulture), sprite = sprite });
    }

    /// <summary>Each waiting sprite whose atlas has loaded meanwhile gets it and leaves the list.</summary>
    public static void GiveWaiting(List<JobAtlasInfo> waiting, zqConfDataMgr conf)
    {
        if (waiting.Count == 0 || conf.jobAtlasList is not { } atlas) return;
        foreach (var w in waiting)
            if (w.sprite is { IsAlive: true } s) s.Atlas = UIAtlas.FromAsset(atlas);
        waiting.Clear();
    }
}
