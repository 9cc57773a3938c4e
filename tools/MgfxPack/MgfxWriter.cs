using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Spindle.Tools.MgfxPack;

/// <summary>
/// Writes an effect in MonoGame's MGFX layout for its OpenGL platform, the layout its <c>Effect</c> reader reads:
/// a header, the constant buffers, the shaders (GLSL source with its textures and vertex attributes), the
/// parameters, the techniques, and the signature again at the end.
/// Each shader reads its parameters from one array of vec4 registers, as MonoGame's OpenGL backend uploads them;
/// the writer declares that array and a GLSL name for every parameter in it ahead of the shader's own source, so
/// the source uses the parameters by name and cannot disagree with the layout.
/// </summary>
public static class MgfxWriter
{
    private const int Signature = 0x5846474D; // "MGFX"

    // The layout MonoGame 3.8.6 writes and reads (shaders carry their source file and entry point).
    private const byte Version = 11;
    private const byte OpenGlProfile = 0;

    /// <summary>The effect's bytes; <paramref name="readSource"/> gives a shader file's text by its manifest path.</summary>
    public static byte[] Write(EffectManifest manifest, Func<string, string> readSource)
    {
        var parameters = manifest.Parameters.ToList();
        var parameterIndex = new Dictionary<string, int>();
        for (var i = 0; i < parameters.Count; i++)
        {
            if (!parameterIndex.TryAdd(parameters[i].Name, i)) throw new FormatException($"parameter '{parameters[i].Name}' is listed twice");
            _ = Registers(parameters[i]);
        }

        var shaderIndex = new Dictionary<string, int>();
        for (var i = 0; i < manifest.Shaders.Count; i++)
            if (!shaderIndex.TryAdd(manifest.Shaders[i].Name, i)) throw new FormatException($"shader '{manifest.Shaders[i].Name}' is listed twice");

        using var body = new MemoryStream();
        using (var w = new BinaryWriter(body, Encoding.UTF8, leaveOpen: true))
        {
            // One constant buffer per shader that reads any parameter.
            var buffers = new List<(ShaderEntry Shader, List<(int Parameter, int Offset)> Slots, int Size)>();
            foreach (var shader in manifest.Shaders)
            {
                if (shader.Uniforms.Count == 0) continue;
                var slots = new List<(int, int)>();
                var offset = 0;
                foreach (var name in shader.Uniforms)
                {
                    var p = Find(parameterIndex, name, shader);
                    if (parameters[p].Type == "texture2d") throw new FormatException($"shader '{shader.Name}': '{name}' is a texture; list it under samplers");
                    slots.Add((p, offset));
                    offset += Registers(parameters[p]) * 16;
                }

                buffers.Add((shader, slots, offset));
            }

            w.Write(buffers.Count);
            foreach (var (shader, slots, size) in buffers)
            {
                w.Write(BufferName(shader));
                w.Write(checked((short)size));
                w.Write(slots.Count);
                foreach (var (p, offset) in slots)
                {
                    w.Write(p);
                    w.Write(checked((ushort)offset));
                }
            }

            w.Write(manifest.Shaders.Count);
            foreach (var shader in manifest.Shaders)
            {
                var vertex = IsVertex(shader);
                w.Write(vertex);
                w.Write(shader.File);
                w.Write(shader.Name);
                var glsl = Encoding.ASCII.GetBytes(Header(shader, parameters, parameterIndex) + readSource(shader.File));
                w.Write(glsl.Length);
                w.Write(glsl);

                w.Write(checked((byte)shader.Samplers.Count));
                for (var unit = 0; unit < shader.Samplers.Count; unit++)
                {
                    var p = Find(parameterIndex, shader.Samplers[unit], shader);
                    if (parameters[p].Type != "texture2d") throw new FormatException($"shader '{shader.Name}': sampler '{shader.Samplers[unit]}' is not a texture2d parameter");
                    w.Write((byte)0); // a 2D sampler
                    w.Write((byte)unit); // texture unit
                    w.Write((byte)unit); // sampler state slot
                    w.Write(false); // the device's sampler state, not one of the effect's own
                    w.Write(shader.Samplers[unit]);
                    w.Write(checked((byte)p));
                }

                var buffer = buffers.FindIndex(b => b.Shader == shader);
                w.Write((byte)(buffer < 0 ? 0 : 1));
                if (buffer >= 0) w.Write((byte)buffer);

                if (!vertex && shader.Attributes.Count > 0) throw new FormatException($"shader '{shader.Name}': a pixel shader takes no attributes");
                w.Write(checked((byte)shader.Attributes.Count));
                foreach (var a in shader.Attributes)
                {
                    w.Write(a.Name);
                    w.Write((byte)Usage(a, shader));
                    w.Write(checked((byte)a.Index));
                    w.Write((short)0); // looked up by name when the program is linked
                }
            }

            w.Write(parameters.Count);
            foreach (var p in parameters)
            {
                var (cls, type, rows, columns) = Shape(p);
                w.Write(cls);
                w.Write(type);
                w.Write(p.Name);
                w.Write(""); // semantic
                w.Write(0); // annotations
                w.Write(rows);
                w.Write(columns);
                w.Write(0); // array elements
                w.Write(0); // struct members
                if (type == SingleType)
                    for (var i = 0; i < rows * columns; i++) w.Write(0f);
            }

            w.Write(manifest.Techniques.Count);
            foreach (var t in manifest.Techniques)
            {
                w.Write(t.Name);
                w.Write(0); // annotations
                w.Write(1); // passes
                w.Write(t.Name);
                w.Write(0); // annotations
                w.Write(StageShader(shaderIndex, manifest, t.Vertex, vertex: true, t));
                w.Write(StageShader(shaderIndex, manifest, t.Pixel, vertex: false, t));
                w.Write(false); // blend, depth and rasteriser states stay the device's
                w.Write(false);
                w.Write(false);
            }
        }

        var bodyBytes = body.ToArray();
        using var file = new MemoryStream();
        using (var w = new BinaryWriter(file, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Signature);
            w.Write(Version);
            w.Write(OpenGlProfile);
            // MonoGame caches effects by this key on each device: it must differ between different effects.
            w.Write(BitConverter.ToInt32(SHA256.HashData(bodyBytes), 0));
            w.Write(bodyBytes);
            w.Write(Signature);
        }

        return file.ToArray();
    }

    private const byte SingleType = 3;

    private static (byte Class, byte Type, byte Rows, byte Columns) Shape(ParameterEntry p) => p.Type switch
    {
        "float" => (0, SingleType, 1, 1),
        "float2" => (1, SingleType, 1, 2),
        "float3" => (1, SingleType, 1, 3),
        "float4" => (1, SingleType, 1, 4),
        "float4x4" => (2, SingleType, 4, 4),
        "texture2d" => (3, 7, 0, 0),
        _ => throw new FormatException($"parameter '{p.Name}' has type '{p.Type}'; use float, float2, float3, float4, float4x4 or texture2d"),
    };

    private static int Registers(ParameterEntry p) => Shape(p) switch
    {
        (3, _, _, _) => 0,
        (_, _, var rows, _) => rows,
    };

    private static bool IsVertex(ShaderEntry shader) => shader.Stage switch
    {
        "vertex" => true,
        "pixel" => false,
        _ => throw new FormatException($"shader '{shader.Name}' has stage '{shader.Stage}'; use vertex or pixel"),
    };

    private static string BufferName(ShaderEntry shader) => IsVertex(shader) ? "vs_uniforms_vec4" : "ps_uniforms_vec4";

    /// <summary>The declarations ahead of a shader's own source: its defines, its registers named, its textures.</summary>
    private static string Header(ShaderEntry shader, List<ParameterEntry> parameters, Dictionary<string, int> parameterIndex)
    {
        var text = new StringBuilder();
        foreach (var define in shader.Defines) text.Append("#define ").Append(define).Append(" 1\n");
        if (shader.Uniforms.Count > 0)
        {
            var array = BufferName(shader);
            var registers = shader.Uniforms.Sum(u => Registers(parameters[parameterIndex[u]]));
            text.Append(CultureInfo.InvariantCulture, $"uniform vec4 {array}[{registers}];\n");
            var at = 0;
            foreach (var name in shader.Uniforms)
            {
                var p = parameters[parameterIndex[name]];
                // MonoGame stores a matrix transposed, a column a register: the registers are the columns of the
                // matrix GLSL multiplies a row vector by (position * WorldViewProj), as the game's matrices expect.
                var value = p.Type switch
                {
                    "float" => $"{array}[{at}].x",
                    "float2" => $"{array}[{at}].xy",
                    "float3" => $"{array}[{at}].xyz",
                    "float4" => $"{array}[{at}]",
                    _ => $"mat4({array}[{at}], {array}[{at + 1}], {array}[{at + 2}], {array}[{at + 3}])",
                };
                text.Append(CultureInfo.InvariantCulture, $"#define {name} ({value})\n");
                at += Registers(p);
            }
        }

        foreach (var sampler in shader.Samplers) text.Append("uniform sampler2D ").Append(sampler).Append(";\n");
        return text.ToString();
    }

    private static int Find(Dictionary<string, int> parameterIndex, string name, ShaderEntry shader) =>
        parameterIndex.TryGetValue(name, out var p) ? p : throw new FormatException($"shader '{shader.Name}' reads '{name}', which is not a parameter");

    private static int StageShader(Dictionary<string, int> shaderIndex, EffectManifest manifest, string name, bool vertex, TechniqueEntry t)
    {
        if (!shaderIndex.TryGetValue(name, out var s)) throw new FormatException($"technique '{t.Name}' names shader '{name}', which is not listed");
        if (IsVertex(manifest.Shaders[s]) != vertex) throw new FormatException($"technique '{t.Name}': '{name}' is not a {(vertex ? "vertex" : "pixel")} shader");
        return s;
    }

    private static int Usage(AttributeEntry a, ShaderEntry shader) => a.Usage switch
    {
        // MonoGame's VertexElementUsage values.
        "Position" => 0,
        "Color" => 1,
        "TextureCoordinate" => 2,
        "Normal" => 3,
        _ => throw new FormatException($"shader '{shader.Name}': attribute '{a.Name}' has usage '{a.Usage}'; use Position, Color, TextureCoordinate or Normal"),
    };
}
