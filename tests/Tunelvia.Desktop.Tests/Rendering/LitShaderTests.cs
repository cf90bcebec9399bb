using Tunelvia.Desktop.Rendering;

namespace Tunelvia.Desktop.Tests.Rendering;

/// <summary>The lighting program takes a spot light's cone as a scale and offset of the cosine: it must be the smoothstep it replaces.</summary>
public sealed class LitShaderTests
{
    [Theory]
    [InlineData(40f)]
    [InlineData(64f)]
    [InlineData(100f)]
    [InlineData(1f)]
    [InlineData(179f)]
    public void The_cone_ramp_is_the_smoothstep_from_the_edge_to_full_strength(float spotAngle)
    {
        float half = spotAngle * 0.5f * MathF.PI / 180f;
        float outer = MathF.Cos(half), inner = MathF.Cos(half * 0.8f);
        var (scale, offset) = LitShader.ConeRamp(outer, inner);
        for (float cos = -1f; cos <= 1f; cos += 1f / 512f)
        {
            float expected = Math.Clamp((cos - outer) / (inner - outer), 0f, 1f);
            float ramp = Math.Clamp(cos * scale + offset, 0f, 1f);
            Assert.True(MathF.Abs(expected - ramp) < 2e-3f, $"angle {spotAngle}, cos {cos}: {ramp} instead of {expected}");
        }
    }
}
