using System.Text.Json;
using System.Text.Json.Serialization;

namespace Protocol;

/// <summary>
/// Wire secrets shared by the client and the local servers: the frame check-value constants and
/// the RC4 key. Both sides read the same file (or the same defaults), so they always agree.
/// </summary>
public sealed class ProtocolSettings
{
    public const int KeyLength = 256;

    /// <summary>Bits of the data length cleared before the XOR.</summary>
    public ushort CheckMask { get; init; } = 0x8421;

    /// <summary>Value XOR-ed onto the masked data length.</summary>
    public ushort CheckXor { get; init; } = 0x5A3C;

    /// <summary>The 256-byte RC4 key as 512 hex digits.</summary>
    public string Rc4KeyHex { get; init; } = DefaultKeyHex;

    private const string DefaultKeyHex =
        "385B31E1A63054CF5FC2FD7F485AE31405780D39998124268BD3A2CC0434B6FFB9D3EA7E43F40FF44D9B8BE74E612281500E9612DE03F2ADB6284304DA65A7652A241D3DA95E4142A48767947079E3C2AE98CC99607C7164A642A3E1D134249DB24452B3B21D360ABDBC8C2A8785A935DAB9914098E764D61874AA40412B0794A428E7D5D930E6024A6CD142D96B1E308CF0F369BB4B39241440962AB04D08B67A5136C190501BB9F7D095D0FAC62A26F8FFE36FFC45897B7424C987C1BC161757DF8E37F6B424D789D82E3B9905D1155E055C2B63D93C9A75D2E53B8F9DD0C454B4FDCEB68439D3785C23C915707225C37C00974312D9D843829582694FA43F";

    private byte[]? _key;

    /// <summary>The key bytes; validated when the settings are loaded.</summary>
    [JsonIgnore]
    public byte[] Rc4Key => _key ??= ParseKey(Rc4KeyHex);

    /// <summary>The settings every part of the process uses; set once at start-up.</summary>
    public static ProtocolSettings Current { get; set; } = new();

    public ushort CheckValue(ushort wDataLen) => (ushort)((wDataLen & ~CheckMask) ^ CheckXor);

    public static ProtocolSettings FromJson(string json)
    {
        var s = JsonSerializer.Deserialize<ProtocolSettings>(json, JsonOptions)
                ?? throw new InvalidDataException("protocol settings: empty document");
        _ = s.Rc4Key;
        return s;
    }

    /// <summary>Reads a settings file; a missing file gives the defaults.</summary>
    public static ProtocolSettings Load(string path) =>
        File.Exists(path) ? FromJson(File.ReadAllText(path)) : new ProtocolSettings();

    public string ToJson() => JsonSerializer.Serialize(this, JsonOptions);

    private static readonly JsonSerializerOptions JsonOptions = new() { WriteIndented = true };

    private static byte[] ParseKey(string hex)
    {
        byte[] key;
        try { key = Convert.FromHexString(hex); }
        catch (FormatException e) { throw new InvalidDataException("protocol settings: Rc4KeyHex is not hex", e); }
        if (key.Length != KeyLength)
            throw new InvalidDataException($"protocol settings: Rc4KeyHex must hold {KeyLength} bytes, not {key.Length}");
        return key;
    }
}
