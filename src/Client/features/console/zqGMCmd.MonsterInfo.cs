namespace ZQ;

public sealed partial class zqGMCmd
{
    public const string MonsterInfoFile = "monsterinfo.csv";
    public const string MonsterInfoWritten = "怪物摆放表已写入：";

    /// <summary>
    /// "#monsterinfo": the monster placement table of the level that is open, one row per monster
    /// of its areas (in child order), written away from the frame into the data folder; an ok box
    /// names the file when it is done.
    /// </summary>
    static void MonsterInfo()
    {
        if (zqGameLevel.instance is not { } level) return;
        string rows = MonsterRows(level, Ui?.iCurrentLevelID ?? 0);
        string path = Path.Combine(Paths.PersistentDataPath, MonsterInfoFile);
        var writer = WriteMonsterInfo.Instance;
        Task.Run(() =>
        {
            writer.CreateMonsterInfoText(path);
            writer.WriteMonsterInfoToText(path, rows);
        }).ContinueWith(_ => MainThreadDispatcher.Post(() => Ok(MonsterInfoWritten + path)), TaskScheduler.Default);
    }

    /// <summary>The rows of a level's monsters: running id, level, area id, template, place, turn, radius, born alive, group.</summary>
    public static string MonsterRows(zqGameLevel level, int levelId)
    {
        var sb = new StringBuilder();
        int id = 0;
        static string F(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
        foreach (var area in level.GetComponentsInChildren<zqLevelArea>(true))
            foreach (Transform child in area.Transform)
            {
                if (child.GameObject.GetComponent<zqGameMonster>() is not { } m) continue;
                var at = m.Transform.Position;
                float radius = m.GetComponent<CharacterController>()?.Radius ?? 0f;
                sb.Append(++id).Append(',').Append(levelId).Append(',').Append(area.id).Append(',').Append(m.templateId).Append(',')
                    .Append(F(at.X)).Append(',').Append(F(at.Y)).Append(',').Append(F(at.Z)).Append(',')
                    .Append(F(Rotations.ToEuler(m.Transform.Rotation).Y)).Append(',').Append(F(radius)).Append(',')
                    .Append(m.bornLive ? 1 : 0).Append(',').Append((int)m.groupid).Append('\n');
            }
        return sb.ToString();
    }
}
