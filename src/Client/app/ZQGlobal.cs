using System.Diagnostics;
using System.Net.NetworkInformation;

namespace ZQ;


/// <summary>Switches and values of one client life set during start-up and login, and the hit tests.</summary>
public static partial class ZQGlobal
{
    /// <summary>This life's values, behind the class's names.</summary>
    static ZQGlobalState S => ClientLife.Current.Own<ZQGlobalState>();

    public static readonly Engine.Color[] QualityColor =
    [
        new(0f, 0f, 0f, 1f), new(1f, 1f, 1f, 1f), new(0f, 1f, 0f, 1f),
        new(0f, 0.3f, 1f, 1f), new(1f, 0f, 1f, 1f), new(1f, 0.5f, 0f, 1f),
    ];

    /// <summary>What the player picked up in the current level; the battle logic empties it at the level start.</summary>

    public static bool CheckRoundHit(Vector3 src, float srcRadius, Vector3 target, float targetRadius)
    {
        float dx = target.X - src.X, dz = target.Z - src.Z, r = srcRadius + targetRadius;
        return dx * dx + dz * dz <= r * r;
    }

    public static bool CheckBoxHit(Vector3 src, Vector3 dir, float distance, float halfWidth, Vector3 target, float targetRadius)
    {
        var d = target - src;
        float side = dir.Z * d.X - dir.X * d.Z;
        if (side - targetRadius > halfWidth) return false;
        if (d.Y + targetRadius < -0.5f || d.Y - targetRadius > 2.0f) return false;
        float ahead = Vector3.Dot(dir, d);
        if (ahead - targetRadius > distance || ahead + targetRadius < 0) return false;
        return side + targetRadius >= -halfWidth;
    }

    public static bool CheckHit(Vector3 src, Vector3 facing, float srcRadius, float angle, Vector3 target, float targetRadius)
    {
        float dx = target.X - src.X, dz = target.Z - src.Z;
        float dist = MathF.Sqrt(dx * dx + dz * dz);
        if (dist < targetRadius) return true;
        if (dist > srcRadius + targetRadius) return false;
        float spread = MathF.Atan(targetRadius / dist);
        var to = dist <= 0.00001f ? Vector3.Zero : new Vector3(dx / dist, 0f, dz / dist);
        float c = Vector3.Dot(facing, to);
        if (c > 0.9999f) c = 1f;
        else if (c < -0.9999f) c = -1f;
        return MathF.Acos(c) < angle * 3.1415925f / 180f + spread;
    }

    /// <summary>The first network interface's hardware address (the desktop path).</summary>
    public static void StartGetMacAddress()
    {
        try
        {
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                string mac = nic.GetPhysicalAddress().ToString();
                if (!string.IsNullOrEmpty(mac)) { macAddress = mac; return; }
            }
        }
        catch (NetworkInformationException e)
        {
            Debug.LogWarning("StartGetMacAddress: " + e.Message);
        }
    }

    public static bool CheckMacCompelete() => true;

    public static string GetMacAddress() => macAddress;

    /// <summary>Seconds from 1900-01-01 to now (UTC), rounded half to even.</summary>
    public static long GetUnixTimeStamp() =>
        (long)Math.Round((Engine.Time.UtcNow - new DateTime(1900, 1, 1, 0, 0, 0, DateTimeKind.Utc)).TotalSeconds, MidpointRounding.ToEven);

    public static string GetNowTime()
    {
        var t = Engine.Time.LocalNow;
        return string.Format(CultureInfo.InvariantCulture, "{0}:{1}:{2}|{3}", t.Hour, t.Minute, t.Second, t.Millisecond);
    }

    public static void PrintCallStack()
    {
        var sb = new StringBuilder("CallStack=\n");
        foreach (var f in new StackTrace(1, true).GetFrames())
            sb.Append(f.GetMethod()?.Name).Append("  ").Append(Path.GetFileName(f.GetFileName())).Append('(')
              .Append(f.GetFileLineNumber()).Append(")\n");
        Debug.Log(sb.ToString());
    }
}

/// <summary>The game's own time scale, applied on top of the bundle manager's base scale.</summary>
public static class zqTime
{
    /// <summary>The player's own scale of this life (<see cref="ClientLifeState.UserTimeScale"/>).</summary>
    public static float UserScale { get => ClientLife.Current.State.UserTimeScale; set => ClientLife.Current.State.UserTimeScale = value; }

    /// <summary>The base time scale of the bundle manager.</summary>
    static float BaseTimeScale() => BundleGlobal.OrginTimeScale;

    public static float timeScale
    {
        get => UserScale * BaseTimeScale();
        set
        {
            // The bundle manager applies it again whenever its base scale changes.
            UserScale = value;
            Engine.Time.TimeScale = BaseTimeScale() * UserScale;
            Debug.Log("TS=" + Engine.Time.TimeScale.ToString(CultureInfo.InvariantCulture));
        }
    }

    // Every window that stops the game holds it through here, so one closing never lifts another's stop.
    static HashSet<object> Holders => ClientLife.Current.State.PauseOwners;

    /// <summary>Stops game time for an owner (scale 0) until every owner has let go.</summary>
    public static void Hold(object owner)
    {
        Holders.Add(owner);
        if (UserScale != 0f || Engine.Time.TimeScale != 0f) timeScale = 0f;
    }

    /// <summary>An owner lets go; the last one out sets the scale back to 1.</summary>
    public static void Release(object owner) => Release(owner, 1f);

    /// <summary>An owner lets go; the last one out sets the scale to <paramref name="restore"/> (the scale that owner found).</summary>
    public static void Release(object owner, float restore)
    {
        if (!Holders.Remove(owner)) return;
        if (Holders.Count == 0) timeScale = restore;
    }

    /// <summary>Whether this owner holds game time still.</summary>
    public static bool Holds(object owner) => Holders.Contains(owner);

    /// <summary>Whether anything holds game time still.</summary>
    public static bool Held => Holders.Count > 0;
}

/// <summary>Screen size at start-up and the scale rate against the 1280 x 720 design size.</summary>
public static class zqSystemInfo
{
    /// <summary>This life's class-level values, behind the class's names.</summary>
    static zqSystemInfoState LifeState => ClientLife.Current.Own<zqSystemInfoState>();

    public static int OrginWidth { get => LifeState.OrginWidth; set => LifeState.OrginWidth = value; }
    public static int OrginHeight { get => LifeState.OrginHeight; set => LifeState.OrginHeight = value; }
    public static float myRate { get => LifeState.myRate; set => LifeState.myRate = value; }

    public static float GetScreenScaleRate()
    {
        if (myRate == 0f)
        {
            float rx = OrginWidth / 1280f, ry = OrginHeight / 720f;
            myRate = MathF.Abs(rx - 1f) < MathF.Abs(ry - 1f) ? rx : ry;
        }
        return myRate;
    }

    /// <summary>Joystick travel in screen pixels; the iPhone sizes apply only on that platform.</summary>
    public static float GetJoystickDistance(RuntimePlatform platform)
    {
        float b = 60f;
        if (platform == RuntimePlatform.IPhone)
        {
            b = (OrginWidth, OrginHeight) switch
            {
                (2048, 1536) or (1024, 768) => 37.5f,
                (2208, 1242) or (1920, 1080) => 52.5f,
                (1334, 750) or (1136, 640) or (960, 640) or (480, 320) => 75f,
                _ => 60f,
            };
        }
        return b * GetScreenScaleRate();
    }

    public static float GetJoystickDistance() => GetJoystickDistance(Engine.Application.Platform);

    public static void Print() =>
        Debug.LogFormat("DPI:{0} Width:{1} Height:{2}", Device.Dpi, Device.ScreenWidth, Device.ScreenHeight);
}
