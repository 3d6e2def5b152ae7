namespace LocalServer.Storage;

// The pet drug a role wears (its item template, 0 for none) and the server time in seconds of its last use.
public sealed partial class ServerStore
{
    public (int Item, uint UsedAt) GetPetDrug(ulong role)
    {
        lock (_lock)
        {
            using var cmd = Command("SELECT item, used_at FROM role_pet_drugs WHERE role_id = $r;");
            cmd.Parameters.AddWithValue("$r", (long)role);
            using var r = cmd.ExecuteReader();
            return r.Read() ? (r.GetInt32(0), (uint)r.GetInt64(1)) : (0, 0);
        }
    }

    public void SetPetDrug(ulong role, int item) => Upsert(role, "item", item);

    public void SetPetDrugUse(ulong role, uint usedAt) => Upsert(role, "used_at", usedAt);

    void Upsert(ulong role, string column, long value)
    {
        lock (_lock)
        {
            // The column is one of the two names above, never from a request.
            using var cmd = Command($"INSERT INTO role_pet_drugs(role_id, item, used_at) VALUES($r, 0, 0) ON CONFLICT(role_id) DO NOTHING; UPDATE role_pet_drugs SET {column} = $v WHERE role_id = $r;");
            cmd.Parameters.AddWithValue("$r", (long)role);
            cmd.Parameters.AddWithValue("$v", value);
            cmd.ExecuteNonQuery();
        }
    }
}
