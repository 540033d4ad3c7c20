/*
 * Checks how shaders are found by name and how materials store their properties. A material takes
 * its blend and queue from its shader, falls back to Diffuse when it has none, and holds values
 * that can be reached by property name or by member.
 */
namespace TopBins.Tests.Rendering;

public class MaterialTests
{
    [Theory]
    [InlineData("Diffuse", BlendMode.Opaque, 2000)]
    [InlineData("Transparent/Diffuse", BlendMode.Alpha, 3000)]
    [InlineData("Legacy Shaders/Transparent/Diffuse", BlendMode.Alpha, 3000)]
    [InlineData("Particles/Additive", BlendMode.Additive, 3000)]
    [InlineData("Transparent/Cutout/Diffuse", BlendMode.Cutout, 2450)]
    public void KnownShadersHaveTheirBlendAndQueue(string name, BlendMode blend, int queue)
    {
        var s = Shader.Find(name)!;
        Assert.Equal((blend, queue), (s.blend, s.renderQueue));
        // No queue is set on the material, so it must report that of its shader.
        Assert.Equal(queue, new Material(s).renderQueue);
    }

    [Fact]
    public void AnUnknownShaderIsNullWithAWarningAndMaterialsFallBackToDiffuse()
    {
        // The host is needed here because the warning is read from its log.
        using var host = GameHost.StartHeadless();
        Assert.Null(Shader.Find("Custom/Hologram"));
        Assert.Contains(host.Log, l => l.Contains("Custom/Hologram"));
        var m = new Material("Custom/Hologram");
        Assert.Equal("Diffuse", m.shader.name);
        // Assigning null must lead to the same fallback as an unknown name, so shader can be read
        // without a null check.
        m.shader = null!;
        Assert.Equal("Diffuse", m.shader.name);
    }

    [Fact]
    public void PropertiesByNameAndCopiesAreIndependent()
    {
        var m = new Material("Diffuse");
        Assert.Equal(Color.white, m.GetColor("_TintColor"));
        // Values written by name are read back through members below: _Color as color, and the
        // _MainTex offset as mainTextureOffset.
        m.SetColor("_Color", Color.red);
        m.SetFloat("_p", 0.25f);
        m.SetTextureOffset("_MainTex", new Vector2(0.5f, 0f));
        Assert.Equal(Color.red, m.color);
        Assert.Equal(new Vector2(0.5f, 0f), m.mainTextureOffset);
        // The copy is made after the values are set, so it starts with them. Changing it must
        // leave m as it was.
        var copy = new Material(m);
        copy.SetFloat("_p", 1f);
        copy.color = Color.blue;
        Assert.Equal((0.25f, Color.red), (m.GetFloat("_p"), m.color));
        Assert.Equal((1f, Color.blue), (copy.GetFloat("_p"), copy.color));
        Assert.True(copy.HasProperty("_p"));
        Assert.False(copy.HasProperty("_Missing"));
    }
}
