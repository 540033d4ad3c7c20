/*
 * Checks that BoneTrack.SampleRotation returns bit for bit what Quaternion.Slerp gives between the
 * two neighbouring keys. The test keeps its own list of the keys it puts in the track, asks
 * BoneTrack.Segment for the segment and fraction at a time, and slerps the listed keys itself.
 * Keys come from a fixed seed, so each run samples the same track.
 */
namespace TopBins.Tests.Animation;

public class TrackSamplingTests
{
    [Fact]
    public void A_rotation_track_samples_exactly_what_a_slerp_between_its_keys_gives()
    {
        var rng = new System.Random(4);
        Quaternion RandomTurn()
        {
            var axis = Vector3.Normalize(new Vector3((float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f));
            return Quaternion.CreateFromAxisAngle(axis, (float)(rng.NextDouble() * 6.0 - 3.0));
        }
        var track = new BoneTrack("Spine");
        var keys = new List<Quaternion>();
        for (int i = 0; i < 40; i++)
        {
            // Drawn even when a branch below replaces it, so the random sequence moves on equally
            // for each key.
            var q = RandomTurn();
            // now and then a key held (the near branch), or the next one on the far side (the sign flip)
            if (i % 7 == 3) q = keys[^1];
            else if (i % 5 == 2) q = -keys[^1] * Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
            keys.Add(q);
            track.SetRotation(i * 0.1f, q);
        }
        for (int i = 0; i < keys.Count - 1; i++)
            foreach (float s in new[] { 0.001f, 0.25f, 0.5f, 0.731f, 0.999f })
            {
                float t = i * 0.1f + s * 0.1f;
                // The fraction comes from Segment rather than from s, because rounding in t can
                // shift it by a few bits.
                int seg = BoneTrack.Segment(track.rotTimes, t, out float frac);
                Assert.Equal(i, seg);
                AssertSameBits(Quaternion.Slerp(keys[seg], keys[seg + 1], frac), track.SampleRotation(t));
            }
        // a key changed after sampling is sampled afresh
        track.SetRotation(0.1f, Quaternion.Identity);
        // Time 0.05 lies between key 0 and the replaced key 1, so a result remembered from the
        // loop above would show here.
        BoneTrack.Segment(track.rotTimes, 0.05f, out float f);
        AssertSameBits(Quaternion.Slerp(keys[0], Quaternion.Identity, f), track.SampleRotation(0.05f));
    }

    private static void AssertSameBits(Quaternion expected, Quaternion actual)
    {
        static int[] Bits(Quaternion q) => new[] { q.X, q.Y, q.Z, q.W }.Select(BitConverter.SingleToInt32Bits).ToArray();
        Assert.Equal(Bits(expected), Bits(actual));
    }
}
