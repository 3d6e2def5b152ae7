namespace ZQ;

/// <summary>
/// A divine equipment icon of the other-player view: the view's own kind of <see cref="zqUIDivineEquipIcon"/>
/// on the same object, which it switches to the viewed role's pieces (no lock, no long press; a
/// click opens the piece's detail in the view). It holds the icon's figures as that icon keeps them.
/// </summary>
public sealed class zqUIRankInfoDivineEquipIcon : Behaviour
{
    zqUIDivineEquipIcon? _icon;

    zqUIDivineEquipIcon? Icon
    {
        get
        {
            _icon ??= GetComponent<zqUIDivineEquipIcon>();
            if (_icon != null) _icon.m_bRankInfo = true;
            return _icon;
        }
    }

    protected override void Awake() => _ = Icon;

    public ulong m_uuDBID => Icon?.m_uuDBID ?? zqUIDivineEquipIcon.None;
    public int m_iQuility => Icon?.m_iQuility ?? 0;
    public int m_iUpLevel => Icon?.m_iUpLevel ?? 0;
    public int m_iIndex { get => Icon?.m_iIndex ?? 0; set { if (Icon is { } i) i.m_iIndex = value; } }
    public int m_iIconType => Icon?.m_iIconType ?? (int)DivineEquipIconType.DivineEquipIcon_Common;

    public void SetInfo(ulong uuDBID, int iIconType) => Icon?.SetInfo(uuDBID, iIconType);
}
