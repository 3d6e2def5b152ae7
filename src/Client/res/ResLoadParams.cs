namespace ZQ;

/// <summary>Where every resource load ends, on the main thread; <paramref name="asset"/> is null when the load failed.</summary>
public delegate void ResLoadDelegate(ResLoadParams? param, object? asset);

/// <summary>
/// The caller's bag for one load: handed back unchanged in the callback, except the request number
/// (and the name when the caller left it empty) that the manager stamps.
/// </summary>
public class ResLoadParams
{
    /// <summary>Marks a bag that the effect pool answered with a ready pooled instance.</summary>
    public const uint PooledInstance = 0xFFFFFFFF;

    public string info = string.Empty;
    public object? userdata0, userdata1, userdata2, userdata3, userdata4, userdata5, userdata6, userdata7, userdata8, userdata9;

    public float pos_x, pos_y, pos_z;
    public float rot_x, rot_y, rot_z, rot_w = 1f;
    public float scale_x = 1f, scale_y = 1f, scale_z = 1f;

    public uint _reqIndex;
    public string _name = string.Empty;
    public int priority;
    public bool isScene;

    public uint reqIndex { get => _reqIndex; set => _reqIndex = value; }
    public string name { get => _name; set => _name = value ?? string.Empty; }

    public Vector3 pos
    {
        get => new(pos_x, pos_y, pos_z);
        set { pos_x = value.X; pos_y = value.Y; pos_z = value.Z; }
    }

    public Quaternion rot
    {
        get => new(rot_x, rot_y, rot_z, rot_w);
        set { rot_x = value.X; rot_y = value.Y; rot_z = value.Z; rot_w = value.W; }
    }

    public Vector3 scale
    {
        get => new(scale_x, scale_y, scale_z);
        set { scale_x = value.X; scale_y = value.Y; scale_z = value.Z; }
    }
}
