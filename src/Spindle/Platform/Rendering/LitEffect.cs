using System.Reflection;
using Microsoft.Xna.Framework.Graphics;
using Xna = Microsoft.Xna.Framework;

namespace Spindle.Platform.Rendering;

/// <summary>
/// Our effect for the lit meshes (Shaders/Lit.*, packed at build time): world-space vertices with a normal, a
/// colour and texture coordinates, lit per pixel by a <see cref="SceneLight"/>; a look with a texture multiplies
/// it in. Untextured looks take the technique that reads no texture.
/// </summary>
public sealed class LitEffect : Effect
{
    private readonly EffectParameter worldViewProj;
    private readonly EffectParameter eyePosition;
    private readonly EffectParameter ambient;
    private readonly EffectParameter specularColor;
    private readonly EffectParameter specularPower;
    private readonly EffectParameter texture;
    private readonly EffectTechnique plain;
    private readonly EffectTechnique textured;
    private readonly SceneLight light;

    public LitEffect(GraphicsDevice device, SceneLight light) : base(device, Code())
    {
        worldViewProj = Parameters["WorldViewProj"];
        eyePosition = Parameters["EyePosition"];
        ambient = Parameters["AmbientColor"];
        specularColor = Parameters["SpecularColor"];
        specularPower = Parameters["SpecularPower"];
        texture = Parameters["Texture"];
        plain = Techniques["Lit"];
        textured = Techniques["LitTextured"];
        this.light = light;
        Parameters["KeyLightToward"].SetValue(-light.KeyDirection);
        Parameters["KeyLightColor"].SetValue(light.KeyColor);
        Parameters["FillLightToward"].SetValue(-light.FillDirection);
        Parameters["FillLightColor"].SetValue(light.FillColor);
        SetLook(null, 0f, 1f, 0f);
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

    /// <summary>Sets the camera: the view and projection of world-space vertices, and where the eye stands.</summary>
    public void SetCamera(Xna.Matrix viewProjection, Xna.Vector3 eye)
    {
        worldViewProj.SetValue(viewProjection);
        eyePosition.SetValue(eye);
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
}
