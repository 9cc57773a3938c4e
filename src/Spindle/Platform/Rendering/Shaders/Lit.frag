varying vec4 vColor;
varying vec3 vWorld;
varying vec3 vNormal;
varying vec2 vTexCoord;

void main()
{
    vec3 n = normalize(vNormal);
    vec4 color = vColor;
#ifdef TEXTURED
    color *= texture2D(Texture, vTexCoord);
#endif
    float key = dot(KeyLightToward, n);
    float fill = dot(FillLightToward, n);
    vec3 diffuse = max(key, 0.0) * KeyLightColor + max(fill, 0.0) * FillLightColor + AmbientColor;

    // The key light's highlight, on the side it lights.
    vec3 toEye = normalize(EyePosition - vWorld);
    vec3 halfway = normalize(toEye + KeyLightToward);
    float shine = key >= 0.0 ? pow(max(dot(halfway, n), 0.0), SpecularPower) : 0.0;

    gl_FragColor = vec4(color.rgb * diffuse + shine * SpecularColor * color.a, color.a);
}
