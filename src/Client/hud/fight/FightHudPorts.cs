namespace ZQ;

/// <summary>One owned pet as the fight HUD shows it.</summary>
public sealed record FightPet(ulong DBID, int TemplateID, string Icon, int Quality, int Ability, int XpSkillId);

/// <summary>
/// What the fight HUD asks of the pet store, the item store, the mall, the team manager and the
/// battle logic's pet calls. Those subsystems are not in this client yet: every default is what
/// the HUD does while they are absent (no pets, no pet drug, VIP level 0, no team).
/// </summary>
public interface IFightHudFeatures
{
    /// <summary>`zqNewPetMgr.GetPetFromTeamByIndex`: the pet id at a team position, −1 for an empty place.</summary>
    long PetAtTeamPosition(int position) => -1;
    /// <summary>`zqNewPetMgr.GetPetPropertyFromDBID`, or none.</summary>
    FightPet? GetPet(ulong dbid) => null;
    int BattlePetNum => 4;
    void ClearActivePet() { }
    void AddActivePet(ulong dbid) { }
    void RemoveActivePet(ulong dbid) { }
    /// <summary>`zqTuiTuLogic.ActivePet`: brings the pet into the level as the hero's retainer.</summary>
    bool ActivePet(ulong dbid) => false;
    /// <summary>`zqTuiTuLogic.DeactiveAllPet`.</summary>
    void DeactiveAllPet() { }
    /// <summary>`zqUICharacter.PlayPetVoice` of the pet's template.</summary>
    void PlayPetVoice(int templateId) { }
    /// <summary>The equipped pet drug's item template id, 0 without one.</summary>
    int EquippedPetDrug => 0;
    /// <summary>The "petid" of the drug's "petdrug" row, 0 without a row.</summary>
    int PetDrugPet(int drugTemplateId) => 0;
    /// <summary>The pet drug's uses left in this level.</summary>
    int PetDrugUseTimes => 0;
    /// <summary>`zqMallMgr.m_iCurrentVIPLevel`.</summary>
    int VipLevel => 0;
    /// <summary>`zqTeamMgr.m_TeamChallengeHasBuyTimeCount`.</summary>
    int TeamChallengeBoughtTimes => 0;
    /// <summary>Sends `CS_TEAM_CH_BUY_TIME_REQ`.</summary>
    void BuyTeamChallengeTime() { }
    /// <summary>Sends `CS_TEAM_CH_BUY_BUFF_REQ` with the buff id.</summary>
    void BuyTeamChallengeBuff(int buffId) { }
    /// <summary>The team members shown in the frames (`zqTeamMgr.teamerID`), 0 for empty frames.</summary>
    ulong[] TeamerIds => [];
    /// <summary>The stored 5v5 camp-flag notice (role id, flag buff id), null before any arrived or without a team manager.</summary>
    IReadOnlyList<(ulong Role, int FlagBuff)>? CampFlags => null;
    /// <summary>The stored chaos-battle camp notice (role id, camp), null before any arrived.</summary>
    IReadOnlyList<(ulong Role, int Camp)>? CampInfos => null;
    /// <summary>`zqTeamMgr.selfCamp`.</summary>
    int SelfCamp => 0;
    /// <summary>`zqGuildManager.m_guildFlag`: the two camps' flag buff ids.</summary>
    int[] GuildFlags => [0, 0];
    /// <summary>`zqTeamMgr.m_teamScore`, own first.</summary>
    int[] GuildWarScores => [0, 0];
}

/// <summary>The fight HUD's port to the subsystems it reads but this client does not have yet.</summary>
public static class FightHudPorts
{
    public static IFightHudFeatures Features = new FightHudFeaturesAbsent();

    public static void ResetAll() => Features = new FightHudFeaturesAbsent();
}

/// <summary>The HUD's view while pets, items, mall and teams are absent.</summary>
public sealed class FightHudFeaturesAbsent : IFightHudFeatures { }

/// <summary>The hero's automatic fighter as the fight modes switch it: full automatic also casts the skills.</summary>
public interface IAutoCastSkill
{
    bool AutoCastSkill { get; set; }
}
