namespace ZQ;

public sealed partial class zqUIPetControl
{
    public static GameObject? Training => Alive(m_UIPetTrainingWnd);
    public static GameObject? TrainingHelp => Alive(m_UIPetTrainingHelpWnd);

    /// <summary>The training rules' page, faded in.</summary>
    public void ActivePetTrainingHelpWnd(GameObject? PreWnd) => ShowHelpPage(m_UIPetTrainingHelpWnd, PetTrainingPaths.HelpPath, LoadPetTrainingHelpWnd, PreWnd);

    public void LoadPetTrainingHelpWnd(ResLoadParams? bag, object? asset)
    {
        if (Place(ref S.m_UIPetTrainingHelpWnd, asset, PetTrainingPaths.HelpZ) == null) return;
        ActivePetTrainingHelpWnd(Arg<GameObject>(bag?.userdata0));
    }

    /// <summary>
    /// Opens the training window: from the list with no pet (the first sorted pet is shown), from
    /// the growth panel with that panel's pet. The previous window hides while it is up.
    /// </summary>
    public void ActivePetTrainingWnd(GameObject? PreWnd, bool bFromPetGrow, ulong uuDBID)
    {
        if (Alive(m_UIPetTrainingWnd) is not { } wnd)
        {
            Load(PetTrainingPaths.Path, LoadPetTrainingWnd, new ResLoadParams { userdata0 = PreWnd, userdata1 = bFromPetGrow ? 1 : 0, userdata2 = uuDBID });
            return;
        }
        m_HasPetTrainWndOpened = true;
        ShowOver<zqUIPetTrainingWnd>(wnd, PreWnd, PetTrainingPaths.Background, w => w.ActivePetTraingWnd(wnd, bFromPetGrow, uuDBID));
    }

    public void LoadPetTrainingWnd(ResLoadParams? bag, object? asset)
    {
        if (Place(ref S.m_UIPetTrainingWnd, asset, PetTrainingPaths.Z) == null) return;
        ActivePetTrainingWnd(Arg<GameObject>(bag?.userdata0), Arg(bag?.userdata1, 0) == 1, Arg(bag?.userdata2, zqPetProperty.EmptyId));
    }
}
