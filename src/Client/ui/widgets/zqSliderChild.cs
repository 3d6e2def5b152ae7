namespace ZQ;

/// <summary>
/// A bar bound to a role property: fills by the value against the maximum another property label
/// on the same object holds; "MonsterHp" draws a boss's stacked health bars.
/// </summary>
public sealed class zqSliderChild : zqUICharacterChild
{
    public const string MonsterHpKey = "MonsterHp";
    public const string BossLastBar = "FightingSystem_HP_Boss_Background", BossMoreBars = "FightingSystem_HP_Boss_Bar02";
    public const float FlashTime = 0.05f, RestAlpha = 200f / 255f;

    public bool rightDir = true;
    public string preValue = string.Empty;
    public bool change;
    public float time;

    UISprite? Part(string name) => Transform.Find(name)?.GameObject.GetComponent<UISprite>();

    string? MaxText()
    {
        string? max = null;
        foreach (var c in GetComponents<zqUICharacterChild>())
            if (!ReferenceEquals(c, this) && !string.IsNullOrEmpty(c.textValue)) max = c.textValue;
        return max;
    }

    static float Num(string s) => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : 0f;

    public override void Notify(string value)
    {
        if (value != preValue) change = true;
        preValue = value;
        var maxText = MaxText();
        if (maxText == null) return;
        float max = Num(maxText), v = Num(value);
        if (max <= 0) return;
        if (strKey == MonsterHpKey) max = BossBars(max, v, ref v);
        var fg = Part("Foreground");
        if (fg == null) return;
        fg.Alpha = 1f;
        fg.FillAmount = rightDir ? v / max : v > 0 ? 1f - v / max : 1f;
    }

    /// <summary>Splits the boss's health into its bars; gives the per-bar maximum and sets the bar's fill value.</summary>
    float BossBars(float max, float value, ref float fill)
    {
        var ui = zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
        int count = ui?.mMonsterHpNum ?? 0;
        float perBar = count >= 1 ? max / count : max;
        var bg = Part("Background");
        int remain;
        if (value <= perBar)
        {
            if (bg != null) bg.SpriteName = BossLastBar;
            remain = 1;
            fill = value;
        }
        else
        {
            if (bg != null) bg.SpriteName = BossMoreBars;
            int r = count != 0 ? (int)max % count : (int)max;
            // A per-bar maximum below 1 would divide by zero in whole numbers.
            int per = Math.Max(1, (int)perBar), iv = (int)value;
            remain = iv / per + (iv % per > r ? 1 : 0);
            fill = value % perBar;
            if (fill <= r) fill = perBar;
        }
        if (ui != null && GameObject.Find("FightUi") is { } hud)
        {
            ui.mCurrentMonsterHpNum = Math.Min(remain, ui.mMonsterHpNum);
            hud.GetComponent<zqFightUi_1>()?.SetHpNum();
        }
        return perBar;
    }

    protected override void Update()
    {
        if (!change) return;
        time += Time.DeltaTime;
        if (time <= FlashTime) return;
        if (rightDir && Part("Foreground") is { } fg) fg.Alpha = RestAlpha;
        time = 0;
        change = false;
    }
}
