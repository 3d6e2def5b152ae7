using P = ZQ.SkillAssetPaths;

namespace ZQ;

// The skill window and its expert tab, loaded once and re-shown; the skill answers reach them here.
public static class SkillsOfUi
{
    extension(zqUICharacter ui)
    {
        public GameObject? skillWnd => ui.GetWnd(P.WndKey);
        public zqSkillWnd_1? SkillWindow => ui.skillWnd?.GetComponent<zqSkillWnd_1>();
        public zqExpertWnd? expertWnd => ui.SkillWindow?.Expert;

        /// <summary>Shows the skill window (loading it the first time) on its skill tab, redrawn once its slots are built.</summary>
        public void ShowSkillWnd()
        {
            var wnd = ui.OpenWnd(P.WndKey, _ => ui.ShowSkillWnd());
            if (wnd?.GetComponent<zqSkillWnd_1>() is not { } skill) return;
            ui.PlayAudio(P.TipAppear);
            ui.ShowWndStep(P.WndKey, wnd, WndAniKind.Pop, P.Background, 0.1f);
            ui.RegisterEscape(EscapeGroup.Popups, P.WndKey, () => ui.SkillWindow is { GameObject.ActiveInHierarchy: true }, () => ui.HideSkillWnd());
            if (skill.HasInit) skill.Refresh(true);
        }

        public void ShowImproveSkill() => ui.ShowSkillWnd();
        public void HideSkillWnd() => ui.HideWnd(P.WndKey);
        public void ShowSkillInfo(int id)
        {
            ui.curSkillId = id;
            ui.SkillWindow?.ShowSkillInfo(id);
        }
        public zqSkillWnd_1? GetSkillWnd() => ui.SkillWindow;
        public void DestroySkillWnd() => ui.DestroyWnd(P.WndKey);
        /// <summary>The skill window's redraw after a skill answer, when it is shown.</summary>
        public void RefreshSkillWnd(bool pointUpdate) { if (ui.SkillWindow is { GameObject.ActiveInHierarchy: true } w) w.Refresh(pointUpdate); }
        public void SetSkillWndExpert() => ui.SkillWindow?.SetExpert();

        /// <summary>Opens the expert tab on the active line (the first line when none is active).</summary>
        public void ShowExpertSkillWnd()
        {
            if (ui.expertWnd is not { } e) return;
            ui.PlayAudio(P.TipAppear);
            e.GameObject.SetActive(true);
            switch (zqGameSkillMgr.Instance?.ActiveIndex ?? 0)
            {
                case 102: e.OnTab2(); break;
                case 103: e.OnTab3(); break;
                default: e.OnTab1(); break;
            }
        }

        public void HideExpertSkillWnd() { if (ui.SkillWindow is { } w) w.SwitchTab(0); }
        public void RefreshExpertWnd() => ui.expertWnd?.Refesh();
        public void SetAcNum(int num) => ui.expertWnd?.SetAcNum(num);
        public void SetExpertRedPoint(int index, bool on) => ui.expertWnd?.SetRedPoint(index, on);
        public void OnForgetExpertSkill() => ui.expertWnd?.OnForget();
        public bool IsExpertWndActive() => ui.expertWnd is { GameObject.ActiveInHierarchy: true };
    }
}
