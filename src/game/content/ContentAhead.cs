using System.Collections.Concurrent;

namespace TopBins.Game.Content;

/// <summary>
/// Generated content a launch will need, made on worker threads ahead of the scene build (while the window opens
/// and the loading screen's first frames draw). Only plain data is made there (pictures, vertex lists), never an
/// engine object. The build step takes a job's result, waits for one under way, or makes it itself when none was
/// started or the job failed, so what is built is the same either way. A result is taken once.
/// </summary>
public static class ContentAhead
{
    // not cleared with the application run: the host starts (and resets the run) while the jobs work, and a result
    // depends on nothing but the inputs its key names
    private static readonly ConcurrentDictionary<string, Lazy<object>> s_jobs = new(StringComparer.Ordinal);

    /// <summary>A piece of content: its key (naming every input) and how it is made.</summary>
    public readonly record struct Job<T>(string key, Func<T> make) where T : class
    {
        /// <summary>Starts making it on a worker thread, unless it is already started.</summary>
        public void Start()
        {
            var make = this.make;
            var job = new Lazy<object>(() => make(), LazyThreadSafetyMode.ExecutionAndPublication);
            if (!s_jobs.TryAdd(key, job)) return;
            ThreadPool.UnsafeQueueUserWorkItem(static j =>
            {
                try { _ = j.Value; }
                catch (Exception) { } // the taker makes it again and says so
            }, job, preferLocal: false);
        }

        /// <summary>The result of the started job (waiting for it if it is under way), else made here.</summary>
        public T Take()
        {
            if (s_jobs.TryRemove(key, out var job))
            {
                try { return (T)job.Value; }
                catch (Exception e) { Debug.LogWarning($"Content '{key}' made ahead failed ({e.GetType().Name}: {e.Message}); making it now."); }
            }
            return make();
        }
    }

    /// <summary>How many started jobs are not taken yet.</summary>
    internal static int pending => s_jobs.Count;

    /// <summary>
    /// What every first scene of a launch builds (the splash, the menu and the gameplay scene all stand in the
    /// stadium): the grass and its patches, the crowd's picture and the boards' sponsors; and the ball designs, which
    /// the gameplay scene builds.
    /// </summary>
    public static void StartForLaunch()
    {
        PitchBuilder.GrassPictureJob(crossMown: false).Start();
        PitchBuilder.GrassPatchesJob.Start();
        StadiumBuilder.CrowdPictureJob(StadiumBuilder.HomeA, StadiumBuilder.HomeB).Start();
        StadiumBoards.AtlasJob.Start();
        BallModels.StartAhead();
    }
}
