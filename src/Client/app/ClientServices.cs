namespace ZQ;

/// <summary>
/// What the client meets outside itself, one object per client life: each boundary is an
/// interface with its one production implementation (the desktop's), replaced by a test or a
/// tour when it builds the life.
/// </summary>
public sealed class ClientServices
{
    /// <summary>The services of the life running now.</summary>
    public static ClientServices Current => ClientLife.Current.Services;

    /// <summary>The draws of the fight and of everything else the game leaves to chance.</summary>
    public IFightRandom Random { get; set; } = new GameRandomSource();

    /// <summary>The device: its platform, memory, battery and orientation, and the phone's own services (the desktop has none).</summary>
    public IDeviceServices Device { get; set; } = new DesktopDevice();

    /// <summary>The web requests of the login (area list, flags, versions).</summary>
    public IHttpTransport Http { get; set; } = new SystemHttp();

    /// <summary>The web pages the game opens (help, filing, account).</summary>
    public IWebBrowser Browser { get; set; } = new SystemBrowser();

    /// <summary>The bridge to the account platform's SDK on the device, taken by the facade <see cref="ZQ.Login.Welkin"/> (the desktop's own platform).</summary>
    public ZQ.Login.ISDKInterface Platform { get; set; } = new ZQ.Login.DesktopBridge();

    /// <summary>The payment platform's SDK (the desktop's stand-in checkout).</summary>
    public IPaymentPlatform Payment { get; set; } = new DesktopPayment();

    /// <summary>
    /// The crash reporter's kit, set up by each level's creation (a phone's; the desktop has none):
    /// one a test or a tour gives, else the one the life's modules serve (none without the crash feature).
    /// </summary>
    public IWCrashReportInterface? Crash { get; set; }

    /// <summary>The voice-message service's library (a phone's; the desktop has none, so voice stays off).</summary>
    public IVoiceService Voice { get; set; } = new DesktopVoiceService();

    /// <summary>The device's protected key store, whose key keeps the stored login's secrets.</summary>
    public IKeyStore KeyStore { get; set; } = new DesktopKeyStore();

    /// <summary>The connection threads' waits between their attempts (the clock's sleep).</summary>
    public ZQ.Net.INetSleeper Sleeper { get; set; } = new ZQ.Net.ThreadSleeper();
}
