using System.Reflection;

namespace LocalServer.Wire;

/// <summary>
/// Fills the empty record slots of a message: fixed-length record arrays are written whole on the
/// wire, so every slot past the used ones still needs an (empty) record, as does every nested
/// record left unset.
/// </summary>
public static class RecordSlots
{
    public static T Fill<T>(T message) where T : CMessage
    {
        Fill((CMessage)message, 0);
        return message;
    }

    static void Fill(CMessage m, int depth)
    {
        if (depth > 8) return;
        foreach (var f in m.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var t = f.FieldType;
            if (typeof(CMessage).IsAssignableFrom(t))
            {
                var v = (CMessage?)f.GetValue(m) ?? (CMessage)Activator.CreateInstance(t)!;
                f.SetValue(m, v);
                Fill(v, depth + 1);
            }
            else if (t.IsArray && typeof(CMessage).IsAssignableFrom(t.GetElementType()) && f.GetValue(m) is Array a)
            {
                for (int i = 0; i < a.Length; i++)
                {
                    var e = (CMessage?)a.GetValue(i) ?? (CMessage)Activator.CreateInstance(t.GetElementType()!)!;
                    a.SetValue(e, i);
                    Fill(e, depth + 1);
                }
            }
        }
    }
}
