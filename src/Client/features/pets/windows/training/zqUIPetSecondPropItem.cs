using T = ZQ.PetTrainingPaths;

namespace ZQ;

/// <summary>One trainable property of a pet as a row shows it or a training request names it.</summary>
public sealed class zqPetSecondProp
{
    public int iId;
    public int type;
    public string strName = string.Empty;
    public int iLevel;
    public int iNum;
    public int iExtNum;
    public int iMaxNum;
    public bool bLock;
}

/// <summary>
/// One property row of the training window: title, value with the pending change and the cap, the
/// lock marks, and its two effects (the training sweep, and the accept flash that shows after its
/// delay). A tap on a row copy flips its lock through the window.
/// </summary>
public sealed class zqUIPetSecondPropItem : WidgetBehaviour
{
    [Find(T.RowSelect)] public GameObject? m_select;
    [Find(T.RowTitle)] public GameObject? m_title;
    [Find(T.RowNum)] public GameObject? m_num;
    [Find(T.RowLock)] public GameObject? m_btnLockState;
    [Find(T.RowUnlock)] public GameObject? m_btnUnLockState;
    public int m_Id;
    public int m_ExtNum;
    public bool m_IsLocked;
    public GameObject? petSecondPropTrainAnm, petSecondPropAcceptAnm;
    public bool bUpdateAcceptAnm;
    public float delayAcceptAnmTime = 1.1f;
    public float curTime;
    /// <summary>The accept effect's load is on its way (a second request would make a second copy).</summary>
    bool _acceptLoading, _trainLoading;

    static readonly float[] AcceptY = [-15.4f, -19.15f, -18.4f, -17.65f, -21.4f, -18.4f];

    GameObject? Child(string name) => Transform.Find(name)?.GameObject;

    void FindParts()
    {
        FindOnce();
    }

    protected override void Awake() => FindParts();

    /// <summary>The value text: accepted value, a green gain or a red loss when one waits, then the cap.</summary>
    public static string ValueText(int num, int ext, int max)
    {
        string s = ConfigNumber.Text(num);
        if (ext > 0) s += " [00FF00]+" + ConfigNumber.Text(ext);
        else if (ext < 0) s += " [FF0000]" + ConfigNumber.Text(ext);
        return s + " [FFFFFF] / " + ConfigNumber.Text(max);
    }

    public void SetInfo(zqPetSecondProp? prop)
    {
        FindParts();
        if (!GameObject.ShowFor(prop)) return;
        SetSelected(false);
        m_Id = prop.iId;
        if (m_title?.GetComponent<UILabel>() is { } t) t.Text = prop.strName;
        if (m_num?.GetComponent<UILabel>() is { } n) n.Text = ValueText(prop.iNum, prop.iExtNum, prop.iMaxNum);
        m_ExtNum = prop.iExtNum;
        m_IsLocked = prop.bLock;
        SetLocked(m_IsLocked);
    }

    public void SetSelected(bool bSelect) => m_select?.SetActive(bSelect);

    public void SetLocked(bool bLock)
    {
        if (m_btnLockState == null || m_btnUnLockState == null) return;
        m_btnLockState.SetActive(bLock);
        m_btnUnLockState.SetActive(!bLock);
    }

    public void OnClick()
    {
        if (GameObject.Name != T.RowClone) return;
        zqUIPetTrainingWnd.Window?.OnRowTapped(this);
    }

    /// <summary>The training sweep: hidden first; shown again on an unlocked row.</summary>
    public void PlayTrainingAnm(bool play)
    {
        petSecondPropTrainAnm?.SetActive(false);
        if (!play || m_IsLocked) return;
        if (petSecondPropTrainAnm is { IsAlive: true } e)
        {
            e.SetActive(true);
            return;
        }
        if (_trainLoading) return;
        _trainLoading = true;
        zqUILoading.ActiveSmallLoadingUI(true, 60);
        zqResourceMgr.Instance.LoadResourceImmediately(T.RowTrainEffect, OnTrainEffectLoaded, null, typeof(GameObject));
    }

    void OnTrainEffectLoaded(ResLoadParams? bag, object? asset)
    {
        zqUILoading.ActiveSmallLoadingUI(false, 60);
        _trainLoading = false;
        if (petSecondPropTrainAnm is { IsAlive: true } || asset is not Prefab prefab || !GameObject.IsAlive) return;
        petSecondPropTrainAnm = Place(prefab, new Vector3(0.98f, 0.75f, 1f), new Vector3(5, -18, 0));
    }

    /// <summary>The accept flash of the <paramref name="anmIndex"/>-th unlocked row: made anew, shown <paramref name="anmIndex"/> × 0.1 s after it is loaded.</summary>
    public void PlayAcceptAnm(bool play, int anmIndex)
    {
        if (petSecondPropAcceptAnm is { IsAlive: true } old) EngineObject.Destroy(old);
        petSecondPropAcceptAnm = null;
        bUpdateAcceptAnm = false;
        curTime = 0;
        if (!play) return;
        delayAcceptAnmTime = anmIndex * 0.1f;
        _acceptLoading = true;
        zqUILoading.ActiveSmallLoadingUI(true, 60);
        zqResourceMgr.Instance.LoadResourceImmediately(T.RowAcceptEffect(Math.Clamp(m_Id, 0, 5)), OnAcceptEffectLoaded, null, typeof(GameObject));
    }

    void OnAcceptEffectLoaded(ResLoadParams? bag, object? asset)
    {
        zqUILoading.ActiveSmallLoadingUI(false, 60);
        if (!_acceptLoading) return;
        _acceptLoading = false;
        if (petSecondPropAcceptAnm is { IsAlive: true } || asset is not Prefab prefab || !GameObject.IsAlive) return;
        var go = Place(prefab, new Vector3(224.982f), new Vector3(19.5f, AcceptY[Math.Clamp(m_Id, 0, 5)], 0));
        go.SetActive(false);
        petSecondPropAcceptAnm = go;
        bUpdateAcceptAnm = true;
        curTime = 0;
    }

    GameObject Place(Prefab prefab, Vector3 scale, Vector3 at)
    {
        var go = prefab.Instantiate(Transform);
        go.Transform.LocalScale = scale;
        go.Transform.LocalPosition = at;
        go.Layer = GameObject.Layer;
        return go;
    }

    protected override void Update() => Tick(Time.DeltaTime);

    /// <summary>One frame of the accept delay.</summary>
    public void Tick(float dt)
    {
        if (!bUpdateAcceptAnm) return;
        curTime += dt;
        if (curTime <= delayAcceptAnmTime) return;
        bUpdateAcceptAnm = false;
        petSecondPropAcceptAnm?.SetActive(true);
    }
}
