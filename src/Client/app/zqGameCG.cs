using Engine.Media;

namespace ZQ;

/// <summary>
/// The first scene's component: starts the log writer, plays the opening video and, when it
/// ends, fails or is skipped, starts the default-font load and the reading of the bundle list,
/// which ends by loading the login scene.
/// </summary>
public sealed class zqGameCG : Behaviour
{
    public VideoPlayer? _mediaPlayer;
    public bool is_agreen;
    /// <summary>Set once the continuation ran; later triggers do nothing.</summary>
    public bool m_bContinued;


    protected override void Awake()
    {
        _mediaPlayer ??= GetComponent<VideoPlayer>();
        if (_mediaPlayer == null)
        {
            Debug.LogError("_mediaPlayer == null");
            return;
        }
        _mediaPlayer.Events += OnMediaPlayerEvent;
        // The desktop build has no privacy agreement: the video plays at once and a tap skips it.
        _mediaPlayer.PlayOnStart = true;
        is_agreen = true;
        _mediaPlayer.Play();
    }

    protected override void Start()
    {
        Debug.InitWriteThread();
        // Without a player there is nothing to wait for.
        if (_mediaPlayer == null) CloseVideoAndLoadLoginScene();
    }

    public void OnMediaPlayerEvent(VideoPlayer player, VideoEventType type, int errorCode)
    {
        if (type is not (VideoEventType.FinishedPlaying or VideoEventType.Error)) return;
        Debug.Log(type.ToString());
        CloseVideoAndLoadLoginScene();
    }

    // Only the primary button reaches the frame's touches, as finger 0.
    protected override void Update()
    {
        foreach (var touch in Engine.Input.Touches)
            if (touch.Phase == Engine.TouchPhase.Began) OnPointerDown(0);
    }

    /// <summary>A press of the primary button or a touch; skips the video once agreed.</summary>
    public void OnPointerDown(int button)
    {
        if (button == 0 && _mediaPlayer != null && is_agreen) CloseVideoAndLoadLoginScene();
    }

    public void CloseVideoAndLoadLoginScene()
    {
        if (m_bContinued) return;
        m_bContinued = true;
        if (_mediaPlayer != null && _mediaPlayer.IsOpen) _mediaPlayer.CloseMedia();
        Debug.Log("CloseVideoAndLoadLoginScene");
        zqConfDataMgr.Instance.LoadDefaultFont();
        StartCoroutine(BundleGlobal.GetLocalBundleinfoData());
    }

    protected override void OnDestroy()
    {
        if (_mediaPlayer != null) _mediaPlayer.Events -= OnMediaPlayerEvent;
    }
}
