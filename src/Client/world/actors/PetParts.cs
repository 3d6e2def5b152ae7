namespace ZQ;

/// <summary>
/// The hero's pets as the feature that keeps them answers the level, the actors and the fight HUD:
/// the records, the war team and the pets in the fight, the pet drug's break level and the skill
/// summons' figures. The pets module implements it; a life without it has no pets to ask.
/// </summary>
public interface IPetStore
{
    /// <summary>The store of the hero's pets is made.</summary>
    bool HasStore { get; }

    /// <summary>A pet of the hero's by its id (null: none).</summary>
    zqPetProperty? Pet(ulong dbid);

    /// <summary>A pet template's record at a star and level (null: no such template).</summary>
    zqPetProperty? Template(uint tid, int star, int level);

    /// <summary>A pet's record as the pet information keeps it (a duel's rival's pets too).</summary>
    zqPetProperty? PetInfo(ulong dbid);

    /// <summary>The friend's pet brought into the level.</summary>
    zqPetProperty? FriendPet { get; }

    /// <summary>The war team's pet in a slot (null: no store).</summary>
    ulong? TeamPet(int slot);

    /// <summary>The war team's pets, up to <paramref name="slots"/>.</summary>
    IEnumerable<ulong> MadeTeam(int slots);

    /// <summary>How many pets a level lets fight.</summary>
    int BattlePetNum { get; }

    void ClearActivePets();
    void AddActivePet(ulong dbid);
    void RemoveActivePet(ulong dbid);

    /// <summary>The war team fights again (a reconnection): the pets made active.</summary>
    IEnumerable<ulong> ReactivateTeam();

    /// <summary>The buffs a pet's equipment lines and books give.</summary>
    List<int> EquipBookBuffs(zqPetProperty? pet);

    /// <summary>The war team's group buffs on the hero.</summary>
    List<int>? GroupBuffs(zqActorInterface hero);

    /// <summary>The pet drug's break level (-1: none), taken again at a level's start.</summary>
    void InitDrugBreakLevel();
    int DrugBreakLevel { get; }

    /// <summary>A skill summon's figures, kept by its pet template.</summary>
    void AddSkillSummon(int petTemplateId, int hp, int attack, int def, int buff);
    (int Hp, int Attack, int Def, int Buff)? SkillSummon(int petTemplateId);
}

/// <summary>The hero's pets of this life (<see cref="IPetStore"/>), null without the feature that keeps them.</summary>
public static class PetParts
{
    public static IPetStore? Store => ExtensionPoints.One<IPetStore>();
}
