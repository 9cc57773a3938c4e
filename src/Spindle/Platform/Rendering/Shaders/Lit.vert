// A batch's vertices are in its space (the turning tower's, the ball's, the world's): World places that space in
// the world, and its inverse transpose turns the normals with it.
attribute vec4 position;
attribute vec3 normal;
attribute vec4 color;
attribute vec2 texCoord;

// Set by MonoGame: flips the picture for render targets and moves it half a pixel where asked.
uniform vec4 posFixup;

varying vec4 vColor;
varying vec3 vWorld;
varying vec3 vNormal;
varying vec2 vTexCoord;

void main()
{
    gl_Position = position * WorldViewProj;
    vWorld = (position * World).xyz;
    vNormal = normalize((vec4(normal, 0.0) * WorldInverseTranspose).xyz);
    vColor = color;
    vTexCoord = texCoord;

    gl_Position.y = gl_Position.y * posFixup.y;
    gl_Position.xy += posFixup.zw * gl_Position.ww;
    // Our projections map depth to 0..1; OpenGL clips to -1..1.
    gl_Position.z = gl_Position.z * 2.0 - gl_Position.w;
}
