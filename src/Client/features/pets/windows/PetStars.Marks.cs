namespace ZQ;

// The marks of the pets' own cards, whose sprites the pet windows name.
public static partial class PetStars
{
    /// <summary>The job sprite, shown for the four jobs and hidden for any other.</summary>
    public static void Job(GameObject? go, int job)
    {
        if (go == null) return;
        string sprite = zqUIPetTrainingWnd.JobSprite(job);
        go.SetActive(sprite.Length > 0);
        if (sprite.Length > 0) SetSprite(go, sprite);
    }

    /// <summary>The war-team mark of a slot: hidden first, then "cz" for slots 0-1 and "cz2" for 2-3.</summary>
    public static void WarMark(GameObject? go, int slot)
    {
        if (go == null) return;
        go.SetActive(false);
        if (zqUIPetGrowPnl_1.WarMarkSprite(slot) is not { } mark) return;
        SetSprite(go, mark);
        go.SetActive(true);
    }
}
