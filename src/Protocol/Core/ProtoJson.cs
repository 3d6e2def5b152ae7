/*
 * Turns a message into JSON text by walking its field description. Write starts WriteMessage at
 * depth 0. WriteMessage pairs each description entry with the member value at the same index, and
 * WriteValue picks the JSON form by runtime type, calling back into WriteMessage for nested
 * messages.
 */
using System.Text;
using System.Text.Json;

namespace Protocol;

/// <summary>Renders any message as JSON through its field description, for the receive log.</summary>
public static class ProtoJson
{
    public static string Write(CMessage msg)
    {
        using var ms = new MemoryStream();
        // The writer is disposed before the stream is read, because disposal flushes its buffered
        // output into it.
        using (var w = new Utf8JsonWriter(ms))
            WriteMessage(w, msg, 0);
        return Encoding.UTF8.GetString(ms.GetBuffer(), 0, (int)ms.Length);
    }

    private static void WriteMessage(Utf8JsonWriter w, CMessage? msg, int depth)
    {
        var desc = msg?.GetDesc();
        // The root is depth 0, so sixteen nested levels are written and a seventeenth becomes
        // null, which also ends a cyclic message.
        if (msg is null || desc is null || depth > 16) { w.WriteNullValue(); return; }
        w.WriteStartObject();
        for (int i = 0; i < desc.Length; i++)
        {
            w.WritePropertyName(desc[i].name);
            WriteValue(w, msg.GetMemberValue(i), desc[i], depth);
        }
        w.WriteEndObject();
    }

    private static void WriteValue(Utf8JsonWriter w, object? v, MemberInfo info, int depth)
    {
        switch (v)
        {
            case null: w.WriteNullValue(); break;
            // A byte[] is also an Array, so this case must stay above that one.
            case byte[] bytes: w.WriteStringValue(Helper.TextOf(bytes)); break;
            case CMessage m: WriteMessage(w, m, depth + 1); break;
            case Array a:
                w.WriteStartArray();
                foreach (var e in a) WriteValue(w, e, info, depth);
                w.WriteEndArray();
                break;
            case byte b: w.WriteNumberValue(b); break;
            case short s: w.WriteNumberValue(s); break;
            case ushort us: w.WriteNumberValue(us); break;
            case int n: w.WriteNumberValue(n); break;
            case uint un: w.WriteNumberValue(un); break;
            case long l: w.WriteNumberValue(l); break;
            case ulong ul: w.WriteNumberValue(ul); break;
            default: w.WriteStringValue(v.ToString()); break;
        }
    }
}
