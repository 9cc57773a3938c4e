/*
 * Checks `MgfxWriter.Write` from both sides, starting from one valid manifest. The fault cases
 * each copy that manifest with a single change and expect a `FormatException` that contains the
 * given message. The remaining test writes the manifest unchanged and looks at the framing bytes
 * and at the declarations put before each shader's source.
 */
using Spindle.Tools.MgfxPack;

namespace Spindle.Tests.Tools;

/// <summary>The effect packer refuses a manifest that would make an effect MonoGame cannot bind, naming the fault.</summary>
public sealed class MgfxWriterTests
{
    /// <summary>
    /// Shared by all cases, which change it only through `with` copies. It must stay valid, or a
    /// fault case could fail for some other reason than its own.
    /// </summary>
    private static readonly EffectManifest Good = new()
    {
        Parameters =
        [
            new ParameterEntry { Name = "WorldViewProj", Type = "float4x4" },
            new ParameterEntry { Name = "Tint", Type = "float3" },
            new ParameterEntry { Name = "Texture", Type = "texture2d" },
        ],
        Shaders =
        [
            new ShaderEntry { Name = "V", Stage = "vertex", File = "a.vert", Uniforms = ["WorldViewProj"], Attributes = [new AttributeEntry { Name = "position", Usage = "Position" }] },
            new ShaderEntry { Name = "P", Stage = "pixel", File = "a.frag", Uniforms = ["Tint"], Samplers = ["Texture"] },
        ],
        Techniques = [new TechniqueEntry { Name = "T", Vertex = "V", Pixel = "P" }],
    };

    /// <summary>
    /// Each key must match an arm of the switch in the test below. "unknown usage" has no arm of
    /// its own and reaches the default, as a misspelt key would.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "unknown uniform", "reads 'Shine', which is not a parameter" },
        { "texture as uniform", "'Texture' is a texture; list it under samplers" },
        { "vector as sampler", "sampler 'Tint' is not a texture2d parameter" },
        { "swapped stages", "'P' is not a vertex shader" },
        { "missing shader", "names shader 'Q', which is not listed" },
        { "unknown type", "has type 'half3'" },
        { "pixel attribute", "a pixel shader takes no attributes" },
        { "unknown usage", "has usage 'Tangent'" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void AManifestFaultIsRefusedByName(string fault, string message)
    {
        var (v, p) = (Good.Shaders[0], Good.Shaders[1]);
        // Shaders stay in the order vertex, pixel. The `half3` parameter is read by no shader, so
        // parameter types must be checked whether used or not.
        var manifest = fault switch
        {
            "unknown uniform" => Good with { Shaders = [v, p with { Uniforms = ["Shine"] }] },
            "texture as uniform" => Good with { Shaders = [v, p with { Uniforms = ["Texture"] }] },
            "vector as sampler" => Good with { Shaders = [v, p with { Samplers = ["Tint"] }] },
            "swapped stages" => Good with { Techniques = [new TechniqueEntry { Name = "T", Vertex = "P", Pixel = "V" }] },
            "missing shader" => Good with { Techniques = [new TechniqueEntry { Name = "T", Vertex = "V", Pixel = "Q" }] },
            "unknown type" => Good with { Parameters = [.. Good.Parameters, new ParameterEntry { Name = "Half", Type = "half3" }] },
            "pixel attribute" => Good with { Shaders = [v, p with { Attributes = v.Attributes }] },
            _ => Good with { Shaders = [v with { Attributes = [new AttributeEntry { Name = "t", Usage = "Tangent" }] }, p] },
        };

        // `Assert.Throws` accepts exactly `FormatException`, not a type derived from it.
        var e = Assert.Throws<FormatException>(() => MgfxWriter.Write(manifest, _ => "void main() {}"));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void TheEffectIsFramedAsMonoGameReadsItAndNamesEachParameterInTheShaderSource()
    {
        // The stub source begins with its file name, which lets the checks below show that
        // declarations come directly before the source.
        var bytes = MgfxWriter.Write(Good, file => $"// {file}\nvoid main() {{}}\n");

        Assert.Equal("MGFX"u8.ToArray(), bytes[..4]);
        Assert.Equal(11, bytes[4]); // the layout MonoGame 3.8.6 reads
        Assert.Equal(0, bytes[5]); // OpenGL
        Assert.Equal("MGFX"u8.ToArray(), bytes[^4..]);
        // Bytes outside ASCII decode to a replacement character, so the shader text can still be
        // searched among binary data.
        var text = System.Text.Encoding.ASCII.GetString(bytes);
        // A `float4x4` fills four vec4 slots, 0 to 3, hence the array of 4.
        Assert.Contains("uniform vec4 vs_uniforms_vec4[4];\n#define WorldViewProj (mat4(vs_uniforms_vec4[0], vs_uniforms_vec4[1], vs_uniforms_vec4[2], vs_uniforms_vec4[3]))\n// a.vert", text);
        // A `float3` takes one whole slot and reads its `.xyz`; the texture takes none and becomes
        // a sampler of its own.
        Assert.Contains("uniform vec4 ps_uniforms_vec4[1];\n#define Tint (ps_uniforms_vec4[0].xyz)\nuniform sampler2D Texture;\n// a.frag", text);
    }
}
