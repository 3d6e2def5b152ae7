/*
 * Picks the typed body routine for a record tag and runs it against the formatter or an output
 * stream. Deserialize calls ReadRecord once it has consumed the tag byte, and Serialize calls
 * WriteRecord once it has written it; both switches end in the public overload for the record's
 * type. That overload wraps the formatter in a BodyReader or BodyWriter and passes it by reference
 * to ConfigRecordBodies, which handles the fields. A new record type needs a case in both switches
 * and an overload pair here, plus a tag constant, a TagOfType entry and a place in the tag range
 * Deserialize tests.
 */
namespace ZQ;

// Record bodies of tags 24 to 43: no tag, name or length of their own.
public sealed partial class zqBinaryFormatter
{
    /// <summary>
    /// Turns a tag into a filled record, with the cursor already past the tag byte. Each case
    /// declares a local of the concrete type because the ref parameter's type is what selects the
    /// _Deserialize overload; that overload assigns a new object before reading, so the
    /// null-forgiving return holds. The null stream is harmless, as these overloads take their data
    /// from the formatter.
    /// </summary>
    object ReadRecord(byte tag)
    {
        switch (tag)
        {
            case TagAwardBox: { AwardBox? r = null; _Deserialize(null, ref r); return r!; }
            case TagDailyQuest: { DailyQuest? r = null; _Deserialize(null, ref r); return r!; }
            case TagUpgradeAward: { UpgradeAward? r = null; _Deserialize(null, ref r); return r!; }
            case TagDailyAward: { DailyAward? r = null; _Deserialize(null, ref r); return r!; }
            case TagActionPoint: { ActionPoint? r = null; _Deserialize(null, ref r); return r!; }
            case TagDianJinTemplate: { DianJinTemplate? r = null; _Deserialize(null, ref r); return r!; }
            case TagMission: { Mission? r = null; _Deserialize(null, ref r); return r!; }
            case TagRandomName: { RandomName? r = null; _Deserialize(null, ref r); return r!; }
            case TagVipUpgrade: { VipUpgrade? r = null; _Deserialize(null, ref r); return r!; }
            case TagPetProperty: { zqPetProperty? r = null; _Deserialize(null, ref r); return r!; }
            case TagMonsterProperty: { zqMonsterProperty? r = null; _Deserialize(null, ref r); return r!; }
            case TagSkillAction: { zqSkillAction? r = null; _Deserialize(null, ref r); return r!; }
            case TagBuffAction: { zqBuffAction? r = null; _Deserialize(null, ref r); return r!; }
            case TagSummonAction: { zqSummonAction? r = null; _Deserialize(null, ref r); return r!; }
            case TagLevelProperty: { zqLevelProperty? r = null; _Deserialize(null, ref r); return r!; }
            case TagBuffEffect: { SBuffEffect? r = null; _Deserialize(null, ref r); return r!; }
            case TagBuffProperty: { SBuffProperty? r = null; _Deserialize(null, ref r); return r!; }
            case TagItemProperty: { zqItemProperty? r = null; _Deserialize(null, ref r); return r!; }
            case TagSkillProperty: { zqSkillProperty? r = null; _Deserialize(null, ref r); return r!; }
            // Deserialize lets through only 24 to 27 and 29 to 43, and each of those has a case
            // above, so from there this is reached only if a tag is added inside that range
            // without a case. Throwing stops the read before a body of unknown layout puts the
            // cursor out of step.
            default: throw new InvalidDataException("zqBinaryFormatter: no record has tag " + tag);
        }
    }

    /// <summary>
    /// Writes the body only; Serialize has already put the tag in the stream. The cast picks the
    /// overload at compile time, and it succeeds because TagOf chose the tag from the value's exact
    /// runtime type. A tag paired here with the wrong type would fail with InvalidCastException.
    /// </summary>
    void WriteRecord(Stream s, byte tag, object value)
    {
        switch (tag)
        {
            case TagAwardBox: _Serialize(s, (AwardBox)value); break;
            case TagDailyQuest: _Serialize(s, (DailyQuest)value); break;
            case TagUpgradeAward: _Serialize(s, (UpgradeAward)value); break;
            case TagDailyAward: _Serialize(s, (DailyAward)value); break;
            case TagActionPoint: _Serialize(s, (ActionPoint)value); break;
            case TagDianJinTemplate: _Serialize(s, (DianJinTemplate)value); break;
            case TagMission: _Serialize(s, (Mission)value); break;
            case TagRandomName: _Serialize(s, (RandomName)value); break;
            case TagVipUpgrade: _Serialize(s, (VipUpgrade)value); break;
            case TagPetProperty: _Serialize(s, (zqPetProperty)value); break;
            case TagMonsterProperty: _Serialize(s, (zqMonsterProperty)value); break;
            case TagSkillAction: _Serialize(s, (zqSkillAction)value); break;
            case TagBuffAction: _Serialize(s, (zqBuffAction)value); break;
            case TagSummonAction: _Serialize(s, (zqSummonAction)value); break;
            case TagLevelProperty: _Serialize(s, (zqLevelProperty)value); break;
            case TagBuffEffect: _Serialize(s, (SBuffEffect)value); break;
            case TagBuffProperty: _Serialize(s, (SBuffProperty)value); break;
            case TagItemProperty: _Serialize(s, (zqItemProperty)value); break;
            case TagSkillProperty: _Serialize(s, (zqSkillProperty)value); break;
            // Reached from Serialize when a type has a TagOfType entry but no case here. The tag
            // byte is already in the stream by then, so the output ends in a tag without a body
            // and cannot be used.
            default: throw new ArgumentException("no record has tag " + tag);
        }
    }

    /// <summary>
    /// Each of these overloads writes a bare body: a caller that uses one directly, rather than
    /// Serialize, leaves no tag, so Deserialize cannot read the result and the matching
    /// _Deserialize overload must be used. The writer gets both the formatter and the stream, and
    /// is passed by reference so that the body routine works on this same cursor value and not on a
    /// copy.
    /// </summary>
    public void _Serialize(Stream s, AwardBox r) { var c = new BodyWriter(this, s); ConfigRecordBodies.Body(ref c, r); }
    public void _Serialize(Stream s, DailyQuest r) { var c = new BodyWriter(this, s); ConfigRecordBodies.Body(ref c, r); }
    public void _Serialize(Stream s, UpgradeAward r) { var c = new BodyWriter(this, s); ConfigRecordBodies.Body(ref c, r); }
    public void _Serialize(Stream s, DailyAward r) { var c = new BodyWriter(this, s); ConfigRecordBodies.Body(ref c, r); }
    public void _Serialize(Stream s, ActionPoint r) { var c = new BodyWriter(this, s); ConfigRecordBodies.Body(ref c, r); }
    public void _Serialize(Stream s, DianJinTemplate r) { var c = new BodyWriter(this, s); ConfigRecordBodies.Body(ref c, r); }
    public void _Serialize(Stream s, Mission r) { var c = new BodyWriter(this, s); ConfigRecordBodies.Body(ref c, r); }
    public void _Serialize(Stream s, RandomName r) { var c = new BodyWriter(this, s); ConfigRecordBodies.Body(ref c, r); }
    public void _Serialize(Stream s, VipUpgrade r) { var c = new BodyWriter(this, s); ConfigRecordBodies.Body(ref c, r); }
    public void _Serialize(Stream s, zqPetProperty r) { var c = new BodyWriter(this, s); ConfigRecordBodies.Body(ref c, r); }
    public void _Serialize(Stream s, zqMonsterProperty r) { var c = new BodyWriter(this, s); ConfigRecordBodies.Body(ref c, r); }
    public void _Serialize(Stream s, zqSkillAction r) { var c = new BodyWriter(this, s); ConfigRecordBodies.Body(ref c, r); }
    public void _Serialize(Stream s, zqBuffAction r) { var c = new BodyWriter(this, s); ConfigRecordBodies.Body(ref c, r); }
    public void _Serialize(Stream s, zqSummonAction r) { var c = new BodyWriter(this, s); ConfigRecordBodies.Body(ref c, r); }
    public void _Serialize(Stream s, zqLevelProperty r) { var c = new BodyWriter(this, s); ConfigRecordBodies.Body(ref c, r); }
    public void _Serialize(Stream s, SBuffEffect r) { var c = new BodyWriter(this, s); ConfigRecordBodies.Body(ref c, r); }
    public void _Serialize(Stream s, SBuffProperty r) { var c = new BodyWriter(this, s); ConfigRecordBodies.Body(ref c, r); }
    public void _Serialize(Stream s, zqItemProperty r) { var c = new BodyWriter(this, s); ConfigRecordBodies.Body(ref c, r); }
    public void _Serialize(Stream s, zqSkillProperty r) { var c = new BodyWriter(this, s); ConfigRecordBodies.Body(ref c, r); }
    /// <summary>
    /// Writes only the part shared through the base type. Overloads bind to the static type, so a
    /// record held in a zqBaseAction variable comes here even if its runtime type has a fuller
    /// overload above; Serialize avoids that by going through the tag.
    /// </summary>
    public void _Serialize(Stream s, zqBaseAction r) { var c = new BodyWriter(this, s); ConfigRecordBodies.BaseAction(ref c, r); }
    public void _Serialize(Stream s, zqBaseSkillAction r) { var c = new BodyWriter(this, s); ConfigRecordBodies.BaseSkillAction(ref c, r); }

    /// <summary>
    /// These overloads replace whatever the caller's variable held with a new record and then fill
    /// it, so an existing object is never reused. The assignment comes before the read: if the body
    /// fails part way, the variable already refers to the partly filled record. The cursor must
    /// stand at the first body byte, after any tag, and s is ignored.
    /// </summary>
    public void _Deserialize(Stream? s, ref AwardBox? r) { r = new AwardBox(); var c = new BodyReader(this); ConfigRecordBodies.Body(ref c, r); }
    public void _Deserialize(Stream? s, ref DailyQuest? r) { r = new DailyQuest(); var c = new BodyReader(this); ConfigRecordBodies.Body(ref c, r); }
    public void _Deserialize(Stream? s, ref UpgradeAward? r) { r = new UpgradeAward(); var c = new BodyReader(this); ConfigRecordBodies.Body(ref c, r); }
    public void _Deserialize(Stream? s, ref DailyAward? r) { r = new DailyAward(); var c = new BodyReader(this); ConfigRecordBodies.Body(ref c, r); }
    public void _Deserialize(Stream? s, ref ActionPoint? r) { r = new ActionPoint(); var c = new BodyReader(this); ConfigRecordBodies.Body(ref c, r); }
    public void _Deserialize(Stream? s, ref DianJinTemplate? r) { r = new DianJinTemplate(); var c = new BodyReader(this); ConfigRecordBodies.Body(ref c, r); }
    public void _Deserialize(Stream? s, ref Mission? r) { r = new Mission(); var c = new BodyReader(this); ConfigRecordBodies.Body(ref c, r); }
    public void _Deserialize(Stream? s, ref RandomName? r) { r = new RandomName(); var c = new BodyReader(this); ConfigRecordBodies.Body(ref c, r); }
    public void _Deserialize(Stream? s, ref VipUpgrade? r) { r = new VipUpgrade(); var c = new BodyReader(this); ConfigRecordBodies.Body(ref c, r); }
    public void _Deserialize(Stream? s, ref zqPetProperty? r) { r = new zqPetProperty(); var c = new BodyReader(this); ConfigRecordBodies.Body(ref c, r); }
    public void _Deserialize(Stream? s, ref zqMonsterProperty? r) { r = new zqMonsterProperty(); var c = new BodyReader(this); ConfigRecordBodies.Body(ref c, r); }
    public void _Deserialize(Stream? s, ref zqSkillAction? r) { r = new zqSkillAction(); var c = new BodyReader(this); ConfigRecordBodies.Body(ref c, r); }
    public void _Deserialize(Stream? s, ref zqBuffAction? r) { r = new zqBuffAction(); var c = new BodyReader(this); ConfigRecordBodies.Body(ref c, r); }
    public void _Deserialize(Stream? s, ref zqSummonAction? r) { r = new zqSummonAction(); var c = new BodyReader(this); ConfigRecordBodies.Body(ref c, r); }
    public void _Deserialize(Stream? s, ref zqLevelProperty? r) { r = new zqLevelProperty(); var c = new BodyReader(this); ConfigRecordBodies.Body(ref c, r); }
    public void _Deserialize(Stream? s, ref SBuffEffect? r) { r = new SBuffEffect(); var c = new BodyReader(this); ConfigRecordBodies.Body(ref c, r); }
    public void _Deserialize(Stream? s, ref SBuffProperty? r) { r = new SBuffProperty(); var c = new BodyReader(this); ConfigRecordBodies.Body(ref c, r); }
    public void _Deserialize(Stream? s, ref zqItemProperty? r) { r = new zqItemProperty(); var c = new BodyReader(this); ConfigRecordBodies.Body(ref c, r); }
    public void _Deserialize(Stream? s, ref zqSkillProperty? r) { r = new zqSkillProperty(); var c = new BodyReader(this); ConfigRecordBodies.Body(ref c, r); }

    /// <summary>Fills the base part of a record it is given; creates nothing.</summary>
    public void _Deserialize(Stream? s, zqBaseAction r) { var c = new BodyReader(this); ConfigRecordBodies.BaseAction(ref c, r); }
    /// <summary>
    /// Taking the record without ref is what sets this apart from the creating overloads: the
    /// caller's object is filled in place, so it must already exist. It has to mirror the
    /// BaseSkillAction call on the writing side, or the bytes that follow are read out of step.
    /// </summary>
    public void _Deserialize(Stream? s, zqBaseSkillAction r) { var c = new BodyReader(this); ConfigRecordBodies.BaseSkillAction(ref c, r); }
}
