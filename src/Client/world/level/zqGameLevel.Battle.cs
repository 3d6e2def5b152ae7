namespace ZQ;

public sealed partial class zqGameLevel
{
    /// <summary>The level end has run: a second boss death or end receiver does nothing.</summary>
    [NonSerialized] public bool m_bLevelEnded;
}

public sealed partial class zqGameLevel
{
    public const string LevelEffectInfo = "leveleffect";

    /// <summary>A timed effect of the level at a place (skill summons ask for it); it removes itself after its life.</summary>
    public void PlayEffect(string path, Vector3 position, Vector3 scale, Quaternion rotation, float life)
    {
        var bag = new ResLoadParams { info = LevelEffectInfo, userdata0 = position, userdata1 = scale, userdata2 = rotation, userdata3 = life };
        zqResourceMgr.Instance.LoadResource(path, OnLoadEffect, bag);
    }

    public void OnLoadEffect(ResLoadParams? bag, object? asset)
    {
        if (asset == null)
        {
            Debug.Log("gamelevel load effect fail");
            return;
        }
        var go = EffectAssets.Spawn(asset, null);
        if (go == null || bag?.info != LevelEffectInfo) return;
        if (bag.userdata0 is Vector3 p) go.Transform.LocalPosition = p;
        if (bag.userdata1 is Vector3 s) go.Transform.LocalScale = s;
        if (bag.userdata2 is Quaternion r) go.Transform.LocalRotation = r;
        var auto = go.AddComponent<zqAutoDestory>();
        if (auto == null)
        {
            Destroy(go);
            return;
        }
        auto.Life = bag.userdata3 is float life ? life : 0f;
    }

    [NonSerialized] readonly NetActorIndex m_netIndex = new();

    /// <summary>The first networked player, rival or networked monster with the database id (monsters by their unique id), by the level's index.</summary>
    public zqActorInterface? FindNetCharByDBID(ulong dbid) => m_netIndex.Find(dbid, netCharList, netPvpList, netMosterList);
}
