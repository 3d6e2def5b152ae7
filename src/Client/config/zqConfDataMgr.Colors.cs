namespace ZQ;

/// <summary>Colour texts of label tags, quality rank tags, military rank colours and frames.</summary>
public partial class zqConfDataMgr
{
    /// <summary>"RRGGBB" of a colour, each channel × 255 rounded half to even; alpha is ignored.</summary>
    public static string GetColorHex(Color c)
    {
        static int Channel(float v) => (int)MathF.Round(v * 255f, MidpointRounding.ToEven);
        int packed = Channel(c.R) << 16 | Channel(c.G) << 8 | Channel(c.B);
        return packed.ToString("X6", CultureInfo.InvariantCulture);
    }

    static readonly string[] AbilityTags = ["[ffffff]", "[2dd212]", "[0090ff]", "[a454fe]", "[ffB30f]", "[ff5252]"];
    static readonly string[] ChatLinkAbilityTags = ["[424242]", "[014f04]", "[00668c]", "[6a00d7]", "[ffd200]"];

    public static string GetColorTxtByAbility(int ability) => ability is >= 1 and <= 6 ? AbilityTags[ability - 1] : "[ffffff]";

    public static string GetChatLinkColorTxtByAbility(int ability) => ability is >= 1 and <= 5 ? ChatLinkAbilityTags[ability - 1] : "[424242]";

    /// <summary>Six hex digits RRGGBB read from the start of a text (alpha 1); none when they are not there.</summary>
    public static Color? ParseRgb(string text)
    {
        if (text.Length < 6 || !int.TryParse(text.AsSpan(0, 6), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int v)) return null;
        return new Color((v >> 16 & 0xFF) / 255f, (v >> 8 & 0xFF) / 255f, (v & 0xFF) / 255f, 1f);
    }

    /// <summary>The military titles' table, one row a military level.</summary>
    public const string MilitaryLevelTable = "militarylevel";

    public Color GetMilitaryColor(int level)
    {
        if (GetTable(MilitaryLevelTable)?[level] is not zqHashtable row) return new Color(1f, 1f, 1f, 1f);
        string s = TextCell(row, "namecolor");
        return (s.Length > 0 ? ParseRgb(s[1..]) : null) ?? new Color(1f, 1f, 1f, 1f);
    }

    public string GetMilitartyColorStr(int level) => "[" + GetColorHex(GetMilitaryColor(level)) + "]";

    public string GetRoleQuilityBorder(int level) =>
        GetItemQuilityBorder(GetTable(MilitaryLevelTable)?[level] is zqHashtable row ? IntOr(row, "quality") : 0);
}

/// <summary>What the model previews need of a legacy animation component (the engine's implements it).</summary>
public interface IModelAnimation
{
    bool HasState(string name);
    /// <summary>State names in the component's order.</summary>
    IReadOnlyList<string> StateNames { get; }
    string? DefaultClipName { get; }
    int ClipCount { get; }
    /// <summary>Puts the state on a layer, played once or looping, and plays it.</summary>
    void Play(string state, int layer, bool once);
}

/// <summary>A model shown in a window.</summary>
public interface IModelPreview
{
    bool ActiveInHierarchy { get; }
    IModelAnimation? Animation { get; }
    System.Numerics.Vector3 LocalScale { get; set; }
}

public partial class zqConfDataMgr
{
    public const string IdleClip = "idle01";
    const int ActionLayer = 11;

    public static bool OnModelPlayIdleAnm(IModelPreview? model)
    {
        if (model?.Animation is not { } anim || !anim.HasState(IdleClip)) return false;
        anim.Play(IdleClip, 0, false);
        return true;
    }

    public static bool OnModelPlayAnm(IModelPreview? model, string state)
    {
        if (model?.Animation is not { } anim || !anim.HasState(state)) return false;
        anim.Play(state, ActionLayer, true);
        return true;
    }

    /// <summary>A tapped preview plays one of its non-idle actions once above the idle loop.</summary>
    public static bool OnModelClickRandomPlayAnm(IModelPreview? model)
    {
        if (model is not { ActiveInHierarchy: true } || model.Animation is not { } anim) return false;
        if (anim.DefaultClipName != IdleClip || anim.ClipCount < 2) return false;
        var names = anim.StateNames.Where(n => n != IdleClip).ToList();
        if (names.Count == 0) return false;
        string pick = names[GameRandom.Range(0, names.Count)];
        if (pick.Length == 0 || !anim.HasState(pick)) return false;
        anim.Play(pick, ActionLayer, true);
        return true;
    }

    public static void SetModelScale(IModelPreview model) => SetModelScale(model, Device.ScreenWidth, Device.ScreenHeight);

    /// <summary>Scales a model by the screen's width to height against 16:9 (callers call it once per model).</summary>
    public static void SetModelScale(IModelPreview model, int screenWidth, int screenHeight)
    {
        float s = (float)screenWidth / screenHeight * model.LocalScale.X * 0.5625f;
        model.LocalScale = new System.Numerics.Vector3(s, s, s);
    }
}
