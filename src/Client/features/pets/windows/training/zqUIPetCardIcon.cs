using T = ZQ.PetTrainingPaths;

namespace ZQ;

/// <summary>
/// A pet's icon in the training window's bottom list: its head and a selection mark. A tap makes
/// its pet the window's pet. The training flags belong to the pet, not to the icon (the window
/// keeps them by pet id), so a re-sort cannot hand one pet's direct training to another.
/// </summary>
public sealed class zqUIPetCardIcon : Behaviour
{
    public SPetSmallClass? m_PetData;
    public GameObject? m_select;

    public ulong PetId => m_PetData?.uuPetDBID ?? zqPetProperty.EmptyId;

    /// <summary>The training flags of the pet this icon shows, kept by the window under the pet's id.</summary>
    zqUIPetTrainingWnd.PetFlags? Flags => m_PetData != null ? zqUIPetTrainingWnd.Window?.FlagsOf(PetId) : null;

    public bool m_bNeedAccept
    {
        get => Flags?.NeedAccept ?? false;
        set { if (Flags is { } f) f.NeedAccept = value; }
    }

    public bool m_bDirectTrain
    {
        get => Flags?.DirectTrain ?? false;
        set { if (Flags is { } f) f.DirectTrain = value; }
    }

    public bool m_bFirstTraining
    {
        get => Flags?.FirstTraining ?? true;
        set { if (Flags is { } f) f.FirstTraining = value; }
    }

    GameObject? Child(string name) => Transform.Find(name)?.GameObject;

    /// <summary>Shows a pet, or hides the icon when there is none.</summary>
    public void ReflashPetIconUI(SPetSmallClass? row)
    {
        m_PetData = row;
        m_select ??= Child(T.IconSelect);
        if (row == null)
        {
            GameObject.SetActive(false);
            return;
        }
        GameObject.SetActive(true);
        if (Child(T.IconHead) is { } head) zqUIPetControl.SetPetHead(head, unchecked((long)row.uuPetDBID), false);
    }

    public void SetSelected(bool selected)
    {
        m_select ??= Child(T.IconSelect);
        m_select?.SetActive(selected);
    }

    public void OnClick()
    {
        if (!GameObject.Name.Contains("PetCardIcon", StringComparison.Ordinal) || m_PetData == null) return;
        zqUIPetTrainingWnd.Window?.OnIconTapped(this);
    }
}
