namespace ZQ;

/// <summary>
/// Drags the campaign map's camera with a finger. The camera's place is a normalised position in
/// the quad of four marker objects (±0.5 are its edges); a drag may overshoot a little, and on
/// release the camera glides on with momentum or springs back inside. Sits on the map's drag
/// surface and hears the interface's press and drag notifications for it.
/// </summary>
public sealed class zqCameraDrag : Behaviour
{
    [Flags]
    public enum eMoveStyle
    {
        eMS_Invalid = 0, eMS_NormalX = 2, eMS_NormalY = 4, eMS_MaxX = 8, eMS_MaxY = 16, eMS_MinX = 32, eMS_Miny = 64,
    }

    [Serializable]
    public struct momentumSample
    {
        public float fTime;
        public Vector2 distance;
    }

    public GameObject? posA, posB, posC, posD;
    public Vector3 xVec, yVec, vecCenter;
    public Vector2 cameraPos = new(-0.5f, 0f);
    public float change = 0.001f;
    public float fDampen;
    public Vector2 mMomentum;
    public float fLastDragTime;
    public float m_fSurpass = 0.7f;
    public List<momentumSample> sampleList = new();
    public eMoveStyle moveStyle = eMoveStyle.eMS_Invalid;

    const float SampleAge = 0.3f, RestSeconds = 0.05f, GlideSeconds = 0.8f, SpringFactor = 0.2f, Decay = 0.991f;

    /// <summary>The scaled clock the samples and the rest test use (tests step it).</summary>
    /// <summary>The town scene's four corner points of the map camera's drag.</summary>
    public static readonly string[] CameraPoints = ["CameraPointA", "CameraPointB", "CameraPointC", "CameraPointD"];

    static float Now => Time.GameTime;

    protected override void Start()
    {
        if (posA == null)
        {
            posA = GameObject.Find(CameraPoints[0]);
            posB = GameObject.Find(CameraPoints[1]);
            posC = GameObject.Find(CameraPoints[2]);
            posD = GameObject.Find(CameraPoints[3]);
        }
        if (posA == null || posC == null || posD == null) return;
        float s = AspectShift(ZQGlobal.screenAspectRatio);
        if (s != 0)
        {
            Shift(posA, s);
            Shift(posD, s);
            if (posB != null) Shift(posB, -s);
            Shift(posC, -s);
        }
        var a = posA.Transform.Position;
        var c = posC.Transform.Position;
        xVec = c - posD.Transform.Position;
        yVec = a - posD.Transform.Position;
        // A quad without a horizontal edge allows no overshoot (and no division by its length).
        m_fSurpass = MathF.Abs(xVec.X) > 1e-6f ? -8f / xVec.X + 0.5f : 0.5f;
        vecCenter = (c + a) / 2;
    }

    /// <summary>How far the markers move apart on screens narrower than 16:9.</summary>
    public static float AspectShift(SCREEN_ASPECT_RATIO ratio) => ratio switch
    {
        SCREEN_ASPECT_RATIO.r4_3 => 10, SCREEN_ASPECT_RATIO.r3_2 => 6, SCREEN_ASPECT_RATIO.r16_10 => 4, _ => 0,
    };

    static void Shift(GameObject go, float dx) => go.Transform.Position += new Vector3(dx, 0, 0);

    static GameObject? MapCamera => zqGameLevel.instance?.worldmapCamera;

    public void SetCameraPos()
    {
        if (MapCamera is not { } cam) return;
        cam.Transform.LocalPosition = xVec * cameraPos.X + yVec * cameraPos.Y + vecCenter;
        if (zqGlobalDatabase.HasInstance) zqGlobalDatabase.Instance!.worldmapcamerapos = cameraPos;
    }

    /// <summary>A saved view the map path restored takes over from the last drag position.</summary>
    void TakeOverRestoredView()
    {
        if (zqGameLevel.instance is not { } level || level.ptWorldMapCameraPos.Length() <= 0.001f) return;
        var p = level.ptWorldMapCameraPos;
        if (MathF.Abs(xVec.X) > 1e-6f) cameraPos.X = (p.X - vecCenter.X) / xVec.X;
        if (MathF.Abs(yVec.Y) > 1e-6f) cameraPos.Y = (p.Y - vecCenter.Y) / yVec.Y;
        level.ptWorldMapCameraPos = Vector3.Zero;
    }

    public void OnDrag(Vector2 delta)
    {
        TakeOverRestoredView();
        if (zqUICharacter.HasInstance) zqUICharacter.Instance!.showLevel = null;
        sampleList.Add(new momentumSample { fTime = Now, distance = delta * -0.4f });
        UpdateMomentum();
        float b = change * (xVec.X / -65f);
        cameraPos += delta * -0.4f * b * 0.5f;
        cameraPos = Clamp(cameraPos, m_fSurpass);
        SetCameraPos();
        fLastDragTime = Now;
    }

    public void OnPress(bool pressed)
    {
        TakeOverRestoredView();
        if (pressed)
        {
            fDampen = 0;
            mMomentum = Vector2.Zero;
            return;
        }
        if (Now - fLastDragTime > RestSeconds && MathF.Abs(cameraPos.X) < 0.5f && MathF.Abs(cameraPos.Y) < 0.5f)
        {
            fDampen = 0;
            return;
        }
        moveStyle = eMoveStyle.eMS_Invalid;
        fDampen = GlideSeconds;
        var momentum = GetMomentum();
        mMomentum = new Vector2(
            Axis(cameraPos.X, momentum.X, eMoveStyle.eMS_MaxX, eMoveStyle.eMS_MinX, eMoveStyle.eMS_NormalX),
            Axis(cameraPos.Y, momentum.Y, eMoveStyle.eMS_MaxY, eMoveStyle.eMS_Miny, eMoveStyle.eMS_NormalY));
    }

    float Axis(float position, float momentum, eMoveStyle max, eMoveStyle min, eMoveStyle normal)
    {
        if (position > 0.5f)
        {
            moveStyle |= max;
            return (0.5f - position) * SpringFactor;
        }
        if (position < -0.5f)
        {
            moveStyle |= min;
            return (-0.5f - position) * SpringFactor;
        }
        moveStyle |= normal;
        return momentum;
    }

    /// <summary>The summed recent drag steps over the time since the oldest, scaled down.</summary>
    public Vector2 GetMomentum()
    {
        UpdateMomentum();
        if (sampleList.Count == 0) return Vector2.Zero;
        float t = Now - sampleList[0].fTime;
        if (t == 0) return Vector2.Zero;
        var sum = Vector2.Zero;
        foreach (var s in sampleList) sum += s.distance;
        return sum / t * 0.0001f;
    }

    /// <summary>Drops the samples older than 0.3 s up to the last such one; a single aged sample at the front stays.</summary>
    public void UpdateMomentum()
    {
        int k = -1;
        for (int i = 0; i < sampleList.Count; i++)
            if (Now - sampleList[i].fTime > SampleAge) k = i;
        if (k >= 1) sampleList.RemoveRange(0, k + 1);
    }

    static Vector2 Clamp(Vector2 v, float limit) => new(Math.Clamp(v.X, -limit, limit), Math.Clamp(v.Y, -limit, limit));

    protected override void Update()
    {
        cameraPos = Clamp(cameraPos, m_fSurpass);
        if (fDampen <= 0) return;
        float dt = Math.Min(Time.DeltaTime, 1f);
        SetCameraPos();
        float f = MathF.Pow(Decay, (float)Math.Round(dt * 1000, MidpointRounding.ToEven));
        if (mMomentum.X != 0) mMomentum.X *= f;
        if (mMomentum.Y != 0) mMomentum.Y *= f;
        cameraPos += mMomentum;
        cameraPos.X = Settle(cameraPos.X, eMoveStyle.eMS_MaxX, eMoveStyle.eMS_MinX);
        cameraPos.Y = Settle(cameraPos.Y, eMoveStyle.eMS_MaxY, eMoveStyle.eMS_Miny);
        fDampen -= dt;
    }

    /// <summary>A spring never carries the camera back past its edge; a plain glide stays inside the edges.</summary>
    float Settle(float v, eMoveStyle max, eMoveStyle min)
    {
        if (moveStyle.HasFlag(max)) return v < 0.5f ? 0.5f : v;
        if (moveStyle.HasFlag(min)) return v > -0.5f ? -0.5f : v;
        return Math.Clamp(v, -0.5f, 0.5f);
    }
}
