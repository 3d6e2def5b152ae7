namespace ZQ;

/// <summary>
/// Slots for snapshots of the main character's messages. The scene entry keeps its own state,
/// so nothing fills or reads them; they stay empty.
/// </summary>
public sealed partial class zqDataExBuffer
{
    static zqDataExBufferState S => ClientLife.Current.Own<zqDataExBufferState>();

    public static zqDataExBuffer inst => S.instance ??= new zqDataExBuffer();

    public bool init() => true;

    public void finl() { }
}

/// <summary><see cref="zqDataExBuffer"/>'s slots of one client life.</summary>
[LifeStateOf(typeof(zqDataExBuffer))]
public sealed class zqDataExBufferState
{
    public zqDataExBuffer? instance;
    public object? mainCharServerData, mainItemData, mainEquipData, mainWarehouseData, mainMoveData;
    public List<object> mainEquipInfo = new();
}
