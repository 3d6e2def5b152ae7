/*
 * Draws a number as a row of digit sprites and animates it climbing to a new value. Init sets the
 * range and step and restarts the tweens. Update waits for the pointer tween and a short pause,
 * then adds one step per frame and redraws through ShowScore, which uses DigitRow.Write. Once the
 * target is reached and the hold time is over, Update starts the fade and sets delt to 0, the idle
 * state.
 */
namespace ZQ;

/// <summary>Digit sprites cloned from a template, one per decimal position, reused across numbers.</summary>
public static class DigitRow
{
    /// <summary>Writes the number; positions it does not use are hidden. Gives the number of digits.</summary>
    public static int Write(SortedDictionary<int, UISprite> list, UISprite? copy, int number, string prefix, bool natural)
    {
        if (copy == null) return 0;
        number = Math.Max(0, number);
        int used = 0;
        // Keys count from the units: 305 puts 5 at key 0, 0 at key 1 and 3 at key 2, and returns
        // 3. The do loop runs at least once, so 0 still shows one digit.
        do
        {
            int digit = number % 10;
            number /= 10;
            if (!list.TryGetValue(used, out var s) || !s.IsAlive)
            {
                var go = EngineObject.Instantiate(copy.GameObject, copy.Transform.Parent);
                go.Transform.LocalPosition = copy.Transform.LocalPosition;
                go.Transform.LocalScale = Vector3.One;
                list[used] = s = go.GetComponent<UISprite>()!;
            }
            s.SpriteName = prefix + digit;
            if (natural) s.MakePixelPerfect();
            s.GameObject.SetActive(true);
            s.Enabled = true;
            used++;
        } while (number > 0);
        // Spare digits are only disabled, not destroyed, so a longer number can use them again.
        foreach (var kv in list)
            if (kv.Key >= used) kv.Value.Enabled = false;
        return used;
    }
}

/// <summary>The combat-power pop-up: counts from the old value to the new one in about 30 steps, then fades.</summary>
public sealed class zqScorePanel : Behaviour
{
    public const int Steps = 30;
    public const float Pause = 0.1f, Hold = 3f;

    public int dataFrom, dataTo, delt;
    public UITweener? pointTp;
    public UITweener? panelTp;
    public TweenAlpha? panelTa;
    public readonly SortedDictionary<int, UISprite> list = new();
    public UISprite? copy;
    public UISprite? word;
    public float time, lifeTime;

    bool Fading => panelTa is { Enabled: true };

    /// <summary>The pop-up's parts by name when the asset did not set them: the title, the digit template, the pointer and the fade.</summary>
    protected override void Awake()
    {
        word ??= Transform.Find(WordName)?.GameObject.GetComponent<UISprite>();
        copy ??= Transform.Find(DigitName)?.GameObject.GetComponent<UISprite>();
        // The finish callback is added only to a tween found here; one already set by the asset
        // gets none from this method. The fade below works the same way.
        if (pointTp == null && Transform.Find(PointerName)?.GameObject.GetComponent<UITweener>() is { } point)
        {
            pointTp = point;
            point.AddOnFinished(EffectFinish);
        }
        if (panelTa == null && GetComponent<TweenAlpha>() is { } fade)
        {
            panelTa = fade;
            fade.AddOnFinished(Finish);
        }
    }

    public const string WordName = "word", DigitName = "num", PointerName = "point";

    public void ShowScore(int score)
    {
        int n = DigitRow.Write(list, copy, score, "zl", true);
        int width = 140 + 34 * n;
        if (word == null) return;
        var wp = word.Transform.LocalPosition;
        // Three digits give width 140 + 102 = 242 and x = 60 - 121 = -61, so the title moves left
        // as the number grows.
        float x = 60 - width / 2;
        word.Transform.LocalPosition = new Vector3(x, wp.Y, wp.Z);
        float dx = x + word.Width - 60;
        // Starts at the highest key because the leading digit stands leftmost, each next one 34
        // further right.
        for (int i = n - 1; i >= 0; i--, dx += 34)
        {
            var s = list[i];
            var p = s.Transform.LocalPosition;
            s.Transform.LocalPosition = new Vector3(dx, p.Y, p.Z);
        }
    }

    /// <summary>
    /// 1000 to 1100 gives 100 / 30 = 3, so 34 steps with the last one cut short in Update. A gap
    /// under 30 gives 1, since 0 would mean idle.
    /// </summary>
    static int Step(int from, int to) => Math.Max(1, (to - from) / Steps);

    public void Init(int from, int to)
    {
        if (from >= to)
        {
            GameObject.SetActive(false);
            return;
        }
        if (!GameObject.ActiveSelf || Fading)
        {
            // A fresh run starts at the full thousand: 12345 to 12400 counts from 12000. Division
            // rounds toward zero, so a negative start can rise past the target, hence the second
            // test.
            from = from / 1000 * 1000;
            if (from >= to) return;
            dataFrom = from;
            dataTo = to;
            delt = Step(from, to);
            ShowScore(from);
            var panel = GetComponent<UIPanel>();
            if (panel != null) panel.Alpha = 1;
            if (panelTa != null) { panelTa.Enabled = false; panelTa.tweenFactor = 0; }
            Restart(pointTp);
            Restart(panelTp);
            pointTp?.GameObject.SetActive(true);
            GameObject.SetActive(true);
        }
        else
        {
            // A count already on screen goes on from the value shown and only gets a new target.
            // If that target lies below the shown value, it starts again from the caller's value.
            dataTo = to;
            if (to < dataFrom) dataFrom = from;
            delt = Step(dataFrom, dataTo);
        }
        var lp = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(lp.X, lp.Y, -510);
    }

    static void Restart(UITweener? t)
    {
        if (t == null) return;
        // Direction is set before the reset, because the tween's reset chooses its starting end by
        // direction.
        t.Play(true);
        t.ResetToBeginning();
        t.Enabled = true;
    }

    protected override void Update()
    {
        if (delt == 0 || pointTp is { Enabled: true }) return;
        if (time < Pause)
        {
            time += Time.UnscaledDeltaTime;
            return;
        }
        dataFrom = Math.Min(dataTo, dataFrom + delt);
        ShowScore(dataFrom);
        // Time spent counting is part of the hold, so a short count stays up for about Hold
        // seconds and a longer one fades once it reaches the target.
        if (dataFrom < dataTo || lifeTime < Hold) lifeTime += Time.UnscaledDeltaTime;
        else
        {
            if (panelTa != null) { panelTa.ResetDelay(); panelTa.PlayForward(); }
            delt = 0;
            time = lifeTime = 0;
        }
    }

    public void EffectFinish() => pointTp?.GameObject.SetActive(false);
    public void Finish() => GameObject.SetActive(false);
}
