using static ZQ.ButtonLines;

namespace ZQ;

public sealed partial class zqRoleWndButton
{
    public const string SkillTipPanel = "skillTipPanel";
    public const string PassiveTipPanel = "passiveTipPanel";
    /// <summary>Diamonds a reset of all skill points costs.</summary>
    public const uint SkillResetCash = 50;
    public const string PassiveResetText = "重置技能等级，重置后将返还养成材料";
    public const string NoCashSkillWarning = "目前无法用钻石购买技能,不应该运行到这行";
    public const string NoCashSkillText = "目前无法用钻石购买技能";
    public const string NoGoldText = "金币不足";

    /// <summary>How a skill is paid for in the learn request.</summary>
    public enum SkillLearnType : byte { Points = 0, Cash = 1, Book = 2 }

    void SkillRow(string name)
    {
        switch (name)
        {
            case "btn_learn": LearnIconSkill(); break;
            case "btn_skilllearn": LearnTippedSkill(); break;
            case "btn_passivelearn": LearnTippedPassive(); break;
            case "btn_passivelearnRmb":
                Debug.LogWarning(NoCashSkillWarning);
                Gold(NoCashSkillText);
                break;
            case "btn_skillreset":
                if ((zqGameSkillMgr.Instance?.learnedPoint ?? 0) < 1) White(Text("SkillResetNoNeed"));
                else Confirm(Text("SkillReset"), OnResetSkill);
                break;
            case "btn_resetSkill":
                Confirm(PassiveResetText, zqSkillMsg.notifyResetPasstiveSkill);
                break;
            case "close_skilltip":
            case "btn_skillcancel":
                GameObject.Find(SkillTipPanel)?.SetActive(false);
                break;
            case "close_passivetip":
                GameObject.Find(PassiveTipPanel)?.SetActive(false);
                break;
        }
    }

    /// <summary>The skill template id of the shown skill tip: the low 32 bits of the tip id.</summary>
    public static int TippedSkillId() => unchecked((int)(uint)((zqUICharacter.Instance?.lastTipId ?? 0) & 0xFFFF_FFFFUL));

    static zqSkillProperty? TippedSkill() => zqConfDataMgr.Instance.GetSelfSkill(TippedSkillId());

    /// <summary>The role's base properties; null before they arrive.</summary>
    static zqPlayerProperty? Hero => zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance?.MainCharBaseProp : null;

    // Both diamond purses, summed in 64 bits so that two large purses cannot wrap to a small sum.
    static long Diamonds(zqPlayerProperty hero) => (long)hero.NonCash + hero.Cash;

    /// <summary>Resets every learned skill point for diamonds; refused below the price.</summary>
    public void OnResetSkill()
    {
        if (Hero is not { } hero) return;
        if (Diamonds(hero) < SkillResetCash)
        {
            White(Text("SkillResetNoMoney"));
            return;
        }
        zqSkillMsg.notifyResetSkill();
    }

    /// <summary>Learns the tipped skill for diamonds (bound by windows to their own control).</summary>
    public void OnLearnSkill()
    {
        var row = TippedSkill();
        if (row == null || Hero is not { } hero) return;
        if (Diamonds(hero) < row.nNeedCash)
        {
            Gold(Text("LearnSkillNoCash"));
            return;
        }
        LearnSkill(TippedSkillId(), SkillLearnType.Cash);
    }

    /// <summary>The skill learn request (the skill messages' sender: only for a skill row of the role's job, under the wait spinner).</summary>
    public static bool LearnSkill(int templateId, SkillLearnType type) => zqSkillMsg.notifyLearnSkill(templateId, (int)type);

    static bool HasSkillPoints(zqSkillProperty row)
    {
        if ((zqGameSkillMgr.Instance?.skillPoint ?? 0) >= row.dwCostSkillPoint) return true;
        Gold(Text("NoSkillPoint"));
        return false;
    }

    // The icon the button sits on names the skill; a learned skill goes on to its next level.
    void LearnIconSkill()
    {
        if (ClientLife.Current.Features.One<ISkillIcons>()?.IconSkill(GameObject.Transform.Parent?.GameObject) is not { } id) return;
        var row = zqConfDataMgr.Instance.GetSelfSkill(id);
        if (row == null || !HasSkillPoints(row)) return;
        if (zqGameSkillMgr.Instance?.GetSkill(id) != null && row.NextLevel != 0) id = row.NextLevel;
        LearnSkill(id, SkillLearnType.Points);
    }

    static void LearnTippedSkill()
    {
        var row = TippedSkill();
        if (row == null || !HasSkillPoints(row)) return;
        zqUICharacter.Instance?.HideTip();
        LearnSkill(TippedSkillId(), SkillLearnType.Points);
    }

    // A passive skill costs gold unless it names a book and a count, then the books.
    static void LearnTippedPassive()
    {
        var row = TippedSkill();
        if (row == null) return;
        if (row.nNeedBookId < 1 || row.nNeedBookCount < 1)
        {
            if (Hero is not { } hero) return;
            if (hero.NonMoney < (long)row.nNeedMoney) Yellow(NoGoldText);
            else LearnSkill(row.dwTemplateID, SkillLearnType.Points);
            return;
        }
        if ((ClientLife.Current.Features.One<IItemStore>()?.ItemCount(row.nNeedBookId) ?? 0) < row.nNeedBookCount)
            zqUICharacter.Instance?.ShowSourcePanel(row.nNeedBookId, false);
        else
            LearnSkill(row.dwTemplateID, SkillLearnType.Book);
    }
}
