/*
 * Reads the JSON manifest, has MgfxWriter build the whole effect in memory, then saves it; exits 0
 * on success, 1 on a reported failure, 2 on a wrong argument count.
 */
using System.Text.Json;
using Spindle.Tools.MgfxPack;

// mgfxpack MANIFEST OUTPUT: packs the effect a manifest describes into MonoGame's effect format.
if (args.Length != 2)
{
    Console.Error.WriteLine("usage: MgfxPack MANIFEST.json OUTPUT.mgfx");
    return 2;
}

var (manifestPath, outputPath) = (args[0], args[1]);
try
{
    var options = new JsonSerializerOptions { PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
    var manifest = JsonSerializer.Deserialize<EffectManifest>(File.ReadAllText(manifestPath), options)
        ?? throw new FormatException("the manifest is empty");
    var folder = Path.GetDirectoryName(Path.GetFullPath(manifestPath))!;
    // Shader paths resolve against the manifest's folder, not the working directory; Path.Combine
    // lets an absolute path replace the folder.
    var bytes = MgfxWriter.Write(manifest, file => File.ReadAllText(Path.Combine(folder, file)));
    Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(outputPath))!);
    // Reached only after packing succeeds, so a rejected manifest leaves an earlier output
    // untouched.
    File.WriteAllBytes(outputPath, bytes);
    return 0;
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or FormatException or OverflowException)
{
    // OverflowException comes from the writer's checked casts, for example an attribute index of
    // 256.
    Console.Error.WriteLine($"{manifestPath}: error: {e.Message}");
    return 1;
}
