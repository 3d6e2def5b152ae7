/*
 * Opens the rebirth panel and its rules page, loading each on first use. When no live panel
 * exists, the opener starts a load and packs its arguments into the bag; the load callback places
 * the object and calls the opener again, which now finds it and shows it.
 */
namespace ZQ;

public sealed partial class zqUIPetControl
{
    public static GameObject? ReBorn => Alive(m_UIPetReBornWnd);
    public static GameObject? ReBornHelp => Alive(m_UIPetReBornHelpWnd);

    /// <summary>The rebirth rules' page, faded in.</summary>
    public void ActivePetReBornHelpWnd(GameObject? PreWnd) => ShowHelpPage(m_UIPetReBornHelpWnd, PetReBornPaths.HelpPath, LoadPetReBornHelpWnd, PreWnd);

    public void LoadPetReBornHelpWnd(ResLoadParams? bag, object? asset)
    {
        if (Place(ref S.m_UIPetReBornHelpWnd, asset, PetReBornPaths.HelpZ) == null) return;
        ActivePetReBornHelpWnd(Arg<GameObject>(bag?.userdata0));
    }

    /// <summary>Opens the rebirth panel on a pet; the previous window hides while it is up.</summary>
    public void ActivePetReBornWnd(GameObject? PreWnd, ulong uuDBID)
    {
        if (Alive(m_UIPetReBornWnd) is not { } wnd)
        {
            // The bag's slots are read back by position and type in `LoadPetReBornWnd`, so both
            // ends must change together.
            Load(PetReBornPaths.Path, LoadPetReBornWnd, new ResLoadParams { userdata0 = PreWnd, userdata1 = uuDBID });
            return;
        }
        ShowOver<zqUIPetReBornPnl>(wnd, PreWnd, PetReBornPaths.Background, w => w.ReflashUI(uuDBID));
    }

    public void LoadPetReBornWnd(ResLoadParams? bag, object? asset)
    {
        // Stops here when nothing was placed, since the opener would find no window and start the
        // load again.
        if (Place(ref S.m_UIPetReBornWnd, asset, 0) == null) return;
        ActivePetReBornWnd(Arg<GameObject>(bag?.userdata0), Arg(bag?.userdata1, zqPetProperty.EmptyId));
    }
}
