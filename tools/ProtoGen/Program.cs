using ProtoGen;

// protogen [--check] <schema-dir> <output-dir>
var argv = args.ToList();
bool check = argv.Remove("--check");
if (argv.Count != 2)
{
    Console.Error.WriteLine("usage: ProtoGen [--check] <schema-dir> <output-dir>");
    return 2;
}
try
{
    var schema = Parser.LoadDirectory(argv[0]);
    var files = Emitter.Emit(schema);
    var diffs = Emitter.Compare(files, argv[1]);
    if (check)
    {
        foreach (var d in diffs) Console.Error.WriteLine("out of date: " + d);
        return diffs.Count == 0 ? 0 : 1;
    }
    Emitter.Write(files, argv[1]);
    // Such a message is never truncated: its encoder fails in the send buffer and nothing goes out.
    foreach (var (m, max) in Linker.OverSendLimit(schema))
        Console.WriteLine($"send limit: {m.Name} ({m.Id}, {m.Direction}) can reach {max} bytes, over {Linker.SendLimit}");
    Console.WriteLine($"ProtoGen: {schema.Classes.Count()} classes, {schema.Enums.Count()} enumerations, " +
                      $"{schema.Consts.Count()} constants; {diffs.Count} file(s) changed");
    return 0;
}
catch (SchemaError e)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}
