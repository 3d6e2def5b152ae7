using P = ZQ.SkillAssetPaths;

namespace ZQ;

// The skill window and its expert tab, loaded once and re-shown; the skill answers reach them here.
public sealed partial class zqUICharacter
{
    public GameObject? skillWnd => GetWnd(P.WndKey);
    public zqSkillWnd_1? SkillWindow => skillWnd?.GetComponent<zqSkillWnd_1>();
    public zqExpertWnd? expertWnd => SkillWindow?.Expert;

    /// <summary>Shows the skill window (loading it the first time) on its skill tab, redrawn once its slots are built.</summary>
    public void ShowSkillWnd()
    {
        var wnd = OpenWnd(P.WndKey, _ => ShowSkillWnd());
        if (wnd?.GetComponent<zqSkillWnd_1>() is not { } skill) return;
        PlayAudio(P.TipAppear);
        ShowWndStep(P.WndKey, wnd, WndAniKind.Pop, P.Background, 0.1f);
        RegisterEscape(EscapeGroup.Popups, P.WndKey, () => SkillWindow is { GameObject.ActiveInHierarchy: true }, HideSkillWnd);
        if (skill.HasInit) skill.Refresh(true);
    }

    public void ShowImproveSkill() => ShowSkillWnd();
    public void HideSkillWnd() => HideWnd(P.WndKey);
    public void ShowSkillInfo(int id)
    {
        curSkillId = id;
        SkillWindow?.ShowSkillInfo(id);
    }
    public zqSkillWnd_1? GetSkillWnd() => SkillWindow;
    public void DestroySkillWnd() => DestroyWnd(P.WndKey);
    /// <summary>The skill window's redraw after a skill answer, when it is shown.</summary>
    public void RefreshSkillWnd(bool pointUpdate) { if (SkillWindow is { GameObject.ActiveInHierarchy: true } w) w.Refresh(pointUpdate); }
    public void SetSkillWndExpert() => SkillWindow?.SetExpert();

    /// <summary>Opens the expert tab on the active line (the first line when none is active).</summary>
    public void ShowExpertSkillWnd()
    {
        if (expertWnd is not { } e) return;
        PlayAudio(P.TipAppear);
        e.GameObject.SetActive(true);
        switch (zqGameSkillMgr.Instance?.ActiveIndex ?? 0)
        {
            case 102: e.OnTab2(); break;
            case 103: e.OnTab3(); break;
            default: e.OnTab1(); break;
        }
    }

    public void HideExpertSkillWnd() { if (SkillWindow is { } w) w.SwitchTab(0); }
    public void RefreshExpertWnd() => expertWnd?.Refesh();
    public void SetAcNum(int num) => expertWnd?.SetAcNum(num);
    public void SetExpertRedPoint(int index, bool on) => expertWnd?.SetRedPoint(index, on);
    public void OnForgetExpertSkill() => expertWnd?.OnForget();
    public bool IsExpertWndActive() => expertWnd is { GameObject.ActiveInHierarchy: true };
}
