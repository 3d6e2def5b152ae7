using Engine.Rendering;
using static ZQ.zqGameLevel;

namespace ZQ;

/// <summary>
/// The level's side of the touch input: the camera-relative manual move of the hero and the UI
/// hit test.
/// </summary>
public sealed partial class zqGameLevel
{
    public const int RollSkill = 1002;
    /// <summary>While a skill runs, the stick turns the hero to the enemy within this many metres closest to its direction.</summary>
    public const float SkillAimDistance = 7f;

    static zqGlobalDatabase? InputDb => zqGlobalDatabase.LiveInstance;

    /// <summary>Moves the hero from the joystick or keyboard axes; a debug level's stand-in hero moves its own way.</summary>
    public void TickManualMove(bool keyboardMove)
    {
        if (GetComponent<ILevelStandInMove>() is { } standIn)
        {
            standIn.TickManualMove(this, keyboardMove);
            return;
        }
        var level = this;
        if (!keyboardMove && level.mAutoMode) return;
        var hero = InputDb?.mainChar;
        float x = 0f, y = 0f;
        if (hero is { Property: not null } && hero.GetCurrentHP() > 0) level.mainCharMoveControl(out x, out y);
        if (level.mainChar == null || hero == null) return;
        if (MathF.Abs(x) <= 0.01f && MathF.Abs(y) <= 0.01f)
        {
            if (level.lastMoveVector != Vector3.Zero)
            {
                hero.moveVector = Vector3.Zero;
                level.lastMoveVector = Vector3.Zero;
            }
            return;
        }
        var d = MoveDirection(level, x, y);
        if (hero.logicTSM.statePointer?.belongToSkill is { id: RollSkill })
        {
            hero.mTargetFaceDirection = d;
            hero.spinToTargetDirection(d, true);
        }
        else if (hero.m_fSkillEndTime > Time.GameTime)
        {
            var enemy = level.actorMgr.FindNearestAngle(hero, (int)Protocol.HeaderProto.ESkillObjType.SKILL_OBJ_ENEMY, d, SkillAimDistance, 180f);
            if (enemy != null)
            {
                var to = enemy.Transform.Position - hero.Transform.Position;
                to.Y = 0f;
                var face = to.Length() <= 0.00001f ? d : Vector3.Normalize(to);
                hero.spinToTargetDirection(face, true);
                hero.moveVector = Vector3.Zero;
                hero.mTargetFaceDirection = face;
            }
            else
            {
                hero.moveVector = d;
                hero.spinToTargetDirection(d, true);
            }
        }
        else hero.moveVector = d;
        level.lastMoveVector = d;
    }

    /// <summary>x along the level's right axis plus y along its front axis, flat and of unit length (zero when too short).</summary>
    public static Vector3 MoveDirection(zqGameLevel level, float x, float y)
    {
        var d = x * level.moveRightDirection + y * level.moveFrontDirection;
        d.Y = 0f;
        return d.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(d);
    }

    /// <summary>Whether a screen point lies on an interface element: a ray from the UI camera, 100 units, the level's UI layer only.</summary>
    public static bool CheckHitUI(zqGameLevel level, Vector3 touchPosition)
    {
        if (InputDb?.UICamera?.GetComponent<Camera>() is not { } cam) return false;
        return Physics.Raycast(cam.ScreenPointToRay(touchPosition), out _, 100f, 1 << level.uiLayer);
    }
}

/// <summary>
/// The keyboard and game-controller keys of a fight: the basic attack (held: again every 0.2 s),
/// the roll along the move axes, the job skills by hero level (A, S, D, and F for a fourth), then the
/// fight HUD's buttons: R the expert skill, Tab the waiting pet team, E the pet-back button, Q and W
/// the second and first pet skill. Chat and voice are the chat's keys.
/// </summary>
public static class LevelKeys
{
    public const int BasicAttack = 1001, Roll = 1002, Skill1 = 1003, Skill2 = 1004, Skill3 = 1005;
    public const float RepeatSeconds = 0.2f;

    static bool Down(KeyCode key, KeyCode button) => Input.GetKeyDown(key) || Input.GetKeyDown(button);
    static bool Up(KeyCode key, KeyCode button) => Input.GetKeyUp(key) || Input.GetKeyUp(button);

    /// <summary>
    /// The skill of a key slot (0 for A): 1003 + slot when the hero has it; otherwise the job's
    /// own skills carry other ids, and the slot takes the slot-th active skill after the basic
    /// attack and the roll in the hero's skill tree. Nothing (0) when there is none.
    /// </summary>
    public static int SlotSkill(zqGameActor hero, int slot)
    {
        if (hero.skillTree is not { } tree) return 0;
        if (tree.getSkill(Skill1 + slot) != null) return Skill1 + slot;
        for (int i = 0, n = 0; i < tree.skillCount; i++)
        {
            var s = tree.AllSkill[i]!;
            if (s.isPassive || s.id is BasicAttack or Roll || s.id is >= Skill1 and <= Skill3) continue;
            if (n++ == slot) return s.id;
        }
        return 0;
    }

    public static void Tick(zqGameLevel level)
    {
        if (level.levelType == LevelType.WorldMap || level.Mode.PetDuel) return;
        if (!zqGlobalDatabase.HasInstance || zqGlobalDatabase.Instance is not { } db) return;
        var hero = db.mainChar;
        // The basic attack's keys, 2 and X (and their pad buttons): a press strikes, holding one repeats the chain.
        if (Down(KeyCode.Alpha2, KeyCode.JoystickButton0) || Down(KeyCode.X, KeyCode.JoystickButton4))
        {
            db.AutoCommonSkill = true;
            db.AutoCommonTime = Time.GameTime;
            hero?.CastSkill(BasicAttack);
        }
        if ((Up(KeyCode.Alpha2, KeyCode.JoystickButton0) || Up(KeyCode.X, KeyCode.JoystickButton4)) && !AttackKeyHeld()) db.AutoCommonSkill = false;
        if (db.AutoCommonSkill && hero != null && Time.GameTime - db.AutoCommonTime > RepeatSeconds)
        {
            db.AutoCommonTime = Time.GameTime;
            hero.CastSkill(BasicAttack);
        }
        if (hero != null) HeroKeys(level, db, hero);
        // The HUD's buttons, each pressed as a touch would (the UI manager acts only while the HUD is shown).
        // The pad has a button of its own only for the expert skill: the others would share one with an attack or each other.
        if (!zqUICharacter.HasInstance || zqUICharacter.Instance is not { } ui) return;
        if (Down(KeyCode.R, KeyCode.JoystickButton7)) ui.OnClickExpert();
        if (Input.GetKeyDown(KeyCode.Tab)) ui.OnClickPetTeamIcon();
        if (Input.GetKeyDown(KeyCode.E)) ui.OnClickPetBack();
        if (Input.GetKeyDown(KeyCode.Q)) ui.OnClickPetXp(1);
        if (Input.GetKeyDown(KeyCode.W)) ui.OnClickPetXp(0);
    }

    static void HeroKeys(zqGameLevel level, zqGlobalDatabase db, zqGameActor hero)
    {
        if (Down(KeyCode.C, KeyCode.JoystickButton6) && hero.GetCurrentHP() > 0)
        {
            level.mainCharMoveControl(out float x, out float y);
            var d = MathF.Abs(x) > 0.01f || MathF.Abs(y) > 0.01f ? zqGameLevel.MoveDirection(level, x, y) : hero.GetDirection();
            hero.CastSkill(Roll, d);
        }
        if (Down(KeyCode.A, KeyCode.JoystickButton1)) hero.CastSkill(SlotSkill(hero, 0));
        int heroLevel = db.MainCharBaseProp?.Level ?? 0;
        if (Down(KeyCode.S, KeyCode.JoystickButton2) && heroLevel >= 3) hero.CastSkill(SlotSkill(hero, 1));
        if (Down(KeyCode.D, KeyCode.JoystickButton3) && heroLevel >= 10) hero.CastSkill(SlotSkill(hero, 2));
        if (Input.GetKeyDown(KeyCode.F) && heroLevel >= 10) hero.CastSkill(SlotSkill(hero, 3));
    }

    static bool AttackKeyHeld() =>
        Input.GetKey(KeyCode.Alpha2) || Input.GetKey(KeyCode.X) || Input.GetKey(KeyCode.JoystickButton0) || Input.GetKey(KeyCode.JoystickButton4);
}
