namespace ZQ;

/// <summary>The activity dungeon a player is in.</summary>
public enum eActivityType { eAT_Invalid = 0, eAT_PT = 1, eAT_MD = 2, eAT_FD = 3 }

/// <summary>
/// The activity dungeons' counts and progress as the server reports them (pet training, the money
/// dungeon, equipment training), the dungeon the player is in and the prompt line kept for the
/// fight HUD. The dungeon fights and the trial window read and write it.
/// </summary>
public sealed partial class zqPTManager : Singleton<zqPTManager>
{
    public ushort m_Times, m_BuyTimes;
    public byte m_PassLevel;
    public int m_PassLevelLayer, m_ChoiceLevel;
    public event RefreshPTEvent? RefreshPT;
    public ushort m_MDTimes, m_MDBuyTimes;
    public int m_MDPassLevelLayer, m_MDChoiceLevel;
    public event RefreshMDEvent? RefreshMD;
    public ushort m_FDTimes, m_FDBuyTimes;
    public byte m_FDPassLevel;
    public int m_FDPassLevelLayer, m_FDChoiceLevel;
    public event RefreshFDEvent? RefreshFD;
    public eActivityType m_eATType;
    /// <summary>A level tip that came before the fight HUD; the HUD shows it once.</summary>
    public string m_AttackInfo = string.Empty;
    public readonly Dictionary<int, int> m_PTPassLevels = new(), m_FDPassLevels = new();
    public Vector3 m_lastposition;

    public void Refresh() => RefreshPT?.Invoke();
    public void Refresh_MD() => RefreshMD?.Invoke();
    public void Refresh_FD() => RefreshFD?.Invoke();

    /// <summary>The HUD takes the waiting tip: null in the money dungeon or outside a dungeon, else the tip, emptied.</summary>
    public string? TakeAttackInfo()
    {
        if (m_eATType is eActivityType.eAT_MD or eActivityType.eAT_Invalid) return null;
        string t = m_AttackInfo;
        m_AttackInfo = string.Empty;
        return t;
    }

    /// <summary>A role was selected: its counts, choices and pass tables go; pass layers and the dungeon kind stay.</summary>
    public void ClearData()
    {
        m_Times = m_BuyTimes = m_MDTimes = m_MDBuyTimes = m_FDTimes = m_FDBuyTimes = 0;
        m_ChoiceLevel = m_MDChoiceLevel = m_FDChoiceLevel = 0;
        m_PassLevel = m_FDPassLevel = 0;
        m_PTPassLevels.Clear();
        m_FDPassLevels.Clear();
    }
}

// The activity dungeons' refresh notices: new data of one kind of dungeon.
public delegate void RefreshPTEvent();
public delegate void RefreshMDEvent();
public delegate void RefreshFDEvent();
