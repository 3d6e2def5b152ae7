namespace ZQ;

// The success panels of the list's strengthen page: the evolve and break the page sent show their
// panel once the reply says they succeeded (the pet's new record came before it).
public sealed partial class zqUIPetListPnl
{
    public GameObject? m_PetUpSuccessPnl, m_PetBrSuccessPnl;

    public bool UpSuccessShown => m_PetUpSuccessPnl is { ActiveSelf: true };
    public bool BrSuccessShown => m_PetBrSuccessPnl is { ActiveSelf: true };

    /// <summary>The show model hides while a window covers it: the property window or a success panel.</summary>
    bool Covered => ProShown || UpSuccessShown || BrSuccessShown;

    void ShowModelUnlessCovered()
    {
        if (m_PetShowModel is { IsAlive: true } m) m.SetActive(!Covered);
    }

    zqPetProperty? SelectedPet => m_curPetData is { } row ? Store?.GetPetInfo(row.uuPetDBID) : null;

    public void SetOldPetPropForStrong()
    {
        if (m_curPetData is not { } row || SelectedPet is not { } r) return;
        zqUIPetUpSuccessPnl.RecordOld(row.uuPetDBID, r);
        Store?.AskStep(new(row.uuPetDBID, Evolve: true, PetStepAsker.List));
    }

    public void ShowStrongSuccessPnl(bool show)
    {
        if (m_PetUpSuccessPnl == null) return;
        m_PetUpSuccessPnl.SetActive(show);
        ShowModelUnlessCovered();
        if (!show || SelectedPet is not { } r) return;
        zqUIPetUpSuccessPnl.RecordNew(r);
        (m_PetUpSuccessPnl.GetComponent<zqUIPetUpSuccessPnl>() ?? m_PetUpSuccessPnl.AddComponent<zqUIPetUpSuccessPnl>()).ActivePetUpSuccessPnl(null);
    }

    public void SetOldPetPropForTupo()
    {
        if (m_curPetData is not { } row || SelectedPet is not { } r) return;
        zqUIPetBrSuccessPnl.m_uuDBID = row.uuPetDBID;
        zqUIPetBrSuccessPnl.m_iBr_Old = r.Tupo;
        Store?.AskStep(new(row.uuPetDBID, Evolve: false, PetStepAsker.List));
    }

    public void ShowTupoSuccessPnl(bool show)
    {
        if (m_PetBrSuccessPnl == null) return;
        m_PetBrSuccessPnl.SetActive(show);
        ShowModelUnlessCovered();
        if (!show || SelectedPet is not { } r) return;
        zqUIPetBrSuccessPnl.m_iBr_New = r.Tupo;
        (m_PetBrSuccessPnl.GetComponent<zqUIPetBrSuccessPnl>() ?? m_PetBrSuccessPnl.AddComponent<zqUIPetBrSuccessPnl>()).ActivePetBrSuccessPnl(null);
    }

    /// <summary>An evolve's or a break's answer: only a step this list asked, done for the pet still selected, shows its one panel.</summary>
    void OnStepAnswered(PetStepAnswer a)
    {
        if (!a.DoneFor(PetStepAsker.List, m_curPetData?.uuPetDBID ?? zqPetProperty.EmptyId)) return;
        UpdateInfoPanel();
        if (a.Asked.Evolve) ShowStrongSuccessPnl(true);
        else ShowTupoSuccessPnl(true);
    }

    static zqUIPetCardSkill SkillPage(GameObject page) => page.GetComponent<zqUIPetCardSkill>() ?? page.AddComponent<zqUIPetCardSkill>();

    /// <summary>A slot icon of the skill page: forwarded only while the skill page is shown.</summary>
    public void SelectSkill(int index)
    {
        if (m_selectIndex == 3 && m_pages[3] is { } page) SkillPage(page).SelectSkill(index);
    }

    /// <summary>A learned level: the skill page's effect, its texts again and the tab's red point.</summary>
    public void OnPetSkillLevelUp()
    {
        if (m_selectIndex == 3 && m_pages[3] is { } page) SkillPage(page).OnPetSkillLevelUp();
        UpdateInfoPanel();
    }
}
