namespace ZQ;

/// <summary>
/// After a level-up: the old and new level and what the level added to the hero's main
/// attribute, attack, defence and health, from the level-up change table. Window assets call
/// <see cref="ShowPanel"/> and <see cref="Hide"/> through their own bindings.
/// </summary>
public sealed class zqLevelUpPanel : Behaviour
{
    public UILabel? mainName, mainPro, attPro, defPro, hpPro, lvChange;

    /// <summary>The main attribute key of a base job: 1 "Str", 4 "Int", 7 "Dex", 10 "Fai", else empty.</summary>
    public static string MainKey(int baseJob) => baseJob switch { 1 => "Str", 4 => "Int", 7 => "Dex", 10 => "Fai", _ => string.Empty };

    static string Plus(string key) => "+" + (CampaignUi.Ui?.lvupChange.GetValueOrDefault(key) ?? 0).ToString(CultureInfo.InvariantCulture);

    /// <summary>The level line: "Lv." in yellow and the numbers in white, old level then new.</summary>
    public static string LevelLine(int from, int to)
    {
        string yellow = zqConfDataMgr.GetColorHex(CampaignUi.Yellow), white = zqConfDataMgr.GetColorHex(Color.White);
        return string.Format(CultureInfo.InvariantCulture, "[{0}]Lv.[{1}]{2}  >>  [{3}]Lv.[{4}]{5}", yellow, white, from, yellow, white, to);
    }

    public void ShowPanel()
    {
        if (CampaignUi.Ui?.lvupChange is not { } change || !change.TryGetValue("Level", out int previous)) return;
        string key = MainKey(CampaignUi.Hero?.BaseJob ?? 0);
        CampaignUi.SetText(mainName, CampaignUi.Text(key) + ":");
        CampaignUi.SetText(mainPro, Plus(key));
        CampaignUi.SetText(attPro, Plus("AttDmg"));
        CampaignUi.SetText(defPro, Plus("Def"));
        CampaignUi.SetText(hpPro, Plus("HP"));
        CampaignUi.SetText(lvChange, LevelLine(previous, CampaignUi.HeroLevel));
        CampaignUi.Sound("$UI_sound_1/level_up.wav");
        GameObject.SetActive(true);
    }

    public void Hide() => GameObject.SetActive(false);
}
