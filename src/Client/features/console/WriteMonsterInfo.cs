namespace ZQ;

/// <summary>
/// The writer of the monster placement table, a UTF-8 CSV file: its first line names the columns,
/// the rows after it are the caller's text. It can also number a level's design areas in order.
/// </summary>
public sealed class WriteMonsterInfo
{
    public const string Header = "ID,LevelID,Index,MonsterTemplateID,PosX,PosY,PosZ,Rotate,Radius,bornLive,Group\n";
    public const string DesignPath = "@GameLevel/@Design";

    public static WriteMonsterInfo Instance => LifeHeld<WriteMonsterInfo>.Current ??= new WriteMonsterInfo();

    public zqLevelArea[]? levelArea;

    static readonly UTF8Encoding Utf8 = new(false);

    /// <summary>The level areas under the design object, in child order, get the ids 0, 1, 2 and so on.</summary>
    public void SetMonsterAreaGroup()
    {
        if (GameObject.Find(DesignPath) is { } design) levelArea = design.GetComponentsInChildren<zqLevelArea>(true);
        if (levelArea == null) return;
        for (int i = 0; i < levelArea.Length; i++) levelArea[i].id = i;
    }

    public void CreateMonsterInfoText(string path)
    {
        try { File.WriteAllText(path, Header, Utf8); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Debug.Log("CreateText  Failed :" + e.Message);
        }
    }

    public void WriteMonsterInfoToText(string path, string text)
    {
        try
        {
            if (!File.Exists(path)) File.WriteAllText(path, Header, Utf8);
            File.AppendAllText(path, text, Utf8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Debug.Log("WriteMonsterInfoFile Failed :" + e.Message);
        }
    }
}
