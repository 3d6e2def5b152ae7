namespace ZQ;

/// <summary>
/// The outside voice-message service's client library: login, recording to a file, speech
/// recognition, upload and playback by address. Its results arrive on the main thread.
/// </summary>
public interface IVoiceService
{
    /// <summary>Starts the library; 0 for success.</summary>
    int Init(int context, string appId, string dataPath, bool testMode);
    /// <summary>Logs in with the user text (JSON), the game-server id and the channels; the results come through the handlers.</summary>
    void Login(string userJson, string serverId, string[] channels, int readStatus,
        Action<int, string, string, string> onLogin, Action<int, string> onChannelLogin);
    /// <summary>Chinese speech in, simplified Chinese text out; may throw.</summary>
    void SetRecognitionLanguage();
    void StartRecording(string path, string extra);
    /// <summary>Stops recording; the handler gets the recorded file's path (empty when nothing was recorded).</summary>
    void StopRecording(Action<string> onStopped);
    void Recognise(string path, string extra, Action<int, string, string> onResult, int type, string address);
    void Upload(string path, string fileId, Action<int, string, string> onResult);
    void Play(string path, string url, string extra, Action<int> onResult);
    void StopPlaying();
}

/// <summary>
/// The desktop has no voice-message service: its start fails, so the voice feature stays off
/// (nothing is recorded or played), the small chat's voice buttons stay hidden and the big chat
/// panel's voice button says the feature comes in a later version.
/// </summary>
[PlatformStandIn("the voice-message service's library",
    "its start fails, so voice stays off: nothing is recorded or played, the small chat's voice buttons stay hidden, and the big chat panel's \"语音\" answers \"语音聊天功能下版本更新，敬请期待哦！\"")]
public sealed class DesktopVoiceService : IVoiceService
{
    public const int NotHere = -1;
    bool _said;

    void Say()
    {
        if (_said) return;
        _said = true;
        Debug.Log("not on the desktop: the voice-message service");
    }

    public int Init(int context, string appId, string dataPath, bool testMode)
    {
        Say();
        return NotHere;
    }

    public void Login(string userJson, string serverId, string[] channels, int readStatus,
        Action<int, string, string, string> onLogin, Action<int, string> onChannelLogin) => Say();
    public void SetRecognitionLanguage() => Say();
    public void StartRecording(string path, string extra) => Say();
    public void StopRecording(Action<string> onStopped) => Say();
    public void Recognise(string path, string extra, Action<int, string, string> onResult, int type, string address) => Say();
    public void Upload(string path, string fileId, Action<int, string, string> onResult) => Say();
    public void Play(string path, string url, string extra, Action<int> onResult) => Say();
    public void StopPlaying() => Say();
}
