namespace ZQ;

/// <summary>
/// Marks a class that holds another class's class-level values for one client life. The owner
/// (a partial class with a static <c>S</c> giving this life's state) gets, written at build time,
/// a public static property per public field of the marked class, of the same name and type,
/// reading and writing that field: the owner's names stay, the values start fresh with a life.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class LifeStateOfAttribute(Type owner) : Attribute
{
    public Type Owner { get; } = owner;
}
