namespace ZQ;

// The growth requests: potions, evolve, break, skills, training, rebirth and reset. The pet's new
// values come back in its single update; the replies show the results.
public static partial class zqPetMsg
{
    /// <summary>The colour of the feature's result lines.</summary>
    static readonly Color ResultColour = new(1f, 0.92156863f, 0.015686275f, 1f);

    static void ResultLine(string text) => Ui?.ShowMsgLine(text, ResultColour, 0, false);
    static void YellowLine(string text) => Ui?.ShowMsgLine(text, MSGCOLOR.Yellow);

    /// <summary>Kept until the gate's answer for the pet comes, asked again after a reconnect.</summary>
    public static bool Send_CS_PET_GET_EXP_RPT(ulong ownerDBID)
    {
        PendingRequests.Send(new CS_PET_GET_EXP_RPT { m_OwnerDBID = ownerDBID, m_OtherCount = 0 },
            new PendingRequests.Answer(SC_PET_GET_EXP_ACK.static_id) { Is = m => m is SC_PET_GET_EXP_ACK a && a.m_OwnerDBID == ownerDBID });
        return true;
    }

    /// <summary>Said when the gate answers a pet's rise with "not done".</summary>
    public const string PetUpRefusedText = "战魂升星失败！";

    /// <summary>Kept until the answer for the pet comes; one that says "not done" is said so.</summary>
    public static bool Send_CS_PET_UP_REQ(ulong ownerDBID, ulong otherDBID)
    {
        PendingRequests.Send(new CS_PET_UP_REQ { m_OwnerDBID = ownerDBID, m_OtherDBID = otherDBID },
            PendingRequests.Answer.Coded<SC_PET_UP_ACK>(SC_PET_UP_ACK.static_id, a => a.m_Ok == 1, a => a.m_DBID == ownerDBID, () => YellowLine(PetUpRefusedText)));
        return true;
    }

    public static bool Send_CS_PET_MERGE_REQ(ulong ownerDBID, ulong otherDBID)
    {
        bPetMerging = true;
        Awaited(new CS_PET_MERGE_REQ { m_OwnerDBID = ownerDBID, m_OtherDBID = otherDBID }, () => bPetMerging = false, false, SC_PET_SINGLE_ENTER_NTF.static_id, SC_PET_SINGLE_LEAVE_NTF.static_id);
        return true;
    }

    public static bool Send_CS_PET_UP2_REQ(ulong ownerDBID)
    {
        bJingHua = true;
        Awaited(new CS_PET_UP2_REQ { m_DBID = ownerDBID }, () => bJingHua = false, true, SC_PET_UP2_ACK.static_id);
        return true;
    }

    public static bool Send_CS_PET_BR_REQ(ulong ownerDBID)
    {
        Awaited(new CS_PET_BR_REQ { m_DBID = ownerDBID }, null, true, SC_PET_BR_ACK.static_id);
        return true;
    }

    public static bool Send_CS_PET_USE_EXP_RPT(ulong uuDBID, int iWaterID, int iNum) => Send(new CS_PET_USE_EXP_RPT { m_OwnerDBID = uuDBID, m_TID = iWaterID, m_Count = iNum });

    public static bool Send_CS_PET_LEARN_SKILL_REQ(ulong uuDBID, int iBaseSkillID)
    {
        Awaited(new CS_PET_LEARN_SKILL_REQ { m_PetDBID = uuDBID, m_SkillID = iBaseSkillID }, null, true, SC_PET_LEARN_SKILL_ACK.static_id);
        return true;
    }

    /// <summary>A training with the locked rows' property types (no more than the message holds).</summary>
    public static bool Send_CS_PET_TRAIN_REQ(ulong uuPetDBID, IReadOnlyList<zqPetSecondProp> props)
    {
        var req = new CS_PET_TRAIN_REQ { m_PetDBID = uuPetDBID };
        var locked = props.Where(p => p.bLock).Take(req.m_LockProps.Length).ToArray();
        req.m_LockCount = locked.Length;
        for (int i = 0; i < locked.Length; i++) req.m_LockProps[i] = (ulong)locked[i].type;
        Awaited(req, null, true, SC_PET_TRAIN_ACK.static_id);
        ZQ.Net.PendingRequests.RefusedBy(m => m is SC_PET_TRAIN_ACK { m_Error: not 0 });
        return true;
    }

    public static bool Send_CS_PET_ACCEPT_TRAIN_REQ(ulong uuPetDBID)
    {
        Awaited(new CS_PET_ACCEPT_TRAIN_REQ { m_PetDBID = uuPetDBID }, null, true, SC_PET_ACCEPT_TRAIN_ACK.static_id);
        ZQ.Net.PendingRequests.RefusedBy(m => m is SC_PET_ACCEPT_TRAIN_ACK { m_Error: not 0 });
        return true;
    }

    public static bool Send_CS_PET_ABANDON_TRAIN_REQ(ulong uuPetDBID)
    {
        Awaited(new CS_PET_ABANDON_TRAIN_REQ { m_PetDBID = uuPetDBID }, null, true, SC_PET_ABANDON_TRAIN_ACK.static_id);
        ZQ.Net.PendingRequests.RefusedBy(m => m is SC_PET_ABANDON_TRAIN_ACK { m_Error: not 0 });
        return true;
    }

    public static bool Send_CS_PET_USE_POTENTIAL_FOOD_REQ(ulong uuPetDBID, int ItemId, int ItemNum)
    {
        Awaited(new CS_PET_USE_POTENTIAL_FOOD_REQ { m_PetDBID = uuPetDBID, m_ItemId = ItemId, m_ItemNum = ItemNum }, null, true, SC_PET_USE_POTENTIAL_FOOD_ACK.static_id);
        return true;
    }

    public static bool Send_CS_PET_RE_REQ(ulong uuPetDBID)
    {
        Awaited(new CS_PET_RE_REQ { m_PetUUID = uuPetDBID }, null, true, SC_PET_RE_ACK.static_id);
        return true;
    }

    /// <summary>A pet reset: kept until its answer comes (its code says a refusal), asked again after a reconnect.</summary>
    public static bool Send_CS_PET_RESET_REQ(ulong uuPetDBID)
    {
        PendingRequests.Send(new CS_PET_RESET_REQ { m_PetUUID = uuPetDBID },
            PendingRequests.Answer.Coded<SC_PET_RESET_ACK>(SC_PET_RESET_ACK.static_id, a => a.m_ErrorCode == 0, a => a.m_PetUUID == uuPetDBID));
        return true;
    }

    // ---- replies -------------------------------------------------------------------------------

    public static void msg_SC_PET_GET_EXP_ACK(int id, SC_PET_GET_EXP_ACK msg) { }

    public static void msg_SCID_PET_UP_ACK(int id, SC_PET_UP_ACK msg)
    {
        if (msg.m_Ok == 1) Store.UpdatePetUp(msg.m_DBID, msg.m_Up);
    }

    /// <summary>
    /// The evolve reply ends the request whatever it says: a refused evolve must not leave the
    /// success waiting for the next unrelated pet update.
    /// </summary>
    public static void msg_SCID_PET_UP2_ACK(int id, SC_PET_UP2_ACK msg)
    {
        bJingHua = false;
        Busy(false);
        Store.AnswerStep(evolve: true, msg.m_DBID, msg.m_Error);
    }

    public static void msg_SCID_PET_BR_ACK(int id, SC_PET_BR_ACK msg)
    {
        Busy(false);
        Store.AnswerStep(evolve: false, msg.m_DBID, msg.m_Error);
    }

    /// <summary>The learned level replaces the slot's skill when the slot still holds the skill the server took away.</summary>
    public static void msg_PET_LEARN_SKILL_ACK(int id, SC_PET_LEARN_SKILL_ACK msg)
    {
        switch (msg.m_Result)
        {
            case 0:
                if (Store.GetPetInfo(msg.m_PetDBID) is { } pet && iPetSkillIndex >= 0 && iPetSkillIndex < pet.Skill.Length
                    && pet.Skill[iPetSkillIndex] == msg.m_RemoveSkillID)
                {
                    pet.Skill[iPetSkillIndex] = msg.m_NewSkillID;
                    Store.SkillLearned.Tell(msg.m_PetDBID);
                }
                break;
            case 1: YellowLine("该战魂技能尚未开启！"); break;
            case 2: YellowLine("战魂等级不够！"); break;
            case 3: YellowLine("战魂技能书不足！"); break;
        }
        Busy(false);
    }

    public static void msg_SC_PET_TRAIN_ACK(int id, SC_PET_TRAIN_ACK msg)
    {
        Busy(false);
        if (msg.m_Error == 0) Store.TrainingAnswered.Tell(new(PetTrainingStep.Trained));
    }

    public static void msg_SC_PET_ACCEPT_TRAIN_ACK(int id, SC_PET_ACCEPT_TRAIN_ACK msg)
    {
        Busy(false);
        if (msg.m_Error == 0) Store.TrainingAnswered.Tell(new(PetTrainingStep.Accepted, msg.m_ReturnPotential));
    }

    public static void msg_SC_PET_ABANDON_TRAIN_ACK(int id, SC_PET_ABANDON_TRAIN_ACK msg)
    {
        Busy(false);
        if (msg.m_Error == 0) Store.TrainingAnswered.Tell(new(PetTrainingStep.Abandoned));
    }

    public static void msg_SC_PET_USE_POTENTIAL_FOOD_ACK(int id, SC_PET_USE_POTENTIAL_FOOD_ACK msg)
    {
        Busy(false);
        if (msg.m_Error != 0) ResultLine("使用潜能果失败!");
        Store.TrainingAnswered.Tell(new(msg.m_Error == 0 ? PetTrainingStep.FruitEaten : PetTrainingStep.FruitRefused));
    }

    public static void msg_SC_PET_RE_ACK(int id, SC_PET_RE_ACK msg)
    {
        Busy(false);
        Store.PetAnswered.Tell(new(PetAnswerKind.Reborn, msg.m_PetUUID));
        ResultLine("战魂重生成功!");
    }

    public static void msg_SC_PET_RESET_ACK(int id, SC_PET_RESET_ACK msg)
    {
        if (msg.m_ErrorCode == 0) Store.PetAnswered.Tell(new(PetAnswerKind.Reset, msg.m_PetUUID));
        Ui?.ShowMsgLine(msg.m_ErrorCode == 0 ? "重置成功" : string.Format(System.Globalization.CultureInfo.InvariantCulture, "重置失败 错误码: {0}", msg.m_ErrorCode));
    }
}
