/*
 * Update takes one entry at a time through waiting, sliding and removal. While nothing runs, the
 * head's delay counts down; then Begin sets up its text or picture, and m_pos slides left until
 * the content has passed the far end, where EndRun takes the entry out and the next head gets its
 * turn. The queue is the UI manager's own list, changed in place. SetStop(true) halts all of this,
 * and the fireworks keep timers of their own that can outlast the entry that started them.
 */
namespace ZQ;

/// <summary>
/// The broadcast banner: plays the UI manager's queue from its head, a plain text sliding over a
/// strip or a picture banner with a bird; "VIP18" picture banners get fireworks. Unscaled time.
/// </summary>
public sealed class zqScrollTextWnd : WidgetBehaviour
{
    public const string FireworkSprite = "lihua_00004";

    [Find(WidgetPaths.BannerLabel)] public UILabel? lb_info;
    public float m_fSpeed = 180f;
    public Vector3 m_pos;
    public bool m_bStart;
    public int m_scrollLength = 560;
    public bool m_bStop;
    [Find("Sprite_bg")] public GameObject? game_bg;
    [Find] public GameObject? imgPnl;
    [Find("imgPnl/imgAnm")] public GameObject? bird;
    [Find("imgPnl/bg")] public GameObject? imgBg;
    [Find("imgPnl/lihua1")] public GameObject? imglihua1;
    [Find("imgPnl/lihua2")] public GameObject? imglihua2;
    [Find("imgPnl/text")] public UILabel? imgText;
    /// <summary>
    /// Kind of the last entry begun, -1 before the first: 0 slides the text strip, any other value
    /// the picture.
    /// </summary>
    public int iType = -1;
    public bool bNeedLihua1, bNeedLihua2;
    public double fixCostTime = 1.1173;
    public double lihuaCostCount1 = 6, lihuaCostCount2 = 6;
    public double lihuaCostTime1, lihuaCostTime2;
    public double delayTime;
    public float randomFactor;
    // The entry being shown: a system line put at the head while it runs must not be the one taken out when it ends.
    stScrolltex? m_running;

    List<stScrolltex>? Queue => zqUICharacter.Instance?.m_lstScrollText;

    GameObject? Find(string path) => Transform.Find(path)?.GameObject;

    protected override void Awake()
    {
        base.Awake();
        if (lb_info != null) lb_info.Color = Color.White;
    }

    public void SetStop(bool stop)
    {
        m_bStop = stop;
        var q = Queue;
        if (stop)
        {
            // Stopping in mid-run discards the entry, so it does not play again afterwards; one
            // still waiting out its delay stays queued.
            if (m_bStart && q != null) TakeOut(q);
            m_bStart = false;
            return;
        }
        imgPnl?.SetActive(false);
        game_bg?.SetActive(q is not { Count: 1 });
    }

    static void Place(GameObject? go, float x, float y, float z)
    {
        if (go != null) go.Transform.LocalPosition = new Vector3(x, y, z);
    }

    void PlacePicture(float textDx)
    {
        Place(bird, m_pos.X - 46, m_pos.Y + 9, m_pos.Z);
        if (imgText != null) Place(imgText.GameObject, m_pos.X + textDx, m_pos.Y, m_pos.Z);
        Place(imgBg, m_pos.X + 272, m_pos.Y + 3, m_pos.Z);
    }

    void EndRun(List<stScrolltex> q)
    {
        TakeOut(q);
        m_bStart = false;
    }

    void TakeOut(List<stScrolltex> q)
    {
        // With no entry remembered the head goes instead, and the count test keeps that from
        // failing on an emptied queue.
        if (m_running != null) q.Remove(m_running);
        else if (q.Count > 0) q.RemoveAt(0);
        m_running = null;
    }

    protected override void Update()
    {
        if (m_bStop) return;
        var q = Queue;
        if (q == null) return;
        double dt = Time.UnscaledDeltaTime;
        if (q.Count == 0)
        {
            // A queue emptied by its owner ends the run as well.
            m_bStart = false;
            bNeedLihua1 = false;
            if (imglihua2 is { ActiveSelf: true })
            {
                // Fireworks is not reached with an empty queue, so the second firework's time runs
                // down here and the window stays open until its burst ends.
                lihuaCostTime2 -= dt;
                if (lihuaCostTime2 > 0) return;
                imglihua2.SetActive(false);
            }
            bNeedLihua2 = false;
            zqUICharacter.Instance?.ShowScrollTextWnd(false);
            return;
        }
        if (m_bStart)
        {
            m_pos.X -= m_fSpeed * (float)dt;
            if (iType == 0)
            {
                // The text has to clear its own width too: 200 wide, it slides from 560 to below
                // -760, about 7.3 seconds at speed 180.
                float width = lb_info?.PrintedSize.X ?? 0;
                if (m_pos.X < -width - m_scrollLength) EndRun(q);
                else if (lb_info != null) Place(lb_info.GameObject, m_pos.X, m_pos.Y, m_pos.Z);
            }
            else if (m_pos.X < -(m_scrollLength + 500)) EndRun(q);
            else PlacePicture(35);
        }
        else
        {
            var head = q[0];
            // Only the head's delay runs, and only between runs, so delays along the queue add up
            // instead of overlapping.
            head.delayTime -= (float)dt;
            if (head.delayTime > 0)
            {
                game_bg?.SetActive(false);
                imgPnl?.SetActive(false);
            }
            else Begin(head);
        }
        Fireworks(dt);
    }

    void Begin(stScrolltex head)
    {
        m_running = head;
        iType = head.nType;
        m_pos = new Vector3(m_scrollLength, m_pos.Y, m_pos.Z);
        if (head.nType == 0)
        {
            imgPnl?.SetActive(false);
            game_bg?.SetActive(true);
            if (lb_info != null)
            {
                lb_info.Text = head.text;
                Place(lb_info.GameObject, m_pos.X, m_pos.Y, m_pos.Z);
            }
        }
        else
        {
            imgPnl?.SetActive(true);
            game_bg?.SetActive(false);
            if (Login.WPUSH_API.IsReview() && head.text.Contains("vip", StringComparison.OrdinalIgnoreCase))
                zqUICharacter.Instance?.ShowScrollTextWnd(false);
            if (imgText != null) imgText.Text = head.text;
            PlacePicture(33);
            // Case matters here, so "vip18" starts no fireworks.
            if (head.text.Contains("VIP18", StringComparison.Ordinal))
            {
                bNeedLihua1 = true;
                lihuaCostCount1 = lihuaCostCount2 = 6;
                int last = zqConfDataMgr.Instance.GetConfigValue("lihuaLastTime");
                // The setting is divided down to seconds and one second is added: 117300 gives
                // 1.1173, and int.MinValue counts as 0 and gives 1.
                fixCostTime = (last == int.MinValue ? 0 : last) / 1_000_000.0 + 1;
                lihuaCostTime1 = lihuaCostTime2 = fixCostTime;
            }
        }
        m_bStart = true;
    }

    void Burst(GameObject go, float scale)
    {
        var sp = go.GetComponent<UISprite>();
        if (sp != null) sp.SpriteName = FireworkSprite;
        // A scale of -0.5 keeps x within 100 of the centre and mirrors y into -47.5 to 40.
        go.Transform.LocalPosition = new Vector3(GameRandom.Range(-200f, 200f) * scale, GameRandom.Range(-80f, 95f) * scale, 0);
        go.SetActive(true);
    }

    void Fireworks(double dt)
    {
        // Spent advances the clock inside this condition, so time runs only while the earlier
        // tests hold. When a burst ends, the firework stays hidden for this frame and is lit again
        // on the next if any bursts are left.
        if (bNeedLihua1 && lihuaCostCount1 > 0 && imglihua1 != null && !Spent(ref lihuaCostTime1, ref lihuaCostCount1, imglihua1, dt)
            && !imglihua1.ActiveSelf)
        {
            Burst(imglihua1, 1);
            // A draw of zero or less lets the second firework start in this same frame.
            delayTime = GameRandom.Range(-1f, 1.5f);
            Debug.Log("delayTime " + delayTime);
            randomFactor = GameRandom.Range(-1f, 1f);
        }
        if (bNeedLihua1)
        {
            delayTime -= dt;
            if (delayTime <= 0) bNeedLihua2 = true;
        }
        if (bNeedLihua2 && lihuaCostCount2 > 0 && imglihua2 != null)
        {
            // The flag cleared here is raised again above once delayTime has run out, so a fresh
            // delay drawn by the first firework can hold the second one back.
            if (Spent(ref lihuaCostTime2, ref lihuaCostCount2, imglihua2, dt)) bNeedLihua2 = false;
            else if (!imglihua2.ActiveSelf) Burst(imglihua2, randomFactor);
        }
    }

    // One firework's time runs down; at its end one of its bursts is used up and it hides until the next.
    bool Spent(ref double time, ref double count, GameObject firework, double dt)
    {
        time -= dt;
        if (time > 0) return false;
        count--;
        firework.SetActive(false);
        time = fixCostTime;
        return true;
    }
}
