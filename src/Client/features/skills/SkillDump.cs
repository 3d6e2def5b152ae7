/*
 * Takes read-only snapshots of the skill and job-change windows as JSON, which SkillsModule
 * registers as named dumps. State reads the live window objects together with the skill manager
 * and the hero's skill tree, while ChangeJob and SkillName each read one window. Nothing is opened
 * or loaded for a dump, so a window not yet made shows up as null or empty values.
 */
using System.Text.Json.Nodes;
using JsonNode = System.Text.Json.Nodes.JsonNode;
using P = ZQ.SkillAssetPaths;

namespace ZQ;

/// <summary>The skill window's state for the window tests: its tab, the strip's slots, the passive slot, the expert line and the learned skills' cooldowns.</summary>
public static class SkillDump
{
    /// <summary>
    /// Gives null when the root, the child or its label is missing, which keeps an absent label
    /// apart from one with empty text.
    /// </summary>
    static string? Text(GameObject? root, string path) => root?.Transform.Find(path)?.GameObject.GetComponent<UILabel>() is { } l ? l.Text : null;

    public static JsonObject? State()
    {
        // Without the UI or the skill manager there is no state to report. A missing window alone
        // does not stop the dump, since the manager's values are still useful.
        if (!zqUICharacter.HasInstance || zqUICharacter.Instance is not { } ui || !zqGameSkillMgr.HasInstance || zqGameSkillMgr.Instance is not { } mgr) return null;
        var wnd = SkillsOfUi.SkillWindow;
        var slots = new JsonArray();
        // Slot names count from 1. A slot that is missing or has no icon component is left out, so
        // a position in the array need not match the slot's number. With no panel the array stays
        // empty.
        for (int i = 1; wnd?.skillPanel != null && i <= P.Slots; i++)
            if (wnd.skillPanel.Transform.Find(P.SlotPrefix + i)?.GameObject is { } slot && slot.GetComponent<zqSkillIcon>() is { } icon)
                slots.Add(new JsonObject
                {
                    ["skill"] = icon.skillId, ["learned"] = mgr.GetSkill(icon.skillId) != null,
                    ["x"] = MathF.Round(slot.Transform.LocalPosition.X), ["scale"] = MathF.Round(slot.Transform.LocalScale.X, 2),
                });
        // Only the first passive slot is reported, and it stays null until the window and its
        // passive panel exist.
        var passive = wnd?.passivePanel?.Transform.Find(P.PassivePrefix + 1)?.GameObject;
        var cooldowns = new JsonObject();
        var hero = zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance?.mainChar : null;
        // Keeps the active skills that the manager also knows by id, so passive and unlearned ones
        // do not appear. The ids become the JSON keys, and without a hero or skill tree the object
        // stays empty.
        for (int i = 0; hero?.skillTree != null && i < hero.skillTree.skillCount; i++)
            if (hero.skillTree.AllSkill[i] is { isPassive: false } s && mgr.GetSkill(s.id) != null)
                cooldowns[s.id.ToString(System.Globalization.CultureInfo.InvariantCulture)] = s.cooldown;
        return new JsonObject
        {
            ["window"] = wnd is { GameObject.ActiveInHierarchy: true },
            ["tab"] = wnd?.curTab,
            ["selected"] = ui.curSkillId,
            ["slots"] = slots,
            ["passive"] = passive == null ? null : new JsonObject
            {
                ["skill"] = passive.GetComponent<zqGameSkillIcon>()?.skillId,
                ["name"] = Text(passive, P.PassiveName), ["level"] = Text(passive, P.PassiveLv), ["error"] = Text(passive, P.Error),
                ["up"] = passive.Transform.Find(P.UpBtn)?.GameObject.ActiveSelf == true,
            },
            ["crystals"] = mgr.acCount,
            ["expert"] = mgr.ExpertSkillID,
            ["expertLearned"] = mgr.GetExpertSkill(101) is { IsLearn: 1 },
            ["expertTab"] = SkillsOfUi.IsExpertWndActive(),
            ["cooldowns"] = cooldowns,
        };
    }

    /// <summary>The job change window's part of the looks: its choice, the priced jobs, the button, the reveal and the cards; null before it was made.</summary>
    public static JsonObject? ChangeJob()
    {
        if (ChangeJobOfUi.ChangeJobWindow is not { } cj) return null;
        // The priced jobs are sorted because a dictionary promises no order, which keeps the dumps
        // comparable. The cards keep their order in the window, and hidden or unfilled ones are
        // left out.
        return new JsonObject
        {
            ["window"] = cj.GameObject.ActiveInHierarchy,
            ["chosen"] = cj.m_job?.ToJob,
            ["priced"] = new JsonArray([.. cj.jobcost.Keys.Order().Select(k => (JsonNode)k)]),
            ["button"] = cj.changeBtnText?.Text,
            ["reveal"] = cj.cardshow is { ActiveInHierarchy: true },
            ["revealing"] = cj.revealing,
            ["cards"] = new JsonArray([.. cj.changeJobClicks.Where(c => c.GameObject.ActiveSelf && c.m_job != null).Select(c => (JsonNode)c.m_job!.ToJob)]),
        };
    }

    /// <summary>The skill window's selected skill name (the looks' part).</summary>
    public static JsonNode? SkillName() => SkillsOfUi.SkillWindow?.GameObject.Transform.Find(P.SkillName)?.GameObject.GetComponent<UILabel>()?.Text;
}
