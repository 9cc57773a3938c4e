using EngineTexture = Spindle.Engine.Rendering.Texture;

namespace Spindle.Platform.Rendering;

/// <summary>What a draw call shares: the texture and the material's shine. Meshes of one look go into one batch.</summary>
public readonly record struct MeshLook(EngineTexture? Texture, float Specular, float SpecularPower, float Emission);
