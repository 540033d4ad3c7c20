/*
 * Prepares the unlockable ball models and the manager that holds them as a sequence of deferred
 * actions, so the caller decides when each piece of work is paid for. Enumerating only hands out
 * closures; nothing is built until one is invoked. Run them in order, as the last gives the
 * manager the array the earlier ones fill, and only once the build has its shooter, trails and
 * game manager.
 */
using TopBins.Game.Content;
using TopBins.Game.Shot;

namespace TopBins.Game.Scenes;

public static partial class GamePlayScene
{
    /// <summary>One step per unlockable ball model (each paints a texture and shapes a mesh), then the manager.</summary>
    private static IEnumerable<Action> BallModelSteps(Built b)
    {
        var models = new GameObject[BallModels.Count];
        for (int i = 0; i < models.Length; i++)
        {
            // A for loop's variable is shared by its closures, so without this copy a step invoked
            // after the loop ended would index past the array.
            int k = i;
            yield return () => models[k] = BallModels.Build(k, b.shooter._ball.transform);
        }
        yield return () =>
        {
            var ball = b.shooter._ball.gameObject;
            var manager = new GameObject("BallModelManager").AddComponent<BallModelManager>();
            manager.BallModel = models;
            // Looked up when the step runs, so the ball must already carry its MeshRenderer.
            manager.defaultModelRenderer = ball.GetComponent<MeshRenderer>();
            manager.fireEffect = b.trails.flare;
            manager.glowEffect = NewBallGlow(ball.transform);
            b.gameManager.ballModelManager = manager.gameObject;
            b.ballModels = manager;
        };
    }

    /// <summary>"NewBallGlow": gold sparkles rising round the ball on the first level with a new model.</summary>
    private static GameObject NewBallGlow(Transform ball)
    {
        var go = GameObject.Create("NewBallGlow", ball, Vector3.Zero);
        var halo = go.AddComponent<ParticleSystem>();
        halo.emissionRate = 18f;
        halo.startLifetime = 0.9f;
        halo.lifetimeRandomness = 0.4f;
        halo.shape = ParticleShape.Sphere;
        halo.startSpeed = 0.25f;
        halo.speedRandomness = 0.5f;
        halo.startSize = 0.16f;
        halo.endSizeMultiplier = 0.3f;
        halo.startColor = new Color(1f, 0.9f, 0.45f, 0.95f);
        halo.endColor = new Color(1f, 1f, 1f, 0f);
        halo.simulationSpace = ParticleSystemSimulationSpace.Local;
        // At 18 a second living about 0.9 s, roughly 16 sparkles exist at once, well under this
        // cap.
        halo.maxParticles = 40;
        var ring = GameObject.Create("GlowRing", go.transform, Vector3.Zero);
        ring.AddComponent<MeshFilter>().sharedMesh = Primitives.Plane(0.9f, 0.9f);
        var r = ring.AddComponent<MeshRenderer>();
        r.sharedMaterial = new Material("Particles/Additive") { name = "NewBallGlow", mainTexture = BuiltinTextures.softDisc, color = new Color(1f, 0.82f, 0.3f, 0.8f) };
        r.shadowCastingMode = ShadowCastingMode.Off;
        // For a ball of radius 0.16 at rest, this leaves the disc 0.01 above the ground.
        ring.transform.localPosition = new Vector3(0f, -0.15f, 0f);
        go.SetActive(false);
        return go;
    }
}
