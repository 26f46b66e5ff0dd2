/*
 * Wraps a linked shader program so that uniforms are set by enum value instead of by name. Load
 * compiles, checks the result and the attribute slots, and returns a program only when both pass;
 * the constructor looks up every uniform location once. Use has to come before Set, because GL
 * applies uniforms to the program in use.
 */
using System.Numerics;
using Raylib_cs;
using Tarn.Engine;
using static Raylib_cs.Raylib;

namespace Tarn.Backend.Raylib.World3D;

/// <summary>A compiled GLSL program and the locations of its uniforms, set without allocating.</summary>
public sealed unsafe class ShaderProgram : IDisposable
{
    /// <summary>
    /// Enum.GetNames orders names by value and locations is indexed by that value, so Uniform's
    /// members must run from 0 without gaps or duplicates.
    /// </summary>
    private static readonly string[] UniformNames = Enum.GetNames<Uniform>();

    private readonly Shader shader;
    private readonly int[] locations = new int[UniformNames.Length];

    private ShaderProgram(string name, Shader shader)
    {
        Name = name;
        this.shader = shader;
        for (var i = 0; i < UniformNames.Length; i++)
        {
            var n = UniformNames[i];
            // The GLSL name is the member's name with its first letter lowered, so renaming a
            // member means renaming the uniform in the shaders.
            locations[i] = GetShaderLocation(shader, char.ToLowerInvariant(n[0]) + n[1..]);
        }
    }

    public string Name { get; }

    public uint Id => shader.Id;

    /// <summary>Compiles and links; null (with the reason in the log) when the driver refuses it.</summary>
    public static ShaderProgram? Load(string name, string vertex, string fragment)
    {
        var shader = LoadShaderFromMemory(vertex, fragment);
        // Raylib can fall back to its default shader when compilation fails, so a valid shader
        // with the default id counts as a failure too.
        if (!IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Error($"The {name} shader did not compile or link; Raylib's log above says why.");
            return null;
        }
        var program = new ShaderProgram(name, shader);
        if (!program.AttributesAt(("vertexPosition", AttributeSlot.Position), ("vertexNormal", AttributeSlot.Normal),
                ("vertexColor", AttributeSlot.Color), ("vertexTexCoord", AttributeSlot.TexCoord), ("vertexTangent", AttributeSlot.OutlineNormal)))
        {
            program.Dispose();
            return null;
        }
        return program;
    }

    /// <summary>
    /// A location is -1 when the shader does not declare the uniform or the compiler dropped it as
    /// unused.
    /// </summary>
    public bool Has(Uniform uniform) => locations[(int)uniform] >= 0;

    public void Use() => Rlgl.EnableShader(shader.Id);

    public void Set(Uniform uniform, float value) =>
        Rlgl.SetUniform(locations[(int)uniform], &value, (int)ShaderUniformDataType.Float, 1);

    public void Set(Uniform uniform, int value) =>
        Rlgl.SetUniform(locations[(int)uniform], &value, (int)ShaderUniformDataType.Int, 1);

    public void Set(Uniform uniform, Vector3 value) =>
        Rlgl.SetUniform(locations[(int)uniform], &value, (int)ShaderUniformDataType.Vec3, 1);

    /// <summary>
    /// Sent as a Vec4, so the colour's memory must be four floats in a row.
    /// </summary>
    public void Set(Uniform uniform, Tarn.Engine.Color value) =>
        Rlgl.SetUniform(locations[(int)uniform], &value, (int)ShaderUniformDataType.Vec4, 1);

    /// <summary>Sets an engine (row-vector) matrix; GL is handed its transpose.</summary>
    public void Set(Uniform uniform, Matrix4x4 rowVector)
    {
        var location = locations[(int)uniform];
        if (location >= 0)
        {
            Rlgl.SetUniformMatrix(location, GlMatrix.ForGl(rowVector));
        }
    }

    public void Dispose() => UnloadShader(shader);

    /// <summary>
    /// GpuMesh fixes its attribute slots when it creates a vertex array, so a shader that reads
    /// them elsewhere would get the wrong channel.
    /// </summary>
    private bool AttributesAt(params (string Name, uint Slot)[] attributes)
    {
        foreach (var (attribute, slot) in attributes)
        {
            var at = GetShaderLocationAttrib(shader, attribute);
            // A negative location means the shader does not use that attribute, which is allowed.
            if (at >= 0 && at != slot)
            {
                Log.Error($"The {Name} shader has '{attribute}' at location {at}, not {slot}; the world is not drawn.");
                return false;
            }
        }
        return true;
    }
}
