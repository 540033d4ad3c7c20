using System.Runtime.CompilerServices;

namespace TopBins.Bench;

/// <summary>
/// Jitter2's broad phase keeps its potential pairs in a hash keyed by <see cref="HashCode.Combine{T1,T2}"/>, whose seed
/// .NET draws at random for each process, so the narrow phase meets simultaneous contacts in an order that changes from
/// run to run and a shot that touches two colliders at once can play out a hair differently. With TOPBINS_HASH_SEED set,
/// the bench fixes that seed before anything hashes, so two builds can be compared frame for frame
/// (<see cref="PlayDigest"/>).
/// </summary>
internal static class FixedHashSeed
{
    [UnsafeAccessor(UnsafeAccessorKind.StaticField, Name = "s_seed")]
    private static extern ref uint Seed(HashCode _);

    public static void ApplyFromEnvironment()
    {
        if (!uint.TryParse(Environment.GetEnvironmentVariable("TOPBINS_HASH_SEED"), out var seed)) return;
        Seed(default) = seed;
        Console.WriteLine($"hash seed fixed at {seed}");
    }
}
