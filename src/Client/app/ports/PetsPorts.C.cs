namespace ZQ;

// More of the ports the pets feature answers (its module fills them): the pet windows the other
// features' buttons open, and the owned pets and the pet bag as their windows and checks read them.

/// <summary>The pet windows the features above the pets open; nothing without the pets.</summary>
public interface IPetWindows
{
    /// <summary>The big tip of a pet kind, as a shop, a mail or a reward shows the pet it gives.</summary>
    void ShowPetTip(uint templateId);
    /// <summary>The pet list on a kind (0: the first) and a growth page (0: the first), as a goal's jump opens it.</summary>
    void OpenPetListAt(int templateId, int tab);
    /// <summary>The war team window in a state of its own (1: opened from the team copy).</summary>
    void OpenWarTeamIn(int state);
    /// <summary>The read-only view of another player's pet (a rank's tip).</summary>
    void ShowPetInfo(zqPetProperty pet);
    /// <summary>A pet's head drawn into a head place (the place gets the head part it lacks).</summary>
    void DrawPetHead(GameObject place, zqPetProperty pet);
    /// <summary>The pet equipment's refine window, opened from the window of that name.</summary>
    void OpenEquipRefine(string from);
    /// <summary>The gems' help window.</summary>
    void ShowGemHelp();
    /// <summary>The head of the pet in a war slot drawn into a head place (an empty slot's head is cleared).</summary>
    void DrawWarSlotHead(GameObject head, int slot);
    /// <summary>The war team window, remembered as opened from the window (its pets redrawn when the team window closes).</summary>
    void OpenWarTeamFrom(GameObject window);
    /// <summary>The path of the pet list's close button while the list shows (the desktop's window tour waits for the list and closes it by mouse); null while it does not show.</summary>
    string? ShownListClose { get; }
}

/// <summary>
/// The hero's pets and pet bag as the features above the pets read them. A member either makes
/// the pets' store on first use (as the pets' own callers do) or reads the store made so far;
/// each says which.
/// </summary>
public interface IOwnedPets
{
    /// <summary>The owned pets by id, in the order they came (the store is made).</summary>
    IReadOnlyDictionary<ulong, zqPetProperty> Pets { get; }
    /// <summary>The owned pets by id from the store made so far; null before it is made.</summary>
    IReadOnlyDictionary<ulong, zqPetProperty>? MadePets { get; }
    /// <summary>The owned pets in the order the pet bag shows them: the war team's first (the store is made).</summary>
    IReadOnlyList<zqPetProperty> PetsInBagOrder();
    /// <summary>How many pets the hero may own (the store is made).</summary>
    int MaxPets { get; }
    /// <summary>The pieces of the pet bag by unique id from the store made so far; null before it is made.</summary>
    IEnumerable<KeyValuePair<ulong, zqGameItem>>? MadePetItems { get; }
    /// <summary>How many pieces the pet bag holds and may hold (the store is made).</summary>
    (int Held, int Size) PetBag { get; }
    /// <summary>Whether an owned pet of the kind meets a pet goal (0 level, 1 evolve, 2 break, 3 score) and the value reached (the store is made).</summary>
    bool PetQualifies(uint templateId, int check, int goal, out int current);
    /// <summary>A level is entered: the pets out and their cooldowns start again (the store is made).</summary>
    void EnterLevel();
}
