namespace ZQ.Login;

/// <summary>
/// <see cref="WPUSH_API"/>'s class-level values of one client life, read and written under its
/// names: a new life starts with a fresh one.
/// </summary>
[LifeStateOf(typeof(WPUSH_API))]
public sealed class WPUSH_APIState
{
    public bool OnIOS;
    public int isReview;
    public int isplatformReview;
    public int isplatformReviewAreaId;
    public int batterNum;
    public float timer;
    public string DataPath = string.Empty;
    public string androidRootPath = string.Empty;
}
