namespace ZQ;

/// <summary>
/// What a scene must carry for its level object: the anchor names the level looks up and the
/// level object's fields that scenes set. The content builder writes its scenes from these.
/// </summary>
public static class LevelPaths
{
    // Anchors. Looked up by name anywhere in the scene unless said otherwise.
    /// <summary>The only top-level object of every scene; carries <see cref="zqGameLevel"/>.</summary>
    public const string GameLevel = "@GameLevel";
    /// <summary>Direct child of "@GameLevel" with a camera; gets the follow camera.</summary>
    public const string MainCamera = "@MainCamera";
    /// <summary>Direct child of "@GameLevel" holding the birth point.</summary>
    public const string Server = "@Server";
    /// <summary>Direct child of "@Server": default birth position and facing.</summary>
    public const string BirthPoint = "@BirthPoint";
    public const string ServerBirthPoint = Server + "/" + BirthPoint;
    public const string RelivePoint = "@RelivePoint";
    public const string BirthPoint2 = "@BirthPoint2";
    public const string RelivePoint2 = "@RelivePoint2";
    /// <summary>Camp birth points of the camp battle, followed by 0 to 3.</summary>
    public const string BirthPointBlue = "@BirthPointB", BirthPointRed = "@BirthPointR";
    /// <summary>Town only: the campaign-map camera, hidden at set-up.</summary>
    public const string WorldCamera = "@WorldCamera";
    public const string JoyStick = "@JoyStick";
    /// <summary>The level's authored areas and their difficulty variants (the scene's own object name).</summary>
    public const string AreaRoot = "@Design";
    /// <summary>Town: children of "@GameLevel".</summary>
    public const string UI = "@UI", HPBarRoot = "HPBar_Root", ChatBubbleRoot = "ChatBubble_root", CityNpc = "@City/@Npc";
    public const string OtherCharacters = "@OtherCharacters", Monster = "@Monster", DynamicDecoration = "@DynamicDecoration";
    /// <summary>Made by the level at set-up under "@GameLevel".</summary>
    public const string GameEffect = "@GameEffect";
    public const string AvatarCamera = "@AvatarCamera", PetCamera = "@PetCamera", PetStrongCamera = "@PetStrongCamera";
    /// <summary>Arena block doors, followed by 1 to 4.</summary>
    public const string BlockDoor = "Multi_Door_Shamo_";
    /// <summary>The persistent UI camera and its UI root child (login scene).</summary>
    public const string UICamera = "UICamera", UIRoot = "UIRoot";
    /// <summary>The asset placed under "@GameLevel" at set-up.</summary>
    public const string AvatarLight = "AvatarLight";

    /// <summary>Difficulty variants under "@Design", by difficulty 0 ("@Easy") to 9.</summary>
    public static readonly string[] DifficultyNames =
        ["@Easy", "@Hard", "@Nightmare", "@ReallyHard", "@Hades", "@LivingDeath", "@Crazy", "@DespairSuper", "@Shura", "@Legendary"];

    /// <summary>Off-screen view layers kept out of the main camera.</summary>
    public static readonly string[] ViewLayers = ["AvatarNode", "PetNode", "PetStrongNode"];

    // Fields of the level object that scenes set (the rest are worked out at run time).
    public const string FieldLevelType = nameof(zqGameLevel.levelType);
    public const string FieldHasMainChar = nameof(zqGameLevel.hasMainChar);
    public const string FieldTestMode = nameof(zqGameLevel.testMode);
    public const string FieldTestAuto = nameof(zqGameLevel.testAuto);
    public const string FieldUiLayer = nameof(zqGameLevel.uiLayer);
    public const string FieldMajorLight = nameof(zqGameLevel.MajorLight);
    public const string FieldMajorLightIntensity = nameof(zqGameLevel.MajorLightIntensity);
    public const string FieldMajorLightRadius = nameof(zqGameLevel.MajorLightRadius);
    public const string FieldMajorLightAttenuation = nameof(zqGameLevel.MajorLightAttenuation);
    public const string FieldAvatarHeadAtlas = nameof(zqGameLevel.mAvatarHeadAtlas);
    public const string FieldAvatarHeadSprite = nameof(zqGameLevel.mAvatarHeadSprite);

    public static readonly string[] SceneFields =
    [
        FieldLevelType, FieldHasMainChar, FieldTestMode, FieldTestAuto, FieldUiLayer, FieldMajorLight,
        FieldMajorLightIntensity, FieldMajorLightRadius, FieldMajorLightAttenuation, FieldAvatarHeadAtlas, FieldAvatarHeadSprite,
    ];

    /// <summary>The component type name scenes name for the level object.</summary>
    public const string LevelComponent = nameof(zqGameLevel);
}
