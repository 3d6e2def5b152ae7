using static ZQ.FightHudKit;
using LT = ZQ.zqGameLevel.LevelType;

namespace ZQ;

/// <summary>
/// The pet-drug button of the fight HUD ("Skill/SkillPetDrug/Btn"): a press puts the equipped
/// drug's buff on the hero, asked of the server in the levels whose fight it runs, at once
/// elsewhere; refused while skills are locked, under the no-drug buff, cooling down or used up.
/// </summary>
public sealed class zqPetDrugSkillShortCutIcon : zqShortCutIcon
{
    public const int NoDrugBuff = 10006;
    public const string SummonSound = "$UI_sound_3/summon_sound.wav";

    /// <summary>What the use request goes through (the game connection).</summary>
    static bool Send(CMessage m) => ZQNetGlobal.Request(m);

    public zqPetDrugSkillShortCutIcon() => type = ShortCutType.Type_PetDrugSkill;

    /// <summary>The level types whose fight the server runs: there the server applies the drug for everyone.</summary>
    public static bool ServerRunsFight(LT t) => LevelModes.Of(t).ServerFight;

    protected override void OnPress(bool pressed)
    {
        if (!pressed || Hero is not { } hero) return;
        if (hero.CheckDebuffState(ECreatureActionState.CREATURE_ACTION_STATE_LIMIT_SKILL) || hero.CheckBuff(4, NoDrugBuff) || cooldown > 0f) return;
        int drug = HeroParts.Items?.EquippedPetDrug ?? 0;
        if (drug == 0 || (Ui?.petDrugUseTimes ?? 0) <= 0) return;
        if (ServerRunsFight(LevelType)) Send(new CS_USE_PETDRUG_REQ { m_ItemID = drug });
        else UsePetDrug(drug);
    }

    /// <summary>The drug's buff ids by break level (entry 0 before any break-through).</summary>
    public static string[] DrugBuffs(int drug) => zqFightUi_1.PetDrugRow(drug) is { } r ? zqConfDataMgr.TextCell(r, "buffid").Split(';') : [];

    /// <summary>
    /// One use of the drug by the hero: one use fewer, the buff of the own pet's break level on the
    /// hero, the cooldown while uses remain, the notice and the summon sound. Without a row or with
    /// a break level outside the list nothing happens.
    /// </summary>
    public static void UsePetDrug(int templateId)
    {
        var buffs = DrugBuffs(templateId);
        int level = PetParts.Store?.DrugBreakLevel ?? -1;
        if (level < 0 || level >= buffs.Length || Hero is not { } hero || Ui is not { } ui) return;
        // An empty or malformed entry (a trailing ";") gives no buff, so it spends no use either.
        if (!int.TryParse(buffs[level], out int buff) || buff <= 0)
        {
            Debug.LogError("pet drug " + templateId + ": buff entry " + level + " is not a buff id: '" + buffs[level] + "'");
            return;
        }
        ui.SubPetDrugUseTimes();
        hero.AddBuff(buff, 0, hero);
        if (ui.petDrugUseTimes > 0 && zqFightUi_1.Current is { GameObject.ActiveInHierarchy: true } hud && zqConfDataMgr.Instance.GetItemById(templateId) is { } item)
            hud.setPetDrugSkillCoolDown(item.CoolDownTime);
        ui.AddPetDrugScroll(new stPetDrugScroll
        {
            actorName = hero.mName ?? string.Empty,
            militaryLevel = hero.MilitaryLevel,
            itemID = templateId,
            actorDBID = zqGlobalDatabase.Instance?.MainCharBaseProp?.DBID ?? 0,
        });
        ui.PlayAudio(SummonSound, 1f, 0);
    }
}
