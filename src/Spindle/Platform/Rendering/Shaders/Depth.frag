// Depth alone, for a pass that writes no colour: nothing to light.
void main()
{
    gl_FragColor = vec4(0.0);
}
