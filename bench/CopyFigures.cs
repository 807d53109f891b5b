using System.Diagnostics;
using System.Numerics;
using Steadyhand.Platform;

namespace Steadyhand.Bench;

/// <summary>
/// What copying costs: a 40-object tree shaped like an enemy (a root with a capsule, a body and a
/// component of a few dozen settings, 39 parts with a mesh, a box and a small component pointing into
/// the tree) copied again and again, the copies destroyed between rounds.
/// </summary>
internal static class CopyFigures
{
    public const int TreeSize = 40;

    public static void Run()
    {
        using var rt = new Runtime(new HostSettings { Seed = 7 });
        Entity original = null!;
        rt.Build(() => original = BuildTree());
        original.Position = new Vector3(0, -500, 0);
        const int rounds = 200, perRound = 20;
        var times = new List<double>(rounds * perRound);
        var copies = new Entity[perRound];
        long bytes = 0;
        for (int r = 0; r < rounds; r++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < perRound; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                copies[i] = rt.Instantiate(original, position: new Vector3(i * 3, 0, 20));
                times.Add(Stopwatch.GetElapsedTime(t0).TotalMicroseconds);
            }
            if (r == rounds - 1) bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            foreach (var c in copies) rt.Destroy(c);
            rt.Frame(1f / 60);
        }
        // The first rounds pay for compiling; the figure is over the second half.
        var steady = times.Skip(times.Count / 2).Order().ToList();
        Console.WriteLine($"copy a {TreeSize}-object tree: median {steady[steady.Count / 2]:F1} us, p95 {steady[steady.Count * 95 / 100]:F1} us, " +
                          $"{bytes / (double)perRound / 1024:F1} KiB allocated per copy");
        FieldCopy(original.GetComponent<Brain>()!);
    }

    /// <summary>The field copy alone, compiled against the same copy done field by field through reflection.</summary>
    private static void FieldCopy(Brain brain)
    {
        var map = new CloneMap();
        var target = new Brain();
        var fields = FieldCopier.Plan(typeof(Brain)).Where(p => p.Copy == Steadyhand.Platform.FieldCopy.Copied).Select(p => p.Field).ToArray();
        const int n = 200_000;
        double Measure(Action copy)
        {
            for (int i = 0; i < n / 10; i++) copy();
            long t0 = Stopwatch.GetTimestamp();
            for (int i = 0; i < n; i++) copy();
            return Stopwatch.GetElapsedTime(t0).TotalNanoseconds / n;
        }
        double compiled = Measure(() => FieldCopier.Copy(brain, target, map));
        double reflected = Measure(() =>
        {
            foreach (var f in fields) f.SetValue(target, map.RemapValue(f.GetValue(brain)));
        });
        Console.WriteLine($"copy the {fields.Length} fields of one component: {compiled:F0} ns compiled, {reflected:F0} ns through reflection ({reflected / compiled:F0}x)");
    }

    private static Entity BuildTree()
    {
        var root = new Entity("Soldier") { Layer = 9 };
        root.AddComponent<CapsuleCollider>();
        var body = root.AddComponent<Rigidbody>()!;
        body.IsKinematic = true;
        var brain = root.AddComponent<Brain>()!;
        for (int i = 1; i < TreeSize; i++)
        {
            var part = new Entity("Part" + i, i < 10 ? root : root.GetChild((i - 10) % 9)) { LocalPosition = new Vector3(0, i * 0.05f, 0) };
            part.AddComponent<MeshRenderer>();
            part.AddComponent<BoxCollider>()!.Size = new Vector3(0.2f);
            var link = part.AddComponent<PartLink>()!;
            link.Owner = brain;
            link.Index = i;
            brain.Parts.Add(part);
        }
        brain.Head = root.GetChild(0);
        brain.Gun = root.GetChild(1);
        return root;
    }

    /// <summary>An enemy's settings: numbers, names and references into its own tree.</summary>
    private sealed class Brain : Component
    {
        public float Health = 100, Speed = 3.5f, Range = 40, Accuracy = 0.7f, ReactionTime = 0.4f, TurnSpeed = 180;
        public int Ammo = 30, Clips = 3, Team = 2, AnimCount = 1;
        public bool IsBoss = true, IsSniper = true, CanTakeCover = true, IsAlerted = true;
        public string Idle = "AI_Idle_Stand1", Walk = "AI_Walk1", Shoot = "AI_Standshoot", Hurt = "AI_Standhurt";
        public Vector3 AimOffset = new(0, 1.5f, 0), Spawn = Vector3.One;
        public Entity? Head, Gun;
        public List<Entity> Parts = new();
        public float[] Damage = [10, 20, 35];
    }

    private sealed class PartLink : Component
    {
        public Brain? Owner;
        public int Index;
        public float Multiplier = 1;
    }
}
