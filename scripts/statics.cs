#:property PublishAot=false
// Counts the client's class-level state: static delegate hooks, static interface ports and
// mutable statics, each sorted into the game's own fields (scripts/statics/system.txt), the short
// allow-list (scripts/statics/allowed.txt) and the rest; the class-level names that read state of
// the client life (static properties with no field of their own); and the members of the client life's
// services object; and, apart, the private mutable statics.
// Usage: dotnet run scripts/statics.cs -- path/to/Client.dll [--list]
using System.Reflection;
using System.Runtime.Loader;

if (args.Length < 1) { Console.Error.WriteLine("usage: statics.cs CLIENT_DLL [--list]"); return 2; }
string dll = Path.GetFullPath(args[0]);
bool list = args.Contains("--list");
string dir = Directory.GetCurrentDirectory();
string listDir = Path.Combine(dir, "scripts", "statics");

var context = new AssemblyLoadContext("census");
context.Resolving += (c, name) =>
{
    var p = Path.Combine(Path.GetDirectoryName(dll)!, name.Name + ".dll");
    return File.Exists(p) ? c.LoadFromAssemblyPath(p) : null;
};
var asm = context.LoadFromAssemblyPath(dll);
Type[] types;
try { types = asm.GetTypes(); }
catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t != null).ToArray()!; }

static string TypeName(Type t)
{
    string n = t.Name;
    int tick = n.IndexOf('`');
    if (tick >= 0) n = n[..tick];
    return t.DeclaringType != null ? TypeName(t.DeclaringType) + "." + n : n;
}

static HashSet<string> ReadList(string path) =>
    File.Exists(path)
        ? File.ReadLines(path).Select(l => l.Split('#')[0].Trim()).Where(l => l.Length > 0).Select(l => l.Split(' ', 2)[0]).ToHashSet(StringComparer.Ordinal)
        : new HashSet<string>(StringComparer.Ordinal);

var system = ReadList(Path.Combine(listDir, "system.txt"));
var allowed = ReadList(Path.Combine(listDir, "allowed.txt"));

const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly;
var statics = new List<(string Name, Type Type)>();
var perLife = new List<string>();
var hidden = new List<(string Name, Type Type)>();
var collections = new List<(string Name, Type Type)>();
int perThread = 0;
foreach (var t in types.Where(t => !t.Name.Contains('<') && t.Namespace?.StartsWith("System", StringComparison.Ordinal) != true))
{
    foreach (var f in t.GetFields(All))
        if (!f.IsLiteral && !f.IsInitOnly && !f.Name.Contains('<'))
        {
            if (f.IsPublic || f.IsAssembly || f.IsFamilyOrAssembly) statics.Add((TypeName(t) + "." + f.Name, f.FieldType));
            else if (f.IsDefined(typeof(ThreadStaticAttribute), false)) perThread++;
            else if (!f.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute), false)) hidden.Add((TypeName(t) + "." + f.Name, f.FieldType));
        }
        else if (!f.IsLiteral && f.IsInitOnly && !f.Name.Contains('<') && !f.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute), false)
                 && f.FieldType.Namespace?.StartsWith("System.Collections", StringComparison.Ordinal) == true && !f.FieldType.Name.StartsWith("IReadOnly", StringComparison.Ordinal))
            collections.Add((TypeName(t) + "." + f.Name, f.FieldType));
    // A static event is a class-level delegate hook (its field is the compiler's, skipped above).
    foreach (var e in t.GetEvents(All))
        if (e.AddMethod is { } add && (add.IsPublic || add.IsAssembly)) statics.Add((TypeName(t) + "." + e.Name, e.EventHandlerType!));
    foreach (var p in t.GetProperties(All))
        if (p.SetMethod is { } set && (set.IsPublic || set.IsAssembly) && p.GetMethod?.IsStatic == true)
        {
            // A property with a field of its own, or one the lists name (it reads another
            // class-level field), is class-level state; any other reads its owner's state of the
            // client life under the class's name (the second-life test checks each one).
            string name = TypeName(t) + "." + p.Name;
            if (t.GetField("<" + p.Name + ">k__BackingField", All) != null || system.Contains(name) || allowed.Contains(name)) statics.Add((name, p.PropertyType));
            else perLife.Add(name);
        }
        // A field of its own that only its class sets (a private setter) is class-level state all the same.
        else if (p.GetMethod is { IsStatic: true } get && (get.IsPublic || get.IsAssembly)
                 && t.GetField("<" + p.Name + ">k__BackingField", All) is { IsInitOnly: false })
            statics.Add((TypeName(t) + "." + p.Name, p.PropertyType));
}

bool IsHook(Type t) => typeof(Delegate).IsAssignableFrom(t) || t.BaseType?.FullName == "System.MulticastDelegate";
bool IsPort(Type t) => t.IsInterface;
string Kind(string name) => system.Contains(name) ? "system" : allowed.Contains(name) ? "allowed" : "other";

void Report(string title, IEnumerable<(string Name, Type Type)> set)
{
    var items = set.OrderBy(s => s.Name, StringComparer.Ordinal).ToList();
    var by = items.GroupBy(i => Kind(i.Name)).ToDictionary(g => g.Key, g => g.Count());
    Console.WriteLine($"{title}: {items.Count} (the game's own {by.GetValueOrDefault("system")}, allowed {by.GetValueOrDefault("allowed")}, other {by.GetValueOrDefault("other")})");
    if (list)
        foreach (var i in items) Console.WriteLine($"    {Kind(i.Name),-7} {i.Name} : {i.Type.Name}");
}

Report("static delegate hooks", statics.Where(s => IsHook(s.Type)));
Report("static interface ports", statics.Where(s => IsPort(s.Type)));
Report("mutable statics", statics);
// Private fields are no class-level name of the game and no list names them; they are counted so
// what a process still shares behind its classes stays in view (caches, instances, threads, flags).
Console.WriteLine($"private mutable statics (behind the classes, not listed): {hidden.Count} (and {perThread} thread-static, one per thread: a frame's scratch, a running host)");
if (list)
    foreach (var h in hidden.OrderBy(h => h.Name, StringComparer.Ordinal)) Console.WriteLine($"    private {h.Name} : {h.Type.Name}");
// A read-only field holding a collection that can change is class-level state when its contents
// change at run time (a table filled once and only read is not); counted apart, so what a process
// still shares inside its tables stays in view (arrays, the name and path tables, are not counted).
var reasoned = ReadList(Path.Combine(listDir, "collections.txt"));
Console.WriteLine($"read-only class-level collections (tables, caches, pools, the process's; collections.txt): {collections.Count} (reasoned {collections.Count(c => reasoned.Contains(c.Name))}, other {collections.Count(c => !reasoned.Contains(c.Name))})");
if (list)
    foreach (var c in collections.OrderBy(c => c.Name, StringComparer.Ordinal)) Console.WriteLine($"    {(reasoned.Contains(c.Name) ? "reason" : "other"),-7} {c.Name} : {c.Type.Name}");
Console.WriteLine($"class-level names over state of one client life: {perLife.Count}");
if (list)
    foreach (var n in perLife.Order(StringComparer.Ordinal)) Console.WriteLine($"    life    {n}");

// The engine's class-level state beside the client: its fields that are not constants, and the
// read-only ones holding a collection (their contents change); each allowed one carries no host's
// state and says why in scripts/statics/engine-allowed.txt (the rest is the host's, HostState).
var engineDll = Path.Combine(Path.GetDirectoryName(dll)!, "Engine.dll");
if (File.Exists(engineDll))
{
    var engine = context.LoadFromAssemblyPath(engineDll);
    Type[] engineTypes;
    try { engineTypes = engine.GetTypes(); }
    catch (ReflectionTypeLoadException e) { engineTypes = e.Types.Where(t => t != null).ToArray()!; }
    var engineAllowed = ReadList(Path.Combine(listDir, "engine-allowed.txt"));
    var found = new List<string>();
    foreach (var t in engineTypes.Where(t => !t.Name.Contains('<')))
        foreach (var f in t.GetFields(All))
            if (!f.IsLiteral && !f.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute), false) && !f.Name.Contains('<')
                && (!f.IsInitOnly || f.FieldType.Namespace?.StartsWith("System.Collections", StringComparison.Ordinal) == true))
                found.Add(TypeName(t) + "." + f.Name);
    int allowedCount = found.Count(engineAllowed.Contains);
    Console.WriteLine($"engine statics (mutable fields and collections): {found.Count} (allowed {allowedCount}, other {found.Count - allowedCount})");
    if (list)
        foreach (var n in found.Order(StringComparer.Ordinal)) Console.WriteLine($"    {(engineAllowed.Contains(n) ? "allowed" : "other"),-7} {n}");
}

var services = asm.GetType("ZQ.ClientServices");
if (services != null)
{
    var ports = services.GetProperties(BindingFlags.Public | BindingFlags.Instance).Where(p => p.PropertyType.IsInterface).ToList();
    Console.WriteLine($"client services (one per client life): {ports.Count} boundary ports ({string.Join(", ", ports.Select(p => p.Name))})");
}
return 0;
