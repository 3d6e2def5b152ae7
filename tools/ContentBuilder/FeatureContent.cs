namespace ContentBuilder;

/// <summary>
/// A feature's part of the shared pieces of the sample content: its windows and scenes, the rows it
/// adds to the shared tables (the config table, the buff tables), the pictures it adds to shared
/// atlases. The shared pieces take what the parts of <see cref="FeatureContents.All"/> give, so
/// that a build without the feature (scripts/leave-out.sh: the content builder's files that name
/// the feature's types, and their line in the list) builds the rest of the content without it.
/// </summary>
public abstract class FeatureContent
{
    /// <summary>Its windows, prefabs, scenes and sounds (in the builder's list of windows).</summary>
    public virtual void AddAll(ContentSet content, Art art) { }
    /// <summary>
    /// Its sounds under "Music/", written before the windows: a sound file several features play
    /// keeps the tone of the last one that writes it.
    /// </summary>
    public virtual IEnumerable<(string File, byte[] Tone)> Sounds() => [];
    /// <summary>Its windows written ahead of the parts' own (after the atlases): the windows the other parts fill with their panels.</summary>
    public virtual void AddEarlyWindows(ContentSet content) { }
    /// <summary>Atlases of its own (beside the other small atlases).</summary>
    public virtual void AddAtlases(ContentSet content, Art art) { }
    /// <summary>Its tables, written over the generated ones.</summary>
    public virtual void ApplyTables(SortedDictionary<string, byte[]> files) { }
    /// <summary>Its tables written before the shared features' tables, which may give a file of the same name over them, and before the parts' own (a level record it adds follows the campaign's).</summary>
    public virtual void ApplyEarlyTables(SortedDictionary<string, byte[]> files) { }
    /// <summary>Its rows of the "config" table ahead of the team challenge's and the other parts' (id, value).</summary>
    public virtual IEnumerable<object[]> EarlyConfigRows() => [];
    /// <summary>Its cards' rows of the activity centre's table (after the activities' own).</summary>
    public virtual IEnumerable<object[]> ActivityCentreRows() => [];
    /// <summary>Its levels' rows of the small map table (after the campaign's levels).</summary>
    public virtual IEnumerable<object[]> SmallMapRows() => [];
    /// <summary>Its pictures in the common atlas among the modes' (after the world boss's).</summary>
    public virtual IEnumerable<SpriteSpec> ModeSprites(Art art) => [];
    /// <summary>Its rows of the "config" table (id, value).</summary>
    public virtual IEnumerable<object[]> ConfigRows() => [];
    /// <summary>Its lasting bonuses of the role's properties in the buff table (beside the jobs' and the military titles' own, before the fight buffs).</summary>
    public virtual IEnumerable<object> RoleBuffRows() => [];
    /// <summary>Its item templates (after the shared items').</summary>
    public virtual IEnumerable<zqItemProperty> ItemTemplates() => [];
    /// <summary>Its buffs' rows of the buff table and of the buff effect table.</summary>
    public virtual IEnumerable<object> BuffRows() => [];
    public virtual IEnumerable<object> BuffEffectRows() => [];
    /// <summary>Its buffs held while carried (the last rows of the buff table, after the world boss's bonuses).</summary>
    public virtual IEnumerable<object> HeldBuffRows() => [];
    /// <summary>The scenes its shared level types load (in place of the arena).</summary>
    public virtual IEnumerable<(int LevelType, string Scene)> LevelScenes() => [];
    /// <summary>Its buffs' emblems in the shared buff atlas (picture, level, glyph).</summary>
    public virtual IEnumerable<(string Name, int Level, string Glyph)> BuffEmblems() => [];
    /// <summary>Its rows of the scene dialogue table (after the tasks' dialogues).</summary>
    public virtual IEnumerable<object[]> DialogueRows() => [];
    /// <summary>Its show strings (key, text), beside the buttons' texts.</summary>
    public virtual IEnumerable<(string Key, string Text)> Strings() => [];
    /// <summary>Its pictures in the common atlas.</summary>
    public virtual IEnumerable<SpriteSpec> Sprites(Art art) => [];
    /// <summary>Its pictures in the pets' atlas.</summary>
    public virtual IEnumerable<SpriteSpec> PetSprites(Art art) => [];
    /// <summary>Its windows' buttons the window's code binds (by asset path, the paths below the root), for the lint.</summary>
    public virtual IEnumerable<(string Path, string[] Buttons)> BoundButtons() => [];
    /// <summary>Its windows whose asset holds pages the client shows one at a time (by asset path, the objects of each page), for the lint's layout.</summary>
    public virtual IEnumerable<(string Path, string[][] Pages)> LayoutPages() => [];
    /// <summary>Its entries on the settings window's settings page (after its own controls).</summary>
    public virtual void AddToSettingsConfigPage(Node page) { }
    /// <summary>Its rows of the scene table and of the loading steps' table (after the arena's).</summary>
    public virtual IEnumerable<object[]> SceneRows() => [];
    public virtual IEnumerable<object[]> ProgressRows() => [];
    /// <summary>Its slots in the fight HUD's bag of the items picked up in a run (under the bag's background).</summary>
    public virtual void AddToFightHudBag(Node background) { }
    /// <summary>Its objects on the fight HUD (after the shared panels), each pinned to its side of the screen.</summary>
    public virtual void AddToFightHud(Node root) { }
    /// <summary>Its entries on the settings window's account page (after the account actions).</summary>
    public virtual void AddToSettingsAccountPage(Node page) { }
    /// <summary>Its labels the client fills from the tables, with what they may show (for the lint's layout).</summary>
    public virtual IEnumerable<TableText> TableTexts() => [];
    /// <summary>Its wired parts of the town HUD's component (field, path from the HUD's root), after the chat's anchors.</summary>
    public virtual IEnumerable<(string Field, object? Value)> TownHudFields() => [];
    /// <summary>Its objects on the town HUD's face ahead of the others (after the clock and the battery).</summary>
    public virtual void AddToTownHudFirst(Node city) { }
    /// <summary>Its objects in the town scene's level (its NPCs' root).</summary>
    public virtual void AddToTownScene(Node level) { }
    /// <summary>Its own checks of the built content: the problems they find (for the lint).</summary>
    public virtual IEnumerable<string> Check(ContentSet content, IReadOnlyDictionary<string, byte[]> tables) => [];
    /// <summary>Its objects on the town HUD's face (after the chat's anchors, before the system button).</summary>
    public virtual void AddToTownHud(Node city) { }
    /// <summary>Its buttons on the town HUD's top bar, from place <paramref name="first"/> on (70 apart), and its parts of the bar's shared buttons.</summary>
    public virtual void AddToTownTopBar(Node top, int first) { }
    /// <summary>Its buttons on the town HUD's bottom-right bar, from place <paramref name="first"/> on (<see cref="TownHud.BottomButton"/>).</summary>
    public virtual void AddToTownBottomBar(Node bar, int first) { }
    /// <summary>Its button at the head of the town HUD's top bar (place 0, ahead of the shared buttons).</summary>
    public virtual void AddToTownTopBarFirst(Node top) { }
    /// <summary>Its entries in the town system panel's third row (a grid, the pet drugs' entry after them).</summary>
    public virtual void AddToSystemGrid(Node grid) { }
    /// <summary>Its entries closing the town system panel's third row (after the other features' entries).</summary>
    public virtual void AddLastToSystemGrid(Node grid) { }
    /// <summary>Its panel of the shared tip window for its items (before the features' other panels of it).</summary>
    public virtual void AddItemTipPanel(Node root) { }
    /// <summary>Its content of the mall's try-on page.</summary>
    public virtual void AddToMallTryOnPage(Node page) { }
    /// <summary>Its rows of the red-point tree (a type and its children), after the shared ones.</summary>
    public virtual IEnumerable<(NewInfoType Type, NewInfoType[] Children)> RedPointRows() => [];
    /// <summary>Its words among the shared words of the common atlas (before the wear and sell words).</summary>
    public virtual IEnumerable<(string Name, string Text)> TitleWords() => [];
    /// <summary>Its tabs of the role window.</summary>
    public virtual void AddToRoleWindow(Node root) { }
    /// <summary>Its other panels of the shared tip window (after the item panels, before the pets').</summary>
    public virtual void AddToTipWindow(Node root) { }
    /// <summary>Its panels closing the shared tip window's panels (after the other features' panels).</summary>
    public virtual void AddLastToTipWindow(Node root) { }
    /// <summary>Its part of the tip window's swap against the worn piece (under the panel's frame).</summary>
    public virtual void AddToTipCompare(Node compare) { }
    /// <summary>Its part of the level preparation panel (after the borrowed pet's slot).</summary>
    public virtual void AddToLevelPreparation(Node panel) { }
    /// <summary>Its tab of the other-player view (under the view's background).</summary>
    public virtual void AddToRoleTip(Node bg) { }
    /// <summary>Its component on a skill icon of the role creation's race page (the icon opens the skill's tip).</summary>
    public virtual void AddToCreationSkill(Node icon) { }
    /// <summary>Its words drawn as button-word pictures in the common atlas (sprite, text).</summary>
    public virtual IEnumerable<(string Name, string Text)> ButtonWords() => [];
    /// <summary>Its HUD assets shown on one of the lint's HUD screens (<see cref="Lint.HudTogether"/>), for the stacking rule.</summary>
    public virtual IEnumerable<string> HudAssets(string screen) => [];
    /// <summary>Its pictures in the activities' atlas.</summary>
    public virtual IEnumerable<SpriteSpec> ActivitySprites(Art art) => [];
    /// <summary>The small atlases its code loads by path (by stem, with their sprites).</summary>
    public virtual IEnumerable<(string Stem, List<SpriteSpec> Sprites)> CodeAtlases(Art art) => [];
    /// <summary>Its behaviour on an activity card (the activity centre's and the competition centre's cards, ahead of the card's collider).</summary>
    public virtual void AddToActivityCard(Node card) { }
    /// <summary>Its damage statistics panel in another feature's window (the team's result), the panel at <paramref name="path"/> of the window's asset.</summary>
    public virtual void AddDmgPanel(Node window, int depth, string path) { }
}

/// <summary>
/// The features' parts of the shared content, one line each. A shared piece takes the parts' rows
/// and pictures in this order (an atlas packs its pictures in their listed order among equal
/// heights), so the order keeps the content as it was built before the parts took it over.
/// </summary>
public static class FeatureContents
{
    public static readonly FeatureContent[] All =
    [
        // The items first: the lowest of the features, their windows take the other parts' panels.
        new ItemsContentPart(),
        // The mall first of the others: its pictures and code atlas come before the other parts'.
        new MallContentPart(),
        // The campaign first: its sounds come before the other features'.
        new CampaignContentPart(),
        // The role next: its sounds come after the campaign's.
        new RoleContentPart(),
        // The team ahead of the guild: its challenge's config rows come before the other parts'.
        new TeamContentPart(),
        // Then the guild: its windows and tables come before the other parts' (its technologies' bonuses are its own lasting buffs).
        new GuildContentPart(),
        // Then the runes: their tab of the other-player view and their property pools come before the divine pieces'.
        new RunesContentPart(),
        new DivineContentPart(),
        // The pets ahead of the fashion: their title words come first.
        new PetContentPart(),
        new FashionContentPart(),
        new AwardsContentPart(),
        new DivineRoleTipContentPart(),
        new SkillsContentPart(),
        new ChangeJobContentPart(),
        new StarsContentPart(),
        new HandbookContentPart(),
        new TowerContentPart(),
        new GuildMineContentPart(),
        new GuildWorldBossContentPart(),
        new KefuContentPart(),
        new ChatContentPart(),
        new FriendsContentPart(),
        new MissionContentPart(),
        new GuildWarContentPart(),
        new MarketContentPart(),
        new GuideContentPart(),
        new PetHuntContentPart(),
        new SeasonContentPart(),
        new MailContentPart(),
        new ShareContentPart(),
        new TownContentPart(),
        new WishContentPart(),
        new CrashContentPart(),
        new ConsoleContentPart(),
        new AccountContentPart(),
        new ResultsContentPart(),
        new ActivitiesContentPart(),
        new ActivityContentPart(),
        new GuildBossContentPart(),
        new LubinContentPart(),
        new RankContentPart(),
        new PvpContentPart(),
    ];

    public static IEnumerable<T> Each<T>(Func<FeatureContent, IEnumerable<T>> give) => All.SelectMany(give);
}
