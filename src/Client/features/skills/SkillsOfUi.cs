using P = ZQ.SkillAssetPaths;

namespace ZQ;

// The skill window and its expert tab, loaded once and re-shown; the skill answers reach them here.
public static class SkillsOfUi
{
    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;

    public static GameObject? skillWnd => Ui?.GetWnd(P.WndKey);
    public static zqSkillWnd_1? SkillWindow => skillWnd?.GetComponent<zqSkillWnd_1>();
    public static zqExpertWnd? expertWnd => SkillWindow?.Expert;

    /// <summary>Shows the skill window (loading it the first time) on its skill tab, redrawn once its slots are built.</summary>
    public static void ShowSkillWnd()
    {
        var wnd = Ui?.OpenWnd(P.WndKey, _ => ShowSkillWnd());
        if (wnd?.GetComponent<zqSkillWnd_1>() is not { } skill) return;
        Ui?.PlayAudio(P.TipAppear);
        Ui?.ShowWndStep(P.WndKey, wnd, WndAniKind.Pop, P.Background, 0.1f);
        Ui?.RegisterEscape(EscapeGroup.Popups, P.WndKey, () => SkillWindow is { GameObject.ActiveInHierarchy: true }, () => HideSkillWnd());
        if (skill.HasInit) skill.Refresh(true);
    }

    public static void ShowImproveSkill() => ShowSkillWnd();
    public static void HideSkillWnd()
    {
        Ui?.HideWnd(P.WndKey);
        ExtensionPoints.One<IPowerUpAdvice>()?.RefreshPowerUpAdvice();
    }
    public static void ShowSkillInfo(int id)
    {
        Ui?.curSkillId = id;
        SkillWindow?.ShowSkillInfo(id);
    }
    public static zqSkillWnd_1? GetSkillWnd() => SkillWindow;
    public static void DestroySkillWnd() => Ui?.DestroyWnd(P.WndKey);
    /// <summary>The skill window's redraw after a skill answer, when it is shown.</summary>
    public static void RefreshSkillWnd(bool pointUpdate) { if (SkillWindow is { GameObject.ActiveInHierarchy: true } w) w.Refresh(pointUpdate); }
    public static void SetSkillWndExpert() => SkillWindow?.SetExpert();

    /// <summary>Opens the expert tab on the active line (the first line when none is active).</summary>
    public static void ShowExpertSkillWnd()
    {
        if (expertWnd is not { } e) return;
        Ui?.PlayAudio(P.TipAppear);
        e.GameObject.SetActive(true);
        switch (zqGameSkillMgr.Instance?.ActiveIndex ?? 0)
        {
            case 102: e.OnTab2(); break;
            case 103: e.OnTab3(); break;
            default: e.OnTab1(); break;
        }
    }

    public static void HideExpertSkillWnd() { if (SkillWindow is { } w) w.SwitchTab(0); }
    public static void RefreshExpertWnd() => expertWnd?.Refesh();
    public static void SetAcNum(int num) => expertWnd?.SetAcNum(num);
    public static void SetExpertRedPoint(int index, bool on) => expertWnd?.SetRedPoint(index, on);
    public static void OnForgetExpertSkill() => expertWnd?.OnForget();
    public static bool IsExpertWndActive() => expertWnd is { GameObject.ActiveInHierarchy: true };
}
