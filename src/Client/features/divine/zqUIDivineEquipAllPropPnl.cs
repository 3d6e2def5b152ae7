namespace ZQ;

/// <summary>
/// The divine window's totals panel of all pieces: its title and line templates are the asset's.
/// Nothing fills it, so it stays hidden and empty.
/// </summary>
public sealed class zqUIDivineEquipAllPropPnl : Behaviour
{
    public readonly List<GameObject> m_ObjList = new();
    public GameObject? baseTitleItem, spcTitleItem, AdvtitleItem, rdmTitleItem;
    public GameObject? txtItem0, txtItem1, txtItem2, txtItem3;
    public GameObject? arrawBar;

    public void CreateAllPropUI() { }
}
