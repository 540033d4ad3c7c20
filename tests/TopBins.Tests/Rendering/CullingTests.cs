namespace TopBins.Tests.Rendering;

public class CullingTests
{
    [Theory]
    [InlineData(0f, 0f, 10f, true)]     // straight ahead
    [InlineData(0f, 0f, -10f, false)]   // behind
    [InlineData(40f, 0f, 10f, false)]   // far off to the right
    [InlineData(0f, 0f, 2000f, false)]  // past the far plane
    [InlineData(0f, 0f, 0.5f, true)]    // around the near plane, partly in view
    [InlineData(11.5f, 0f, 10f, true)]  // a big box centred past the edge still reaches in
    public void RenderersOutsideTheViewAreLeftOut(float x, float y, float z, bool drawn)
    {
        using var host = GameHost.StartHeadless(new HostOptions { ScreenWidth = 1280, ScreenHeight = 720 });
        new GameObject("Cam").AddComponent<Camera>().fieldOfView = 60f;
        var box = Primitives.Create(PrimitiveType.Cube, "Box");
        box.transform.position = new Vector3(x, y, z);
        if (x > 11f) box.transform.localScale = Vector3.One * 4f;
        host.Step(1);
        Assert.Equal(drawn, box.GetComponent<MeshRenderer>()!.isVisible);
        Assert.Equal(drawn ? 1 : 0, RenderSystem.current!.opaque.Count);
    }
}
