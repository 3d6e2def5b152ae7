namespace ZQ;

/// <summary>
/// Where a level result goes once the settlement handler has stored it: a won level plays the
/// camera's victory sequence (ending in the newer result window); a lost one, or an activity dungeon
/// that was not won, opens the classic window with the fail guide.
/// </summary>
public static class zqResultFlow
{
    /// <summary>The role's (and war pets') level and experience before the settlement, role first.</summary>
    public static void RememberLevels(zqUICharacter ui)
    {
        ui.lastLevelList.Clear();
        if (!zqGlobalDatabase.HasInstance || zqGlobalDatabase.Instance!.MainCharBaseProp is not { } hero) return;
        ui.lastLevelList.Add(new LastLevelInfo { id = 0, isRole = true, level = hero.Level, exp = hero.Experience });
    }

    public static void OnLevelResult(SC_TREASURE_CHEST_NTF m)
    {
        var ui = zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
        if (ui == null) return;
        if (ui.battleType == 1)
        {
            // The abyss fight ends in its own settlement, after the end dialog's reason and countdown.
            zqJiesuanClick.Activities?.AbyssEnded();
            return;
        }
        if (ui.lastLevelList.Count == 0) RememberLevels(ui);
        if (zqGameLevel.instance?.mainCamera is not zqGameCamera cam) return;
        if (!ui.failFlag)
        {
            // The grade the report gave; without one, the stars the level's record holds.
            if (ui.m_fightScore < 1) ui.m_fightScore = m.m_CurGetStar;
            if (!cam.bVectory) cam.InitVictory(null);
            // Cards to choose among end the victory in the classic window, whose second page holds the pick.
            if (m.m_TempCount > 0) cam.ShowVictory();
            else cam.ShowVictoryNew_Step1();
            return;
        }
        ui.resultType = ResultType.Fail;
        ui.ShowJiesuanWnd(1);
    }
}
