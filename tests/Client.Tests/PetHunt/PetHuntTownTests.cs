/*
 * Runs the town HUD frame by frame to show that it rechecks the hunt's red points by itself once
 * the server clock passes a hunt's end. The test seeds a hunt in the shared manager, builds a
 * minimal town and shows it, then moves the clock and steps frames until the point lights.
 */
using Client.Tests.App;
using static Client.Tests.Level.TownHudTests;

namespace Client.Tests.PetHunt;

/// <summary>The town HUD and the pet hunt: its red points looked at every second while the town shows.</summary>
public sealed class PetHuntTownTests : AppHost
{
    public PetHuntTownTests()
    {
        zqGameLevel.instance = null;
        _ = zqUICharacter.Instance;
    }

    [Fact]
    public void The_town_looks_at_the_pet_hunts_red_points_every_second_so_a_hunt_over_on_the_server_clock_lights_them()
    {
        var points = zqNewInfoMgr.Instance!;
        points.Init((zqHashtable?)null);
        var db = zqGlobalDatabase.Instance!;
        db.MainCharBaseProp ??= new zqPlayerProperty { Level = 30 };
        (db.mServerBeginTime, db.mTimeFromServerBeginTime) = (1_000_000, 0);
        var hunt = zqOfflineAwardMgr.Instance;
        hunt.ClearData();
        hunt.m_HoleInfoList.Add(new SPTHoleInfo { m_TreasureId = 2001, m_End = 1_000_500 });
        var root = new GameObject("TownUI");
        // Kept inactive while its parts are added, so the town component starts with its tree
        // complete.
        root.SetActive(false);
        var city = Part(root, zqTown_1.MainCityFace);
        Part(city, zqTown_1.TimerName).AddComponent<UILabel>();
        root.AddComponent<zqTown_1>();
        root.SetActive(true);
        Frame();
        Assert.False(points.CheckRedPoint(NewInfoType.Type_PtTreasure));
        // The hunt's end passes; within the town's next second its points light.
        db.mTimeFromServerBeginTime = 600;
        // Stops at the first frame that lights the point; 70 frames is the limit.
        for (int i = 0; i < 70 && !points.CheckRedPoint(NewInfoType.Type_PtTreasure); i++) Frame();
        Assert.True(points.CheckRedPoint(NewInfoType.Type_PtTreasure));
        Assert.True(points.CheckRedPoint(NewInfoType.Type_PtTreasureMap2));
    }
}
