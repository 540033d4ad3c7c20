/*
 * Compares two full builds of the gameplay scene, one plain and one with ContentAhead started
 * first, and requires identical bytes. BuildGamePlay runs a launch and collects textures and ball
 * meshes as named byte arrays, which the first test compares pair by pair. The second test takes
 * the Job type by itself and checks when its function runs, on which thread, and what happens if
 * it throws on the worker.
 */
using TopBins.Game.Content;
using TopBins.Game.Scenes;

namespace TopBins.Tests.Game.Content;

/// <summary>Content made on worker threads before a launch's first build is what the build would have made itself.</summary>
public class ContentAheadTests
{
    /// <summary>The gameplay scene's generated textures and ball meshes, as bytes and vertices.</summary>
    private static List<(string what, byte[] data)> BuildGamePlay(bool ahead)
    {
        if (ahead) ContentAhead.StartForLaunch(); // as the desktop does, before its host starts
        using var host = GameHost.StartHeadless(new HostOptions { ScreenWidth = 1280, ScreenHeight = 720 });
        // Both builds get the same tutorial, level and video settings before the scene loads, so a
        // difference in the bytes can't come from a different scene.
        host.Prefs.SetInt("isTutorial", 0);
        host.Prefs.SetInt("current_level", 1);
        host.Prefs.SetInt("showEnvVideo", 0);
        host.LoadScene(GamePlayScene.Name);
        host.Step(1);
        var found = new List<(string, byte[])>();
        foreach (var name in new[] { "Grass", "Crowd", "Sponsors" })
        {
            // Textures are found by name through the materials in use, so First throws if the
            // scene no longer shows one of them.
            var tex = (Texture2D)Object.FindObjectsOfType<MeshRenderer>().SelectMany(m => m.sharedMaterials)
                .First(mat => mat?.mainTexture?.name == name)!.mainTexture!;
            found.Add((name, tex.rawData.ToArray()));
        }
        foreach (var model in GamePlayScene.last!.ballModels.BallModel)
        {
            var tex = (Texture2D)model.GetComponent<MeshRenderer>()!.sharedMaterial!.mainTexture!;
            var mesh = model.GetComponent<MeshFilter>()!.sharedMesh!;
            found.Add((model.name + " texture", tex.rawData.ToArray()));
            // Packs each vertex into one float. The unequal weights make swapped axes show: (1, 2,
            // 3) gives 1 + 6 + 21 = 28, while (2, 1, 3) gives 26. Normals follow in the same way.
            found.Add((model.name + " mesh", mesh.vertices.SelectMany(v => BitConverter.GetBytes(v.X + 3f * v.Y + 7f * v.Z))
                .Concat(mesh.normals.SelectMany(n => BitConverter.GetBytes(n.X + 3f * n.Y + 7f * n.Z))).ToArray()));
        }
        return found;
    }

    [Fact]
    public void TheGameplaySceneTakesEveryJobAndBuildsWhatItBuildsWithoutThem()
    {
        var made = BuildGamePlay(ahead: false);
        var ahead = BuildGamePlay(ahead: true);
        Assert.Equal(0, ContentAhead.pending); // every job started for a launch was used, none left over
        Assert.Equal(made.Select(m => m.what), ahead.Select(a => a.what));
        // Three pitch and stand textures, then a texture and a mesh for each ball model.
        Assert.Equal(3 + 2 * BallModels.Count, made.Count);
        for (int i = 0; i < made.Count; i++)
            Assert.True(made[i].data.AsSpan().SequenceEqual(ahead[i].data), $"{made[i].what} differs when made ahead");
    }

    [Fact]
    public void AJobTakenOnceIsMadeOnceAndAFailedJobIsMadeAgainAndSaidOnce()
    {
        int runs = 0;
        var job = new ContentAhead.Job<string>("test counting", () => (++runs).ToString());
        job.Start();
        // A repeated Start must not run the function again; otherwise the run count checked below
        // would pass 2.
        job.Start();
        Assert.Equal("1", job.Take());
        Assert.Equal("2", job.Take()); // taken already: made here
        Assert.Equal(2, runs);

        using var host = GameHost.StartHeadless();
        var tried = new ManualResetEventSlim();
        // Lets the function tell the threads apart: it throws on a worker and succeeds on the
        // test's own thread.
        int taker = Environment.CurrentManagedThreadId;
        var failing = new ContentAhead.Job<string>("test failing", () =>
        {
            if (Environment.CurrentManagedThreadId == taker) return "made";
            tried.Set();
            throw new InvalidOperationException("out of memory");
        });
        failing.Start();
        // Without this wait Take could come before the worker had run the job, and the failure
        // would go untested.
        Assert.True(tried.Wait(TimeSpan.FromSeconds(30)), "the worker ran the job");
        Assert.Equal("made", failing.Take()); // waits for the worker's failure, then makes it here
        Assert.Single(host.Log, l => l.Contains("Content 'test failing' made ahead failed") && l.Contains("out of memory"));
    }
}
