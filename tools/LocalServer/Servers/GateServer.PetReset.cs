using LocalServer.Pets;

namespace LocalServer.Servers;

// A pet's reset: its evolve steps and learned skill levels are undone and what they cost comes
// back; every piece it wears returns to the pet bag. Level, breaks, training and books stay.
public sealed partial class GateServer
{
    /// <summary>What a reset of the pet gives back, in the order the client lists it: evolve costs, skill books, worn pieces.</summary>
    public static List<(int Tid, int Count)> ResetReturns(PetData d, PetRow pet)
    {
        var k = Pets.Kind(pet.Tid);
        var back = new List<(int Tid, int Count)>();
        void Add(int tid, int count)
        {
            int at = back.FindIndex(e => e.Tid == tid);
            if (at < 0) back.Add((tid, count));
            else back[at] = (tid, back[at].Count + count);
        }
        if (k != null)
        {
            for (int s = 1; s <= pet.Up; s++)
            {
                var (_, tid, count) = PetCatalogue.EvolveStep(k, s);
                Add(tid, count);
            }
            for (int slot = 0; slot < 7; slot++)
            {
                int baseSkill = k.BaseSkill(slot);
                int current = pet.Skills.FirstOrDefault(id => id >= baseSkill && id < baseSkill + 10, baseSkill);
                for (int level = 1; level < current - baseSkill + 1; level++) Add(PetCatalogue.SkillBook, PetCatalogue.SkillStep(level).Books);
            }
        }
        foreach (var worn in d.Items.Where(i => i.WornBy == pet.Uid)) Add(worn.Tid, 1);
        return back;
    }

    /// <summary>A reborn pet is not reset: its evolve level belongs to its rebirth.</summary>
    static void ResetPet(PetData d, PetRow pet)
    {
        if (pet.Re >= 1) throw No(1, "a reborn pet is not reset");
        foreach (var (tid, count) in ResetReturns(d, pet))
            if (Pets.Item(tid) is not { Class: 100 }) d.Give(tid, count);
        foreach (var worn in d.Items.Where(i => i.WornBy == pet.Uid)) worn.WornBy = 0;
        pet.Up = 0;
        pet.Skills.Clear();
    }
}
