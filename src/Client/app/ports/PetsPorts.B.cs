namespace ZQ;

// More ports the pets feature answers (the duels', the tower's, the campaign's, the results' and
// the star array's questions), declared below the features like those of PetsPorts.cs.

/// <summary>The pets' war team as the windows and levels of other features show and enter it (the level preparation, the tower, the duels, the ladder).</summary>
public interface IPetWarTeam
{
    /// <summary>A war slot's pet id as the heads take it: -1 for an empty slot (and before the store is made).</summary>
    long WarSlotId(int slot);

    /// <summary>The first team's pet of a slot as the server reported the teams last (<see cref="zqPetProperty.EmptyId"/> for none).</summary>
    ulong ReportedTeamPet(int slot);

    /// <summary>A pet's head on the object (its head widget added when missing); a pet not owned empties it.</summary>
    void SetPetHead(GameObject head, long petId, bool showName);

    /// <summary>The war team window.</summary>
    void OpenWarTeam();

    /// <summary>The war team window, remembered as opened from <paramref name="window"/> (which redraws its heads when it closes).</summary>
    void OpenWarTeam(GameObject? window);

    /// <summary>The buffs of the pet groups a team completes, for an actor of its side; the team is told by whether it holds a kind (a rival's team).</summary>
    List<int>? GroupBuffs(zqActorInterface actor, Func<uint, bool> teamHolds);
}

/// <summary>The hero's pets as other features' windows list them: the owned pets, the bag's rows, the fragments, the growth hints.</summary>
public interface IPetList
{
    /// <summary>The owned pets' ids in the order they came; none before the store is made.</summary>
    IReadOnlyList<ulong> PetIds { get; }

    /// <summary>The pet bag's row of every configured kind; none before the store is made.</summary>
    IReadOnlyList<SPetSmallClass> BagRows { get; }

    /// <summary>The pet fragments and materials held (template, count); none before the store is made.</summary>
    IEnumerable<(int Id, int Count)> Fragments { get; }

    /// <summary>The hero owns as many pets as he may.</summary>
    bool PetBagFull { get; }

    /// <summary>The experience an owned pet needs at a level (0 at its highest or for a pet not owned).</summary>
    long NeedExp(ulong pet, int level);

    /// <summary>Something of the pets can be improved (a lost level's advice).</summary>
    bool CanImprove { get; }

    /// <summary>The window that serves the improvement: the war team for an empty slot, the pet list for a pet.</summary>
    void ShowImprovement();

    /// <summary>The big tip of a pet kind (a reward's pet).</summary>
    void ShowPetBigTip(uint templateId);
}
