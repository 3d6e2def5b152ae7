using P = ZQ.TipAssetPaths;

namespace ZQ;

// The skill tips: an active skill with its form, element, cost, cooldown and description; a
// passive skill with its level, its learning cost and conditions and the next level's description.
public sealed partial class zqTipWnd_2
{
    public const string Orange = "ffb30f";

    /// <summary>A description with its bracketed pieces in orange and the rest in white, the brackets dropped.</summary>
    public static string Highlight(string? description)
    {
        var sb = new StringBuilder();
        var pieces = (description ?? string.Empty).Split('[', ']');
        string white = zqConfDataMgr.GetColorHex(new Color(1, 1, 1, 1));
        for (int i = 0; i < pieces.Length; i++) sb.Append('[').Append(i % 2 == 0 ? white : Orange).Append(']').Append(pieces[i]);
        return sb.ToString();
    }

    /// <summary>The next level's skill id, or null at the last level (a next-level field from -99 to 99).</summary>
    public static int? NextLevelId(int nextLevel) => nextLevel is >= -99 and <= 99 ? null : nextLevel / 100;

    /// <summary>The text of the member's name; a value the enumeration does not name shows nothing.</summary>
    static string NameOf<T>(T value) where T : struct, Enum => Enum.IsDefined(value) ? Str(value.ToString()) : string.Empty;

    public void ShowSkillTip(int id, int job)
    {
        if (skillPanel == null) return;
        var conf = Conf;
        if ((job == -1 ? conf.GetSelfSkill(id) : conf.GetSkill(id, job)) is not { } s) return;
        if (Under(skillPanel, P.SkillSlot) != null && Under(skillPanel, P.SkillIcon)?.GetComponent<UISprite>() is { } icon)
        {
            // The job's own skill atlas; a tip of the player's skill takes the player's job.
            int atlasJob = job == -1 && zqGlobalDatabase.HasInstance && zqGlobalDatabase.Instance?.MainCharBaseProp is { } me ? me.Job : job;
            string path = string.Format(CultureInfo.InvariantCulture, "UI/Icon/$icon_skill_{0}/{0}.prefab", conf.GetJobIcon(atlasJob, true));
            zqResourceMgr.Instance.LoadAtlas(path, SetAtlas, new ResLoadParams { info = s.icon ?? string.Empty, userdata0 = icon }, zqConfDataMgr.PriorityImmediate);
        }
        Set("Tip_Skill_Name", s.strName ?? string.Empty);
        Set("Tip_Skill_IsPassive", Str("Active"));
        Set("Skill_Tip_Form", NameOf((SkillForm)s.byShape));
        Set("Skill_Tip_Att", NameOf((Skill_ElementType)s.byDamegePro));
        Set("Skill_Tip_Consume", (s.byIsLead == 1 ? 0 : s.dwCostSP).ToString(CultureInfo.InvariantCulture));
        Set("Skill_Tip_Request", Str("AllWeapon"));
        Set("Skill_Tip_CD", F("{0}{1}", s.dwCooldown / 1000, Str("Second")));
        Set("Tip_SKill_Des", Highlight(s.Description));
        bool learned = zqGameSkillMgr.HasInstance && zqGameSkillMgr.Instance?.GetSkill(id) != null;
        if (Under(skillPanel, P.ImgLearn)?.GetComponent<UISprite>() is { } mark) mark.SpriteName = learned ? "SkillSystem_Img_Learned" : "SkillSystem_Img_Locked";
        if (Under(skillPanel, P.Lock)?.GetComponent<UILabel>() is not { } lockLine) return;
        lockLine.Text = learned || s.Index > 100 ? string.Empty : F("{0}{1}{2}", s.nLearnLevel, Str("SimpleLevel"), Str("UnLock"));
    }

    /// <summary>The active skill's icon atlas arrived: the sprite takes it and the skill's icon name.</summary>
    public void SetAtlas(ResLoadParams? bag, object? asset)
    {
        if (bag?.userdata0 is not UISprite { IsAlive: true } sprite) return;
        sprite.Atlas = asset is Engine.Assets.Atlas atlas ? UIAtlas.FromAsset(atlas) : null;
        sprite.SpriteName = bag.info;
    }

    static int RoleLevel => zqGlobalDatabase.HasInstance && zqGlobalDatabase.Instance?.MainCharBaseProp is { } p ? p.Level : 1;

    public void ShowPassiveTip(int id)
    {
        if (passivePanel == null || Conf.GetSelfSkill(id) is not { } s) return;
        if (Under(passivePanel, P.PassiveIcon)?.GetComponent<UISprite>() is { } icon)
        {
            if (Conf.skillpiconAtlas is { } atlas) icon.Atlas = UIAtlas.FromAsset(atlas);
            icon.SpriteName = s.icon ?? string.Empty;
        }
        Set("Tip_Skill_Name", s.strName ?? string.Empty);
        Set("Tip_Skill_IsPassive", Str("Passive"));
        Set("Tip_Skill_Des", Highlight(s.Description));
        Set("Tip_Skill_Spend", F("{0}: {1}", Str("LearnCost"), s.dwCostSkillPoint));
        Show(Under(passivePanel, P.ResetBtn), s.byLevel > 1);
        if (Ui is { } ui) ui.learnedTipId = ui.lastTipId;
        var mark = Under(passivePanel, P.ImgPassiveLearn)?.GetComponent<UISprite>();
        var next = Under(passivePanel, P.NextSkill);
        bool learned = zqGameSkillMgr.HasInstance && zqGameSkillMgr.Instance?.GetSkill(id) != null;
        if (learned)
        {
            Set("Tip_Skill_Level", F("{0}: {1}/{2}", Str("CurLevel"), s.byLevel, s.MaxLevel));
            if (NextLevelId(s.NextLevel) is int nid && Conf.GetSelfSkill(nid) is { } n)
            {
                if (mark != null) mark.SpriteName = string.Empty;
                Show(next, true);
                Cost(n);
                Conditions(n, s);
                Set("Tip_NextSkill_Des", Highlight(n.Description));
                string red = Under(passivePanel, P.LearnBtn) != null && RoleLevel < n.nLearnLevel ? "[" + zqConfDataMgr.GetColorHex(new Color(1, 0, 0, 1)) + "]" : string.Empty;
                Set("Tip_NextSkill_Level", F("{0}: {1}            {2}:{3}{4}", Str("NextLevel"), n.byLevel, Str("NeedRoleLevel"), red, n.nLearnLevel));
                if (Ui is { } u) u.lastTipId = (ulong)(uint)n.dwTemplateID;
            }
            else
            {
                if (mark != null) mark.SpriteName = "max";
                foreach (var b in new[] { P.LearnBtn, P.Money2, P.NextSkill }) Show(Under(passivePanel, b), false);
                Error(Str("SkillLvMax"));
            }
        }
        else
        {
            Cost(s);
            Set("Tip_Skill_Level", F("{0}: {1}/{2}", Str("CurLevel"), 0, s.MaxLevel));
            if (mark != null) mark.SpriteName = string.Empty;
            Conditions(s, s);
            Show(next, false);
        }
    }

    void Error(string text)
    {
        var e = Under(passivePanel, P.ErrorMsg);
        Show(e, true);
        if (e?.GetComponent<UILabel>() is { } l) l.Text = text;
    }

    void Cost(zqSkillProperty k)
    {
        var sprite = Under(passivePanel, P.MoneyIcon)?.GetComponent<UISprite>();
        if (k.nNeedBookId < 1)
        {
            if (sprite != null) sprite.SpriteName = "icon_jinb";
            Set("Tip_Skill_NeedMoney", k.nNeedMoney.ToString(CultureInfo.InvariantCulture));
        }
        else
        {
            // The book's own icon: its template's picture.
            if (sprite != null) zqItemIcon_1.SetPicture(sprite, k.nNeedBookId);
            Set("Tip_Skill_NeedMoney", k.nNeedBookCount.ToString(CultureInfo.InvariantCulture));
        }
        Set("Tip_Skill_NeedCash", k.nNeedCash.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>What stops a passive level being learned, first match: the role level, the parent skill, the prerequisite; null when it can be learned.</summary>
    public static string? LearnBlock(zqSkillProperty k, zqSkillProperty? prerequisite, int roleLevel, bool parentLearned, string? parentName, Func<int, zqSkillProperty?> maxLearnedOfClass)
    {
        if (roleLevel < k.nLearnLevel) return F(Str("NeedRoleLevel1"), k.nLearnLevel);
        if (!parentLearned) return F(Str("NeedParentSkill"), parentName ?? string.Empty);
        bool holds = prerequisite == null || prerequisite.byIsPassive == 0
            || maxLearnedOfClass(prerequisite.dwClassID) is { } have && have.byLevel >= prerequisite.byLevel;
        return holds ? null : Str("NoPreSkill");
    }

    void Conditions(zqSkillProperty k, zqSkillProperty s)
    {
        if (Under(passivePanel, P.LearnBtn) is not { } learn) return;
        var mgr = zqGameSkillMgr.HasInstance ? zqGameSkillMgr.Instance : null;
        int parentId = k.parentid / 100;
        var parent = Conf.GetSelfSkill(parentId);
        // A parent the tables do not know counts as learned: nothing to wait for.
        bool parentLearned = parent == null || mgr?.GetSkill(parentId) != null;
        var pre = s.NeedSkill == 0 ? null : Conf.GetSelfSkill(s.NeedSkill);
        learn.SetActive(false);
        Show(Under(passivePanel, P.Money2), false);
        string? block = LearnBlock(k, pre, RoleLevel, parentLearned, parent?.strName, c => mgr?.GetMaxLvSkillByClassId(c));
        if (block != null) { Error(block); return; }
        learn.SetActive(true);
        Show(Under(passivePanel, P.Money2), true);
        Show(Under(passivePanel, P.ErrorMsg), false);
    }

    /// <summary>A passive level was learned: the effect plays and the tip moves on to the level now learned.</summary>
    public void TipNextSkill()
    {
        if (!GameObject.ActiveInHierarchy || Conf.GetSelfSkill(unchecked((int)(uint)CurrentId)) is not { } s) return;
        PlayUpEffect();
        bool nowLearned = NextLevelId(s.NextLevel) is int nid && zqGameSkillMgr.HasInstance && zqGameSkillMgr.Instance?.GetSkill(nid) != null;
        ShowTip(TipType.PassiveSkill, nowLearned ? (ulong)(uint)NextLevelId(s.NextLevel)!.Value : CurrentId, isNeedBtn, true, Panel_None, -1);
    }

    /// <summary>A copy of the learn effect, shown where the template stands; the effect ends itself, so the template serves every level.</summary>
    public GameObject? PlayUpEffect()
    {
        if (upEffect == null) return null;
        var copy = EngineObject.Instantiate(upEffect, upEffect.Transform.Parent);
        copy.Transform.LocalPosition = upEffect.Transform.LocalPosition;
        copy.Transform.LocalScale = upEffect.Transform.LocalScale;
        copy.SetActive(true);
        return copy;
    }
}
