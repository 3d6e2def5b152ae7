namespace ZQ;

/// <summary>
/// <see cref="CommonScene"/>'s class-level values of one client life, read and written under its
/// names: a new life starts with a fresh one.
/// </summary>
[LifeStateOf(typeof(CommonScene))]
public sealed class CommonSceneState
{
    public string uvdatapath = "$LightMappingUVData/";
    public SingleSceneLightMappingData? LMdata;
    public LightmapData[]? lightmapDatas;
}
