namespace ZQ;

// More of the ports the pets feature answers (its module fills them): the pet store as the
// windows and modes above the pets ask it, and the pet list's guide step.

/// <summary>The hero's pet store as the features above the pets ask it (the store is made on first use, as for its own callers).</summary>
public interface IPetRoster
{
    /// <summary>A level is entered: the pets' fight state resets, they enter at full health and the chosen assist's pet is taken.</summary>
    void EnterLevel();
    /// <summary>How many pets the hero owns.</summary>
    int OwnedPetCount { get; }
    /// <summary>The bag row of a configured kind (owned or not); null for none.</summary>
    SPetSmallClass? BagRow(uint templateId);
    /// <summary>Whether the hero has ever had a pet of the kind.</summary>
    bool EverHad(int templateId);
    /// <summary>The owned pets in the store's order (a new list; empty without the store).</summary>
    List<zqPetProperty> OwnedPets();
    /// <summary>The owned pets as bag rows with their war slots, in the pet lists' order (a new list; empty without the store).</summary>
    List<SPetSmallClass> OwnedRows();
}

/// <summary>The pets' skill icon on a slot's object (the other kind of icon there cleared): a kind's base skill, or the skill an owned pet has learned in the slot.</summary>
public interface IPetSkillIcons
{
    void ShowBaseSkill(GameObject slot, int skillId, int index);
    void ShowPetSkill(GameObject slot, ulong petId, int index);
}

/// <summary>The guide's step on the pet list: the shown list redraws for its learning step; false when no list is shown.</summary>
public interface IPetListGuide
{
    bool RefreshPetListForLearning();
}
