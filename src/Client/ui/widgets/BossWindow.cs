namespace ZQ;

/// <summary>The boss windows' preview model, one per window kind: shown, hidden, turned by a drag and destroyed.</summary>
public static class BossWindowModel
{
    /// <summary>The boss models' folder (the abyss's, the world boss's and the guild bosses').</summary>
    public const string ModelFolder = "Prefab/$LapBoss/";

    /// <summary>Asks for a boss model by name from the boss model folder; an empty name asks nothing.</summary>
    public static void Load(string name, Action<ResLoadParams?, object?> loaded)
    {
        if (name.Length == 0) return;
        zqResourceMgr.Instance.LoadResource(ModelFolder + name + ".prefab", (b, a) => loaded(b, a), new ResLoadParams { info = name }, typeof(GameObject));
    }

    /// <summary>A loaded model placed and shown under the window's anchor; null when the asset or the anchor is missing.</summary>
    public static GameObject? Place(object? asset, Transform window, string anchorName, string modelName, Vector3 at)
    {
        if (asset is not Engine.Assets.Prefab prefab || window.Find(anchorName) is not { } anchor) return null;
        var model = PetModelView.PlaceInWindow(prefab, anchor, modelName, at);
        model.SetActive(true);
        return model;
    }

    /// <summary>Destroys the model (when any) and the resources it held; gives the emptied slot.</summary>
    public static GameObject? Destroy(GameObject? model)
    {
        if (model is { IsAlive: true } m) EngineObject.Destroy(m);
        CommonMemmory.ClearResource();
        return null;
    }

    public static void SetVisible(GameObject? model, bool visible)
    {
        if (model is { IsAlive: true } m) m.SetActive(visible);
    }

    public static void Turn(GameObject? model, Vector2 delta)
    {
        if (model is { IsAlive: true } m) PetModelView.Turn(m, delta.X);
    }
}

/// <summary>
/// What the three boss windows share: the boss side's widgets (name, HP bar and its count, the
/// right panels, the start button and its "fought" word) and the preview model, kept in each
/// window's own class-wide slot, loaded, placed, shown or hidden and turned by a drag.
/// </summary>
public abstract class BossWindow : GuildWindow
{
    public GameObject? panRank, panAward, panDesc, btnBegin, btnWord;
    public UILabel? lbName, lbHp;
    public UIProgressBar? hpBar;
    public UISprite? Background;

    /// <summary>The window's own model slot (a class-wide field of each window).</summary>
    protected abstract GameObject? Model { get; set; }
    /// <summary>Where the model stands: the anchor's name, the model's name and its local position.</summary>
    protected abstract (string Anchor, string Name, Vector3 At) ModelSpot { get; }
    /// <summary>Whether a model that arrives now is placed (a window may refuse while hidden).</summary>
    protected virtual bool TakesModel => true;

    /// <summary>The boss side under <paramref name="hpSide"/> and the right panels and buttons at their common paths.</summary>
    protected void FindBossSide(string hpSide)
    {
        lbName = Find<UILabel>(hpSide + "/lbName");
        lbHp = Find<UILabel>(hpSide + "/lbHp");
        hpBar = Find<UIProgressBar>(hpSide + "/hpBar");
        Background = Find<UISprite>(hpSide + "/hpBar/Background");
        panRank = Find("rightPanel/panRank");
        panAward = Find("rightPanel/panAward");
        panDesc = Find("rightPanel/panDesc");
        btnBegin = Find("btnBegin");
        btnWord = Find("btnWord");
    }

    /// <summary>The HP bar's picture with more bars behind it, and with the last one.</summary>
    public const string BarMany = "FightingSystem_HP_Boss_Bar02", BarOne = "FightingSystem_HP_Boss_Background";

    /// <summary>A boss's time left as the guild boss windows write it (hours, minutes, seconds).</summary>
    public const string TimeFormat = "剩余时间 {0:00}时{1:00}分{2:00}秒";

    /// <summary>The bars for an HP left against the full HP (a left above it adds a bar); no monster record or no bars: "x0", an empty bar.</summary>
    public static (int Count, float Fill, bool Many) BarsLeft(zqMonsterProperty? monster, int maxHp, int left)
    {
        int barNum = monster?.HPBarNum ?? 0;
        if (barNum <= 0 || maxHp <= 0) return (0, 0f, false);
        var b = BossHpBars.Of(maxHp, barNum, Math.Max(left, 0));
        return (b.NowHpNum, b.PerLine <= 0 ? 0f : Math.Clamp(b.CurLine / (float)b.PerLine, 0f, 1f), b.NowHpNum >= 2);
    }

    /// <summary>A list row cloned from its template, some pitches below it (the boss windows' lists).</summary>
    internal static T NewRow<T>(GameObject template, int index, float pitch) where T : Behaviour, new()
    {
        var t = template.Transform;
        var go = Instantiate(template, t.Parent);
        go.Transform.LocalPosition = t.LocalPosition - new Vector3(0, pitch * index, 0);
        go.Transform.LocalScale = t.LocalScale;
        return go.GetComponent<T>() ?? go.AddComponent<T>();
    }

    /// <summary>The old model goes and the named one is asked for.</summary>
    public void LoadBossModel(string name)
    {
        Model = BossWindowModel.Destroy(Model);
        BossWindowModel.Load(name, BossLoadInstantiate);
    }

    public void BossLoadInstantiate(ResLoadParams? bag, object? asset)
    {
        if (!IsAlive || Model != null || !TakesModel) return;
        Model = PlaceModel(asset);
    }

    protected virtual GameObject? PlaceModel(object? asset) => BossWindowModel.Place(asset, Transform, ModelSpot.Anchor, ModelSpot.Name, ModelSpot.At);

    public void setbossmodelVisible(bool visible) => BossWindowModel.SetVisible(Model, visible);

    public void OnDrag(Vector2 delta) => BossWindowModel.Turn(Model, delta);
}

/// <summary>The boss HP display of a stacked bar set: the full HP, the HP of one bar, the bars left and the HP in the top one.</summary>
public readonly record struct BossHpBars(int Max, int PerLine, int NowHp, int CurLine, int NowHpNum)
{
    /// <summary>
    /// The bars for an HP of <paramref name="hp"/> out of <paramref name="max"/> in
    /// <paramref name="bars"/> bars. A table with no bars, or a maximum below the bar count, still
    /// draws at least one bar of at least 1 HP (no division by zero); an HP above the maximum
    /// raises the maximum.
    /// </summary>
    public static BossHpBars Of(int max, int bars, int hp)
    {
        max = Math.Max(0, max);
        bars = Math.Max(1, Math.Min(bars, Math.Max(1, max)));
        int per = Math.Max(1, max / bars);
        if (hp == max && hp > 0) return new(max, per, hp, per, bars);
        if (hp <= per && hp <= max) return new(max, per, hp, Math.Max(0, hp), hp > 0 ? 1 : 0);
        if (hp > max) max = hp;
        int n = hp / per, r = hp - n * per;
        return r >= 1 ? new(max, per, hp, r, n + 1) : new(max, per, hp, per, n);
    }

    /// <summary>The full HP of a boss whose buff adds a share in ten-thousandths, as the game computes it: a single-precision product, truncated.</summary>
    public static int BuffedMax(int maxHp, int percent) => maxHp + (int)(percent / 10000f * maxHp);
}
