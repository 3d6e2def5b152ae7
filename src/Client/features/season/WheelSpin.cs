namespace ZQ;

/// <summary>
/// The lucky wheel's spin: a highlight that steps round the twelve slots, speeding up, cruising and
/// slowing down to stop on the slot the server named, counted in steps (never chosen here).
/// </summary>
public sealed class WheelSpin
{
    public const int Slots = 12;
    public float timer, timerControl = 8f, timeSpeed = 0.05f, minSpeed = 0.1f, timeToShowNext = 0.5f, timeSpeedTemp;
    public bool b_beginReduceSpeed, b_isFinsh = true, b_Show;
    public int hadShowCountBeforeStop, indexOfAward = 5, showIndex;
    public readonly List<float> timeList = new();

    /// <summary>Called for every highlight step with the slot that goes dark and the one that lights.</summary>
    public Action<int, int>? OnStep;
    /// <summary>Called once when the spin has stopped on its slot.</summary>
    public Action? OnFinished;

    /// <summary>The slot lit now.</summary>
    public int LitSlot => ((showIndex % Slots) + Slots) % Slots;

    public void Start(int target)
    {
        timer = 0;
        b_beginReduceSpeed = false;
        b_isFinsh = false;
        b_Show = true;
        timeToShowNext = 0.5f;
        timeSpeedTemp = 0;
        hadShowCountBeforeStop = 0;
        indexOfAward = target;
    }

    /// <summary>The slow-down's step count: the steps to the target, one more lap when fewer than six.</summary>
    public static int SlowSteps(int from, int target)
    {
        int d = ((target - from) % Slots + Slots) % Slots;
        return d < Slots / 2 ? d + Slots : d;
    }

    /// <summary>The slow-down's intervals from the cruise interval: growing evenly, adding up to a third of the spin for an odd count.</summary>
    public static List<float> SlowIntervals(float t0, int n, float third)
    {
        var list = new List<float>(n);
        float divisor = n * ((n - 1) / 2);
        for (int i = 0; i < n; i++) list.Add(t0 + (third - t0 * n) * i / divisor);
        return list;
    }

    void HighlightStep()
    {
        int dark = LitSlot;
        showIndex++;
        OnStep?.Invoke(dark, LitSlot);
    }

    /// <summary>One frame of the spin: the scaled frame time moves the phase clock, the unscaled one gathers toward the next step.</summary>
    public void Update(float scaled, float unscaled)
    {
        if (!b_Show) return;
        timer += scaled;
        if (b_isFinsh)
        {
            b_Show = false;
            return;
        }
        showIndex %= Slots;
        float third = timerControl / 3f;
        timeSpeedTemp += unscaled;
        if (timer <= third)
        {
            if (timeSpeedTemp >= timeToShowNext)
            {
                HighlightStep();
                timeSpeedTemp -= timeToShowNext;
                timeToShowNext = Math.Max(minSpeed, timeToShowNext - timeSpeed);
            }
            return;
        }
        if (timer <= 2 * third)
        {
            if (timeToShowNext < minSpeed) timeToShowNext = minSpeed;
            if (timeSpeedTemp >= timeToShowNext)
            {
                HighlightStep();
                timeSpeedTemp -= timeToShowNext;
            }
            return;
        }
        if (!b_beginReduceSpeed)
        {
            int n = SlowSteps(showIndex, indexOfAward);
            Debug.Log("showCountBeforeStop ==" + n);
            timeList.Clear();
            timeList.AddRange(SlowIntervals(timeToShowNext, n, third));
            b_beginReduceSpeed = true;
        }
        if (hadShowCountBeforeStop < timeList.Count)
        {
            if (timeSpeedTemp >= timeList[hadShowCountBeforeStop])
            {
                HighlightStep();
                timeSpeedTemp -= timeList[hadShowCountBeforeStop];
                hadShowCountBeforeStop++;
                Debug.Log("hadShowCountBeforeStop ==" + hadShowCountBeforeStop);
            }
            return;
        }
        Debug.Log("减速完成，indexOfAward ==" + indexOfAward);
        b_isFinsh = true;
        timer = 0;
        OnFinished?.Invoke();
    }
}
