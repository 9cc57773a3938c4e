using System.Reflection;
using Microsoft.Xna.Framework.Graphics;
using Xna = Microsoft.Xna.Framework;

namespace Spindle.Platform.Rendering;

/// <summary>
/// Our effect for the lit meshes (Shaders/Lit.*, packed at build time): vertices with a normal, a colour and
/// texture coordinates, placed in the world by a matrix of their own and lit per pixel by a <see cref="SceneLight"/>;
/// a look with a texture multiplies it in. Untextured looks take the technique that reads no texture; a pass that
/// writes depth alone takes the one that lights nothing, whose vertices are placed by the same vertex shader.
/// </summary>
public sealed class LitEffect : Effect
{
    private readonly EffectParameter worldViewProj;
    private readonly EffectParameter world;
    private readonly EffectParameter worldInverseTranspose;
    private readonly EffectParameter eyePosition;
    private readonly EffectParameter ambient;
    private readonly EffectParameter specularColor;
    private readonly EffectParameter specularPower;
    private readonly EffectParameter texture;
    private readonly EffectTechnique plain;
    private readonly EffectTechnique textured;
    private readonly EffectTechnique depth;
    private readonly SceneLight light;
    private Xna.Matrix viewProjection = Xna.Matrix.Identity;
    private Xna.Matrix placed = Xna.Matrix.Identity;

    public LitEffect(GraphicsDevice device, SceneLight light) : base(device, Code())
    {
        worldViewProj = Parameters["WorldViewProj"];
        world = Parameters["World"];
        worldInverseTranspose = Parameters["WorldInverseTranspose"];
        eyePosition = Parameters["EyePosition"];
        ambient = Parameters["AmbientColor"];
        specularColor = Parameters["SpecularColor"];
        specularPower = Parameters["SpecularPower"];
        texture = Parameters["Texture"];
        plain = Techniques["Lit"];
        textured = Techniques["LitTextured"];
        depth = Techniques["Depth"];
        this.light = light;
        Parameters["KeyLightToward"].SetValue(-light.KeyDirection);
        Parameters["KeyLightColor"].SetValue(light.KeyColor);
        Parameters["FillLightToward"].SetValue(-light.FillDirection);
        Parameters["FillLightColor"].SetValue(light.FillColor);
        SetLook(null, 0f, 1f, 0f);
        SetWorld(Xna.Matrix.Identity, Xna.Matrix.Identity);
    }

    /// <summary>The packed effect, embedded in the program by the build.</summary>
    private static byte[] Code()
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream("Lit.mgfx")
            ?? throw new InvalidOperationException("the lit effect is missing from the program");
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>Sets the camera: its view and projection, and where the eye stands.</summary>
    public void SetCamera(Xna.Matrix cameraViewProjection, Xna.Vector3 eye)
    {
        viewProjection = cameraViewProjection;
        eyePosition.SetValue(eye);
        worldViewProj.SetValue(placed * viewProjection);
    }

    /// <summary>Sets where the next vertices are in the world, with the matrix their normals take (its inverse transpose).</summary>
    public void SetWorld(Xna.Matrix placement, Xna.Matrix normals)
    {
        placed = placement;
        world.SetValue(placement);
        worldInverseTranspose.SetValue(normals);
        worldViewProj.SetValue(placement * viewProjection);
    }

    /// <summary>
    /// Sets a material's look: its texture (null for none), the strength and sharpness of its highlight, and its
    /// own light, which lifts its colour over the ambient base.
    /// </summary>
    public void SetLook(Texture2D? lookTexture, float specular, float power, float emission)
    {
        CurrentTechnique = lookTexture is null ? plain : textured;
        texture.SetValue(lookTexture);
        specularColor.SetValue(light.KeySpecular * specular);
        specularPower.SetValue(power);
        ambient.SetValue(light.Ambient + new Xna.Vector3(emission));
    }

    /// <summary>Until the next look, draws depth alone: the vertices placed exactly as lit, and no pixel lit.</summary>
    public void DepthOnly() => CurrentTechnique = depth;
}
