/*
 * Checks when coroutines run, wait and stop. The Counter behaviour supplies the routines and
 * records their progress in ticks and order; each test starts them on a live object, steps the
 * host by whole frames and compares the record. A routine runs up to its first yield inside
 * StartCoroutine, so the counts are one ahead of the number of frames stepped.
 */
using System.Collections;

namespace TopBins.Tests.Core;

public class CoroutineTests
{
    private sealed class Counter : Behaviour
    {
        public int ticks;
        public List<string> order = new();
        public IEnumerator Tick()
        {
            while (true)
            {
                ticks++;
                // Yielding null waits for the next frame, so ticks grows by one per frame while
                // the routine lives.
                yield return null;
            }
        }
        public IEnumerator Outer()
        {
            order.Add("outer-begin");
            // The outer routine continues only after the inner one has finished, its wait
            // included.
            yield return Inner();
            order.Add("outer-end");
        }
        private IEnumerator Inner()
        {
            order.Add("inner");
            yield return new WaitForSeconds(0.1f);
            order.Add("inner-end");
        }
        public IEnumerator Phases()
        {
            yield return new WaitForFixedUpdate();
            order.Add($"fixed:{Time.inFixedTimeStep}");
            yield return new WaitForEndOfFrame();
            order.Add("end-of-frame");
        }
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void Coroutines_stop_when_their_object_is_deactivated_or_destroyed(string how)
    {
        using var host = TestScenes.Host();
        var go = new GameObject("c");
        var c = go.AddComponent<Counter>();
        c.StartCoroutine(c.Tick());
        host.Step(3);
        int before = c.ticks;
        Assert.Equal(4, before); // the first run happens inside StartCoroutine
        if (how == "deactivate") go.SetActive(false);
        else Object.Destroy(go);
        // Of these three frames, destruction allows one more tick, from 4 to 5, and deactivation
        // none.
        host.Step(3);
        // a destroyed object lives to the end of the frame that ends it
        Assert.Equal(how == "destroy" ? before + 1 : before, c.ticks);
        if (how == "deactivate")
        {
            go.SetActive(true); // reactivation does not bring the routine back
            host.Step(2);
            Assert.Equal(before, c.ticks);
        }
    }

    [Fact]
    public void StopCoroutine_and_StopAllCoroutines()
    {
        using var host = TestScenes.Host();
        var c = new GameObject("c").AddComponent<Counter>();
        var a = c.StartCoroutine(c.Tick());
        host.Step(2);
        c.StopCoroutine(a);
        int t = c.ticks;
        host.Step(2);
        Assert.Equal(t, c.ticks);
        c.StartCoroutine(c.Tick());
        c.StartCoroutine(c.Tick());
        c.StopAllCoroutines();
        // Both new routines ticked once inside StartCoroutine, so the count has to be read again
        // after the stop.
        t = c.ticks;
        host.Step(2);
        Assert.Equal(t, c.ticks);
    }

    [Fact]
    public void Nested_routines_run_inline_and_waits_resume_in_their_phases()
    {
        using var host = TestScenes.Host(frameTime: 0.05f);
        var c = new GameObject("c").AddComponent<Counter>();
        c.StartCoroutine(c.Outer());
        Assert.Equal(new[] { "outer-begin", "inner" }, c.order);
        // Three frames of 0.05 s are enough to outlast the inner wait of 0.1 s.
        host.Step(3);
        Assert.Equal(new[] { "outer-begin", "inner", "inner-end", "outer-end" }, c.order);

        c.order.Clear();
        c.StartCoroutine(c.Phases());
        // One frame serves both waits, because its fixed step comes before its end.
        host.Step(1);
        Assert.Equal(new[] { "fixed:True", "end-of-frame" }, c.order);
    }
}
