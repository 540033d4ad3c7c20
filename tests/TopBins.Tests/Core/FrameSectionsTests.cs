/*
 * Steps three frames with a FrameSections attached to the runtime and checks that the profile
 * names the phases where UISystem works and leaves out the phases it has no part in.
 */
namespace TopBins.Tests.Core;

public class FrameSectionsTests
{
    [Fact]
    public void The_profile_has_a_row_for_each_phase_a_system_works_in_and_none_for_the_phases_it_leaves_alone()
    {
        using var host = GameHost.StartHeadless();
        UISystem.Of(host.Runtime); // lays out at input and before drawing; no fixed step, no animation
        var sections = new FrameSections();
        host.Runtime.sections = sections;
        host.Step(3);
        // Detaching here limits the totals to the three steps above.
        host.Runtime.sections = null;
        var rows = sections.Totals().Select(t => t.name).ToList();
        Assert.Contains("frame: AfterInput UISystem", rows);
        Assert.Contains("frame: BeforeRender UISystem", rows);
        Assert.DoesNotContain("frame: Animate UISystem", rows);
        Assert.DoesNotContain("frame: AfterCoroutines UISystem", rows);
        Assert.DoesNotContain("fixed: UISystem", rows);
    }
}
