using static Protocol.HeaderProto.EBuffEndType;

namespace ZQ;

// The two buff lists: adding with its refusals and the replace, refresh and stacking rules;
// finding, testing, removing, ticking and clearing; and the re-application of the main
// character's buffs around a refresh of its base properties.
public partial class zqActorInterface
{
    static SBuffProperty? Template(int id) => zqConfDataMgr.Instance.m_Buff?[id] as SBuffProperty;

    public List<zqBuff> GetBuffs() => buffs;
    public List<zqBuff> GetHideBuffs() => HideBuffs;

    /// <summary>Called whenever the visible list changed.</summary>
    public virtual void BuffChange(List<zqBuff> list) { }

    public virtual void OnBuffBorn(zqBuff buff) { }

    // ---- finding ---------------------------------------------------------------------------------

    zqBuff? FindFirst(Func<zqBuff, bool> match)
    {
        foreach (var b in buffs) if (match(b)) return b;
        foreach (var b in HideBuffs) if (match(b)) return b;
        return null;
    }

    public zqBuff? FindBuff(int templateId) => FindFirst(b => b.templateId == templateId);
    public zqBuff? FindBuffByClass(int cls) => FindFirst(b => b.prop?.byClass == cls);
    public zqBuff? FindBuffByClassID(int classId) => FindFirst(b => b.prop?.dwClassID == classId);
    public zqBuff? FindBuffBySwapFlag(int flag) => FindFirst(b => b.prop?.dwSwapFlag == flag);

    public zqBuff? FindBuffByCastActor(int templateId, zqActorInterface? caster) =>
        FindFirst(b => b.templateId == templateId && (caster == null || ReferenceEquals(b.m_CasterActor, caster)));

    /// <summary>Type 0 always; 1 class; 2 class × 10000 + subclass; 3 class id; 4 template id; 5 property.</summary>
    public bool CheckBuff(int type, int data) => type switch
    {
        0 => true,
        1 => FindFirst(b => b.prop?.byClass == data) != null,
        2 => FindFirst(b => b.prop is { } p && p.byClass == data / 10000 && p.bySubClass == data % 10000) != null,
        3 => FindFirst(b => b.prop?.dwClassID == data) != null,
        4 => FindFirst(b => b.templateId == data) != null,
        5 => FindFirst(b => b.prop?.byProperty == data) != null,
        _ => false,
    };

    // ---- adding ----------------------------------------------------------------------------------

    /// <summary>Adds a buff; a toggle template already held is taken off instead. The life argument is not used.</summary>
    public virtual bool AddBuff(int templateId, int life, zqActorInterface? caster)
    {
        if (Template(templateId) is not { } t) return false;
        if (t.byEffectLevel == 100 && CheckBuff(4, templateId))
        {
            RemoveBuff(templateId);
            return true;
        }
        return AddBuffInternal(templateId, life, caster, true);
    }

    public bool AddBuffNoCheck(int templateId, int life, zqActorInterface? caster) => AddBuffInternal(templateId, life, caster, false);

    public bool AddBuffInternal(int templateId, int life, zqActorInterface? caster, bool checkHP)
    {
        if (Template(templateId) is not { } t) return false;
        if (t.IsDeadHold != 1 && checkHP && GetCurrentHP() <= 0) return false;
        if (t.IsDebuff == 1 && CheckDebuffState(HeaderProto.ECreatureActionState.CREATURE_ACTION_STATE_UNBEAT)) return false;
        if (!CheckBuffReplace(templateId, t, caster))
        {
            if (t.IsHide != 1) BuffChange(buffs);
            return false;
        }
        if (CheckImmunity(t)) return false;
        var b = new zqBuff { m_CasterActor = caster };
        b.SetTemplateId(templateId);
        b.holder = this;
        b.Start();
        if (b.IsHide()) HideBuffs.Add(b);
        else
        {
            buffs.Add(b);
            BuffChange(buffs);
            ShowBuffText(t);
        }
        SendAddBattleBuff(b.templateId, b.m_Layer);
        return true;
    }

    /// <summary>The main character's new visible buffs float their names (not the guild flags').</summary>
    void ShowBuffText(SBuffProperty t)
    {
        if (!zqGlobalDatabase.HasInstance || !ReferenceEquals(zqGlobalDatabase.Instance?.mainChar, this)) return;
        if (zqGameLevel.instance?.tuiTuLogic?.bubbleWindow is not { } window) return;
        int[] flags = HeroParts.Guild?.WarFlags ?? [0, 0];
        for (int i = 0; i < flags.Length && i < 2; i++)
            if (flags[i] == t.dwTemplateId) return;
        window.CreateBuffText(GameObject, t.szName_ROLE_NAME_LEN_ ?? string.Empty, t.IsDebuff == 1);
    }

    /// <summary>True when a new instance is to be made; false when an existing buff was kept, refreshed or stacked.</summary>
    public bool CheckBuffReplace(int templateId, SBuffProperty t, zqActorInterface? caster)
    {
        if (t.IsShare != 0)
        {
            var shared = FindBuffByCastActor(templateId, caster);
            return shared == null || RefreshRule(shared, t);
        }
        if (FindBuffByClassID(t.dwClassID) is { } same)
        {
            int level = same.GetLevel();
            if (level < t.byLevel)
            {
                same.Stop(BUFF_END_HAND);
                _InternalRemoveBuff(same);
                return true;
            }
            return level <= t.byLevel && RefreshRule(same, t);
        }
        if (FindBuffBySwapFlag(t.dwSwapFlag) is not { } swap) return true;
        if (swap.IsShare() != 0) return true;
        if (t.IsSwap == 0) return false;
        if (swap.GetLevel() < t.byLevel)
        {
            swap.Stop(BUFF_END_HAND);
            _InternalRemoveBuff(swap);
            return true;
        }
        return false;
    }

    /// <summary>Re-adding an equal buff: replace, stack a layer or restart its life, by the new template's refresh rule.</summary>
    bool RefreshRule(zqBuff existing, SBuffProperty t)
    {
        bool stacks = t.byAugment >= 2;
        switch (t.IsRefresh)
        {
            case 0 when !stacks:
                existing.Stop(BUFF_END_HAND);
                _InternalRemoveBuff(existing);
                return true;
            case 0 or 2 when stacks:
                existing.AddLayer(1);
                SendAddBattleBuff(existing.templateId, existing.m_Layer);
                return false;
            case 1:
                existing.Refresh();
                return false;
            default:
                return false;
        }
    }

    void _InternalRemoveBuff(zqBuff b)
    {
        if (HideBuffs.Remove(b))
        {
            SendRemoveBattleBuff(b.templateId);
            return;
        }
        if (!buffs.Remove(b)) return;
        SendRemoveBattleBuff(b.templateId);
        BuffChange(buffs);
    }

    // ---- removing --------------------------------------------------------------------------------

    /// <summary>Stops and removes every match, hidden buffs first; the visible list's change is told once.</summary>
    bool RemoveWhere(Func<zqBuff, bool> match, HeaderProto.EBuffEndType end)
    {
        bool any = false, visible = false;
        foreach (var list in new[] { HideBuffs, buffs })
        {
            foreach (var b in list.ToArray())
            {
                if (!match(b) || !list.Contains(b)) continue;
                b.Stop(end);
                list.Remove(b);
                SendRemoveBattleBuff(b.templateId);
                any = true;
                if (ReferenceEquals(list, buffs)) visible = true;
            }
        }
        if (visible) BuffChange(buffs);
        return any;
    }

    public virtual bool RemoveBuff(int cls, int subClass) => RemoveWhere(b => b.prop is { } p && p.byClass == cls && p.bySubClass == subClass, BUFF_END_DEAD);
    public virtual bool RemoveBuffbyID(int templateId) => RemoveWhere(b => b.templateId == templateId, BUFF_END_DEAD);
    public virtual bool RemoveBuffbyClassType(int cls) => RemoveWhere(b => b.prop?.byClass == cls, BUFF_END_DEAD);
    public virtual bool RemoveBuffbySubType(int subClass) => RemoveWhere(b => b.prop?.bySubClass == subClass, BUFF_END_DEAD);
    public virtual bool RemoveBuffbyProperty(int property) => RemoveWhere(b => b.prop?.byProperty == property, BUFF_END_DEAD);
    public virtual bool RemoveAllBuff() => RemoveWhere(_ => true, BUFF_END_DEAD);
    public virtual bool RemoveBuff(int templateId) => RemoveWhere(b => b.templateId == templateId, BUFF_END_HAND);

    // ---- ticking and clearing --------------------------------------------------------------------

    /// <summary>Ticks every buff of the list, then takes the ended ones out; true when any left.</summary>
    public bool UpdateBuff(List<zqBuff> list)
    {
        if (list.Count == 0) return false;
        // A tick may add or end buffs: it goes over the list as it was, in a pooled copy.
        int count = list.Count;
        var ticking = System.Buffers.ArrayPool<zqBuff>.Shared.Rent(count);
        list.CopyTo(ticking);
        try
        {
            for (int k = 0; k < count; k++) ticking[k].Tick();
        }
        finally
        {
            Array.Clear(ticking, 0, count);
            System.Buffers.ArrayPool<zqBuff>.Shared.Return(ticking);
        }
        bool any = false;
        for (int i = 0; i < list.Count;)
        {
            var b = list[i];
            if (!b.IsDead()) { i++; continue; }
            SendRemoveBattleBuff(b.templateId);
            list.RemoveAt(i);
            any = true;
        }
        return any;
    }

    public void ClearBuff(bool clearHidden)
    {
        StopAll(buffs);
        if (clearHidden) StopAll(HideBuffs);
    }

    static void StopAll(List<zqBuff> list)
    {
        var all = list.ToArray();
        list.Clear();
        foreach (var b in all) b.Stop(BUFF_END_DEAD);
    }

    /// <summary>Only buffs kept across scenes survive a level change.</summary>
    public void ClearNoSceneSaveBuff()
    {
        foreach (var list in new[] { buffs, HideBuffs })
            foreach (var b in list.ToArray())
                if (b.prop?.IsSceneSave == 0 && list.Remove(b)) b.Stop(BUFF_END_DEAD);
    }

    /// <summary>At death: buffs that do not survive it go; the survivors hide their effect.</summary>
    public void ClearNotDeathHoldBuffer()
    {
        foreach (var list in new[] { buffs, HideBuffs })
        {
            foreach (var b in list.ToArray())
            {
                if (!list.Contains(b)) continue;
                if (b.prop?.IsDeadHold == 0)
                {
                    SendRemoveBattleBuff(b.templateId);
                    b.Stop(BUFF_END_DEAD);
                    list.Remove(b);
                }
                else b.Update();
            }
        }
        BuffChange(buffs);
    }

    // ---- base-property refresh -------------------------------------------------------------------

    /// <summary>Starts a refresh: damage reports off, and a copy of the current record to compare against.</summary>
    public zqActorProperty? RefreshBuffBegin()
    {
        if (Property == null) return null;
        zqBuff.EnableSendDamage = false;
        return Property.Clone();
    }

    /// <summary>Records (layers, template id) of every buff; buffs of temporary equipment are saved as (0, 0).</summary>
    public void SaveBuff()
    {
        _lst_TemporbuffIDsLog.RemoveAll(id => id < 1);
        foreach (var b in buffs) { savebuffs.Add(b.m_Layer); savebuffs.Add(b.templateId); }
        foreach (var b in HideBuffs) { savebuffs.Add(b.m_Layer); savebuffs.Add(b.templateId); }
        for (int i = 0; i + 1 < savebuffs.Count; i += 2)
        {
            if (!_lst_TemporbuffIDsLog.Contains(savebuffs[i + 1])) continue;
            savebuffs[i] = 0;
            savebuffs[i + 1] = 0;
        }
    }

    /// <summary>Adds each saved buff once per layer, so the stacking rules rebuild the layers.</summary>
    public void RefeshSaveBuff()
    {
        for (int i = 0; i + 1 < savebuffs.Count; i += 2)
            for (int n = 0; n < savebuffs[i]; n++) AddBuffInternal(savebuffs[i + 1], 0, this, false);
        savebuffs.Clear();
    }

    /// <summary>Ends a refresh: reports on, HP back from the old record, and a change message for each property that moved.</summary>
    public void RefreshBuffEnd(zqActorProperty? old)
    {
        if (old == null || Property == null || (SkillParts.Windows?.ChangingJob ?? false)) return;
        zqBuff.EnableSendDamage = true;
        SetCurrentHP(old.HP);
        for (int id = 0; id <= 78; id++)
        {
            int now = Property.Get(id);
            if (old.Get(id) != now) zqActorMsg.send_OBJ_PRO_CHANGE(Property.DBID, id, now);
        }
    }
}
