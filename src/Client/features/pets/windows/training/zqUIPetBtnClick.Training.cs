using T = ZQ.PetTrainingPaths;

namespace ZQ;

public sealed partial class zqUIPetBtnClick
{
    static zqUIPetTrainingWnd? TrainingWnd => zqUIPetTrainingWnd.Window;

    /// <summary>The level a hero needs before pets can be trained ("petTrainLevelLmt"; none when the row is missing).</summary>
    public static int TrainLevelLimit() => zqConfDataMgr.Instance.GetConfigValue("petTrainLevelLmt");

    static int HeroLevel => zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance!.mainChar?.Property?.Level ?? 0 : 0;

    /// <summary>The growth panel's training button: the window opens on the panel's pet, the panel hides behind it.</summary>
    static void OpenTrainingFromGrowth()
    {
        if (!TrainLevelReached()) return;
        if (zqUIPetGrowPnl_1.Panel is not { } grow || !zqPetProperty.IsValidId(grow.m_uuDBID)) return;
        Control?.ActivePetTrainingWnd(zqUIPetControl.Grow, true, grow.m_uuDBID);
    }

    /// <summary>The hero has the level training needs; else the line says which.</summary>
    static bool TrainLevelReached()
    {
        int limit = TrainLevelLimit();
        if (HeroLevel >= limit) return true;
        string text = zqConfDataMgr.Instance.GetShowStr("petTrainLevelLimitMsg") ?? "{0}";
        Line(text.Replace("{0}", ConfigNumber.Text(limit), StringComparison.Ordinal));
        return false;
    }

    /// <summary>The list's training button: without any pet a line says so; the window opens on its first pet.</summary>
    static void OpenTrainingFromList()
    {
        if (zqNewPetMgr.Instance is not { mPetList.Count: > 0 })
        {
            Line(zqConfDataMgr.Instance.GetShowStr(NoPetsForTraining) ?? NoPetsForTraining);
            return;
        }
        if (!TrainLevelReached()) return;
        Control?.ActivePetTrainingWnd(null, false, zqPetProperty.EmptyId);
    }

    public const string NoPetsForTraining = "noPetsForPetTraining";

    /// <summary>The training window's buttons; false for any other name.</summary>
    static bool DispatchTraining(string name)
    {
        switch (name)
        {
            case PetGrowPaths.TrainButton: OpenTrainingFromGrowth(); return true;
            case PetWindowPaths.TrainingButton: OpenTrainingFromList(); return true;
            case T.Train: TrainingWnd?.OnTrainClicked(); return true;
            case T.ReTrain: TrainingWnd?.OnReTrainClicked(); return true;
            case T.Quit: TrainingWnd?.OnQuitClicked(); return true;
            case T.Direct: TrainingWnd?.OnDirectClicked(); return true;
            case T.AddPotential: TrainingWnd?.OnFruitClicked(); return true;
            case T.Close: CloseTraining(); return true;
            case T.HelpOpen: Control?.ActivePetTrainingHelpWnd(null); return true;
            case T.HelpClose: zqUIPetControl.ClosePetPnl(zqUIPetControl.TrainingHelp); return true;
        }
        return false;
    }

    /// <summary>The close button, as the Back key: opened from the growth panel, that panel comes back on the same pet.</summary>
    static void CloseTraining()
    {
        if (TrainingWnd is not { } w) return;
        if (w.m_bFromPetGrow && zqUIPetControl.Grow is { } grow) grow.SetActive(true);
        w.ClosePanel();
    }
}
