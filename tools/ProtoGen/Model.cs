/*
 * Holds a schema as plain data: a Schema has files, and each file keeps its declarations in one
 * ordered list. The class, enumeration and constant views filter that list anew at each read, so
 * they follow later additions. Names refer to other declarations as text until Linker.Link
 * resolves them and writes Capacity, Target and any missing IdName back into these objects.
 */
namespace ProtoGen;

public enum Scalar { U8, I16, U16, I32, U32, I64, U64 }

public enum FieldKind { Scalar, ScalarArray, Text, Bytes, Record, RecordArray, Union }

public enum ClassKind { Record, Message, Union }

/// <summary>
/// The exception's text puts file and line before the message, as in name:12: text.
/// </summary>
public sealed class SchemaError(string file, int line, string message) : Exception($"{file}:{line}: {message}")
{
    public string File { get; } = file;
    public int Line { get; } = line;
}

public sealed class FieldDecl
{
    public required string Name { get; init; }
    public required FieldKind Kind { get; init; }
    public Scalar Scalar { get; init; }
    public string? TypeName { get; init; }
    /// <summary>
    /// 0 until linked, then 1 to 10,000,000 where CapacityText is given: bytes for text and blobs,
    /// elements for arrays.
    /// </summary>
    public int Capacity { get; set; }
    public string? CapacityText { get; init; }
    /// <summary>Count or length field for counted arrays and blobs.</summary>
    public string? CountField { get; init; }
    public bool SignedCheck { get; init; }
    /// <summary>
    /// A fixed field always takes its full capacity on the wire; otherwise the size starts from 0.
    /// </summary>
    public bool Fixed { get; init; }
    /// <summary>
    /// Names an earlier scalar field of the same class, whose value picks the union's case.
    /// </summary>
    public string? Select { get; init; }
    /// <summary>For a plain value: the fixed array beside it.</summary>
    public string? PlainOf { get; init; }
    public int Line { get; init; }

    /// <summary>Resolved type of a record, record array or union field.</summary>
    public ClassDecl? Target { get; set; }

    public bool IsCounted => CountField is not null;
}

public sealed class UnionCase
{
    public required long Value { get; init; }
    /// <summary>
    /// Must name a field of the same union; several cases may name the same one.
    /// </summary>
    public required string Member { get; init; }
}

public sealed class ClassDecl
{
    public required string Name { get; init; }
    public required ClassKind Kind { get; init; }
    public required SchemaFile File { get; init; }
    public int Line { get; init; }
    /// <summary>
    /// Checked to be 1 to 8191 and unique in its holder for messages only.
    /// </summary>
    public int Id { get; init; }
    public string? IdName { get; set; }
    public string? Direction { get; init; }
    /// <summary>
    /// Null states no size and skips the linker's comparison; otherwise both ends must match
    /// exactly.
    /// </summary>
    public (int Min, int Max)? Size { get; init; }
    public List<FieldDecl> Fields { get; } = new();
    public List<UnionCase> Cases { get; } = new();
    public bool UnknownFailsEncode { get; set; }
    public bool UnknownDeclared { get; set; }

    public string Holder => File.Holder;
    /// <summary>
    /// Returns null when no field has the name, which the linker turns into an error.
    /// </summary>
    public FieldDecl? Field(string name) => Fields.Find(f => f.Name == name);
}

public sealed class EnumMember
{
    public required string Name { get; init; }
    public required long Value { get; init; }
}

public sealed class EnumDecl
{
    public required string Name { get; init; }
    public required SchemaFile File { get; init; }
    public int Line { get; init; }
    public Scalar? Base { get; init; }
    public int DeclaredCount { get; init; }
    public List<EnumMember> Members { get; } = new();
}

public sealed class ConstDecl
{
    public required string Name { get; init; }
    public required long Value { get; init; }
    public int Line { get; init; }
}

public sealed class SchemaFile
{
    public required string Path { get; init; }
    public required string Holder { get; init; }
    public string DisplayName => System.IO.Path.GetFileName(Path);
    /// <summary>
    /// Declaration order is kept, and it decides which of two duplicates an error points at.
    /// </summary>
    public List<object> Decls { get; } = new();
    public IEnumerable<ClassDecl> Classes => Decls.OfType<ClassDecl>();
    public IEnumerable<EnumDecl> Enums => Decls.OfType<EnumDecl>();
    public IEnumerable<ConstDecl> Consts => Decls.OfType<ConstDecl>();
}

public sealed class Schema
{
    /// <summary>
    /// Names declared under this holder are also visible from the other one, as the linker falls
    /// back to it.
    /// </summary>
    public const string RecordsHolder = "HeaderProto";
    public const string MessagesHolder = "CliProto";

    public List<SchemaFile> Files { get; } = new();
    public IEnumerable<ClassDecl> Classes => Files.SelectMany(f => f.Classes);
    public IEnumerable<EnumDecl> Enums => Files.SelectMany(f => f.Enums);
    public IEnumerable<ConstDecl> Consts => Files.SelectMany(f => f.Consts);

    public IEnumerable<ClassDecl> ClassesOf(string holder) => Classes.Where(c => c.Holder == holder);
    public IEnumerable<ClassDecl> Messages => Classes.Where(c => c.Kind == ClassKind.Message);
}
