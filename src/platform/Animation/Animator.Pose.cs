/*
 * Turns the layers' playing states into one local pose per step. EvaluatePose takes the layers
 * from the base up; for each, AddState, AddClip and AddFrozen add weighted samples to the
 * binding's sum buffers, which are then resolved onto the running result in outRotation and
 * outPosition. Bones are written only after the last layer, and curve values reach the parameters
 * after that. The buffers are reused by each layer and step, so they must be cleared before
 * anything is added.
 */
namespace TopBins.Platform;

public sealed partial class Animator
{
    /// <summary>
    /// Blends the layers' states into one local pose and writes it to the bones. Within a layer, clip samples
    /// are summed by weight (quaternions sign-aligned, then normalised). The base layer fills any weight its
    /// clips leave over with the rest pose, so every bone the controller animates is written each step;
    /// a higher layer overrides, by its weight, only the bones its own clips animate.
    /// </summary>
    private void EvaluatePose(ControllerPlan plan, Binding b)
    {
        int n = b.bones.Length;
        var outRot = b.outRotation;
        var outPos = b.outPosition;
        // Curve sums gather over all layers and are cleared once per step, while the bone sums
        // below restart for each layer.
        Array.Clear(b.curveSum);
        Array.Clear(b.curveWeight);

        for (int li = 0; li < _layers.Length; li++)
        {
            var L = _layers[li];
            // The base layer counts in full whatever its weight field says, since the layers above
            // need a complete pose to blend onto.
            float layerWeight = li == 0 ? 1f : L.weight;
            if (li > 0 && layerWeight <= 0f) continue;
            Array.Clear(b.rotationSum);
            Array.Clear(b.rotationWeight);
            Array.Clear(b.positionSum);
            Array.Clear(b.positionWeight);
            if (L.current >= 0)
            {
                var states = plan.layers[li].states;
                // Share of the next state in a crossfade: 0.1 elapsed of 0.4 gives 0.25, leaving
                // 0.75 for the current one. A zero duration jumps straight to 1, which also avoids
                // dividing by zero.
                float w = L.next >= 0 ? (L.duration > 0f ? Math.Clamp(L.elapsed / L.duration, 0f, 1f) : 1f) : 0f;
                // A frozen layer fades out of its stored pose instead of sampling the current
                // state's clips.
                if (L.frozen) AddFrozen(L, b, 1f - w);
                else AddState(states[L.current], L.currentWeights, L.time, 1f - w, layerWeight, b);
                if (L.next >= 0) AddState(states[L.next], L.nextWeights, L.nextTime, w, layerWeight, b);
            }

            for (int s = 0; s < n; s++)
            {
                if (plan.slotRotation[s])
                {
                    float cw = b.rotationWeight[s];
                    if (li == 0)
                    {
                        var q = b.rotationSum[s];
                        // With clip weight 0.6, rest supplies the other 0.4. With no clip at all,
                        // q is zero, Align leaves rest unchanged and the result is rest itself.
                        if (cw < 1f) q += Align(b.restRotation[s], q) * (1f - cw);
                        q = q.LengthSquared() > 1e-12f ? Quaternion.Normalize(q) : b.restRotation[s];
                        outRot[s] = q;
                        L.lastRotation[s] = q;
                        L.lastRotationWeight[s] = 1f;
                    }
                    else if (cw > 0f)
                    {
                        var q = Quaternion.Normalize(b.rotationSum[s]);
                        L.lastRotation[s] = q;
                        L.lastRotationWeight[s] = MathF.Min(cw, 1f);
                        var filled = cw < 1f ? Nlerp(outRot[s], q, cw) : q;
                        outRot[s] = Nlerp(outRot[s], filled, layerWeight);
                    }
                    else L.lastRotationWeight[s] = 0f;
                }
                if (plan.slotPosition[s])
                {
                    float cw = b.positionWeight[s];
                    if (li == 0)
                    {
                        var p = b.positionSum[s];
                        // Positions have no normalising step to absorb surplus weight as rotations
                        // do, so a total above 1 is divided out.
                        if (cw < 1f) p += b.restPosition[s] * (1f - cw);
                        else if (cw > 1f) p /= cw;
                        outPos[s] = p;
                        L.lastPosition[s] = p;
                        L.lastPositionWeight[s] = 1f;
                    }
                    else if (cw > 0f)
                    {
                        var p = b.positionSum[s] / cw;
                        L.lastPosition[s] = p;
                        L.lastPositionWeight[s] = MathF.Min(cw, 1f);
                        // Two blends in turn: first by how much of the bone the clips cover, then
                        // by the layer's weight. From 0 below towards 4, with both at 0.5, filled
                        // is 2 and the result 1.
                        var filled = cw < 1f ? Vector3.Lerp(outPos[s], p, cw) : p;
                        outPos[s] = Vector3.Lerp(outPos[s], filled, layerWeight);
                    }
                    else L.lastPositionWeight[s] = 0f;
                }
            }
        }

        // every bone first, then each marked changed once with what hangs below it
        for (int s = 0; s < n; s++)
        {
            var bone = b.bones[s];
            // Slots keep their place when no bone was found, and a bone can be destroyed while the
            // binding is still cached, so both are checked each step.
            if (bone is null || bone.destroyed) continue;
            bone.SetLocalPoseQuietly(outPos[s], outRot[s], plan.slotPosition[s], plan.slotRotation[s]);
        }
        int stamp = Transform.BeginPosing();
        for (int s = 0; s < n; s++)
        {
            var bone = b.bones[s];
            if (bone is null || bone.destroyed || !(plan.slotPosition[s] || plan.slotRotation[s])) continue;
            bone.MarkPosed(stamp);
        }

        // Weighted mean: 2 at weight 0.75 and 6 at 0.25 give 3. Parameters no playing curve drives
        // have zero weight and keep their value; a driven one overwrites what a script set in f.
        for (int i = 0; i < b.curveWeight.Length; i++)
            if (b.curveWeight[i] > 0f) _params[i].f = b.curveSum[i] / b.curveWeight[i];
    }

    private static void AddState(StatePlan sp, float[] treeWeights, float normalizedTime, float weight, float layerWeight, Binding b)
    {
        if (weight <= 0f) return;
        if (sp.clip is not null)
        {
            AddClip(sp.clip, normalizedTime, weight, layerWeight, b);
            return;
        }
        // Blend tree children split the state's share: a child at 0.4 in a state at 0.5 adds its
        // clip at 0.2.
        for (int i = 0; i < sp.children.Length; i++)
            if (treeWeights[i] > 0f) AddClip(sp.children[i], normalizedTime, weight * treeWeights[i], layerWeight, b);
    }

    private static void AddClip(ClipPlan cp, float normalizedTime, float weight, float layerWeight, Binding b)
    {
        var clip = cp.clip;
        float t = clip.LocalTime(normalizedTime);
        var tracks = clip.tracks;
        // trackSlot runs parallel to the clip's tracks and curveParameter to its curves, so
        // changing the order of either side would pose the wrong bone or drive the wrong
        // parameter.
        var slots = cp.trackSlot;
        for (int i = 0; i < slots.Length; i++)
        {
            var track = tracks[i];
            int s = slots[i];
            if (track.hasRotation)
            {
                var q = track.SampleRotation(t);
                // The first sample aligns to rest and later ones to the running sum. Without this,
                // q and −q at equal weight would cancel to zero though they are the same rotation.
                var reference = b.rotationWeight[s] > 0f ? b.rotationSum[s] : b.restRotation[s];
                b.rotationSum[s] += Align(q, reference) * weight;
                b.rotationWeight[s] += weight;
            }
            if (track.hasPosition)
            {
                b.positionSum[s] += track.SamplePosition(t) * weight;
                b.positionWeight[s] += weight;
            }
        }
        var curves = clip.curves;
        var targets = cp.curveParameter;
        for (int i = 0; i < targets.Length; i++)
        {
            int p = targets[i];
            // A negative target means the curve drives no parameter.
            if (p < 0) continue;
            // Layer weight goes in here because curve sums are shared between layers; bone sums
            // leave it out, as EvaluatePose applies it when resolving the layer.
            float w = weight * layerWeight;
            b.curveSum[p] += curves[i].curve.Evaluate(t) * w;
            b.curveWeight[p] += w;
        }
    }

    private static void AddFrozen(LayerRuntime L, Binding b, float weight)
    {
        if (weight <= 0f) return;
        for (int s = 0; s < b.bones.Length; s++)
        {
            // Stored coverage scales the fade: a bone covered 0.5 with 0.6 of the fade left adds
            // 0.3, and an uncovered bone adds nothing, so it isn't pulled to a stale pose.
            float rw = L.frozenRotationWeight[s] * weight;
            if (rw > 0f)
            {
                var reference = b.rotationWeight[s] > 0f ? b.rotationSum[s] : b.restRotation[s];
                b.rotationSum[s] += Align(L.frozenRotation[s], reference) * rw;
                b.rotationWeight[s] += rw;
            }
            float pw = L.frozenPositionWeight[s] * weight;
            if (pw > 0f)
            {
                b.positionSum[s] += L.frozenPosition[s] * pw;
                b.positionWeight[s] += pw;
            }
        }
    }

    /// <summary>q or −q, whichever lies on the reference's side (the same rotation, summed without cancelling).</summary>
    private static Quaternion Align(Quaternion q, Quaternion reference) => Quaternion.Dot(q, reference) < 0f ? -q : q;

    /// <summary>
    /// Aligning b to a first makes the blend take the shorter way round. If the sum is too short to
    /// normalise, a is returned unchanged.
    /// </summary>
    private static Quaternion Nlerp(Quaternion a, Quaternion b, float t)
    {
        var q = a * (1f - t) + Align(b, a) * t;
        return q.LengthSquared() > 1e-12f ? Quaternion.Normalize(q) : a;
    }
}
