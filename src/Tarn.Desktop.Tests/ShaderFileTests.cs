/*
 * Checks the shader text that WorldShaders.Source and ShaderFile.Read put together, as plain
 * strings, so it needs no window or graphics driver and does not prove that a shader compiles.
 */
using Tarn.Backend.Raylib;
using Tarn.Backend.Raylib.World3D;

namespace Tarn.Desktop.Tests;

public class ShaderFileTests
{
    [Theory]
    [InlineData("lit.vs")]
    [InlineData("lit.fs")]
    [InlineData("unlit.vs")]
    [InlineData("unlit.fs")]
    [InlineData("outline.vs")]
    [InlineData("outline.fs")]
    [InlineData("depth.vs")]
    [InlineData("depth.fs")]
    [InlineData("stream.vs")]
    [InlineData("stream.fs")]
    public void Every_world_shader_reads_as_one_program_with_its_includes_and_defines_in_place(string file)
    {
        var lines = WorldShaders.Source(file).Split('\n');

        // GLSL wants #version ahead of everything but comments and blank space, so the shared
        // defines have to go in below it.
        Assert.Equal("#version 330", lines[0]);
        Assert.StartsWith("#define SKY_SPAN_SINE 0.", lines[1]);
        // An include left in place would reach the GLSL compiler, which has no such directive of
        // its own.
        Assert.DoesNotContain(lines, l => l.TrimStart().StartsWith("#include", StringComparison.Ordinal));
        Assert.Single(lines, l => l.StartsWith("void main()", StringComparison.Ordinal));
    }

    [Fact]
    public void Shared_functions_are_taken_in_where_a_shader_includes_them()
    {
        Assert.Contains("vec3 worldDirection(vec3 local, vec3 fallback)", WorldShaders.Source("outline.vs"));
        Assert.Contains("vec3 fogTarget(vec3 view)", WorldShaders.Source("lit.fs"));
        Assert.Contains("float coverage", ShaderFile.Read("Shaders/ui-shape.fs"));
    }

    [Fact]
    public void A_missing_shader_file_fails_naming_it()
    {
        // The name must be in the message because a mistyped path otherwise gives no hint which
        // shader is missing.
        var e = Assert.Throws<InvalidOperationException>(() => ShaderFile.Read("World3D/Shaders/nowhere.fs"));

        Assert.Contains("'World3D/Shaders/nowhere.fs'", e.Message);
    }
}
