namespace ZQ;

/// <summary>
/// <see cref="WebAPI"/>'s class-level values of one client life, read and written under its
/// names: a new life starts with a fresh one.
/// </summary>
[LifeStateOf(typeof(WebAPI))]
public sealed class WebAPIState
{
    public string URL = string.Empty;
    public int gameid = WebAPI.DefaultGameId();
    public string source = WebAPI.DefaultSource;
    public int group = WebAPI.NoGroup;
    public bool inSendHttp;
    public string token = string.Empty;
    public readonly List<WebAPI.HttpContent> chatlis = new();
}
