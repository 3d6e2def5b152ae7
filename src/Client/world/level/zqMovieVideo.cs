namespace ZQ;

/// <summary>
/// The intro movie on the login scene's camera: the downloaded copy when there is one, else the
/// app package's, played full screen by the phone's movie player (any touch ends it). The desktop
/// has no such player: the movie is skipped with a line in the log and the login goes on.
/// </summary>
public sealed class zqMovieVideo : Behaviour
{
    public const string IntroMovie = "VI_zirur.uz4", StoredPrefix = "Movie__";
    public const float IosStartDelay = 0.1f;

    static RuntimePlatform Platform => ClientServices.Current.Device.Platform;

    /// <summary>The folder of the downloaded copies; on iOS under review the "Documents" part becomes "tmp". Null off the phones.</summary>
    public static string? MovieFolder(RuntimePlatform platform, string persistentPath, bool review) => platform switch
    {
        RuntimePlatform.IPhone => review ? persistentPath.Replace("Documents", "tmp", StringComparison.Ordinal) : persistentPath,
        RuntimePlatform.Android => persistentPath,
        _ => null,
    };

    static string? Folder => MovieFolder(Platform, Paths.PersistentDataPath, Login.WPUSH_API.IsReview());

    public bool MovieFileExists(string name) => Folder is { } f && File.Exists(f + "/" + StoredPrefix + name);

    public void PlayMovie(string name)
    {
        if (Platform == RuntimePlatform.IPhone) StartCoroutine(CancelOnInputMovie("file://" + Folder + "/" + StoredPrefix + name));
        else Play(Paths.PersistentDataPath + "/" + StoredPrefix + name);
    }

    /// <summary>The copy among the app package's streaming assets.</summary>
    public void PlayMovieInStreamAsset(string name)
    {
        string url = StoredPrefix + name;
        if (Platform == RuntimePlatform.IPhone) StartCoroutine(CancelOnInputMovie(url));
        else Play(url);
    }

    public IEnumerator CancelOnInputMovie(string url)
    {
        yield return new WaitForSeconds(IosStartDelay);
        Play(url);
    }

    static void Play(string url)
    {
        ClientServices.Current.Device.PlayFullScreenMovie(url, cancelOnTouch: true);
    }

    /// <summary>The level's intro: the downloaded copy when there is one, else the package's; without the component the login goes on.</summary>
    public static void PlayIntro(GameObject? mainCamera)
    {
        if (mainCamera?.GetComponent<zqMovieVideo>() is not { } video)
        {
            Debug.LogError("zqMovieVideo missing on " + LevelPaths.MainCamera + ": the intro movie is skipped");
            return;
        }
        if (video.MovieFileExists(IntroMovie)) video.PlayMovie(IntroMovie);
        else video.PlayMovieInStreamAsset(IntroMovie);
    }
}
