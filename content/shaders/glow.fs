#version 330
// blend: additive

// A bright diagonal band over the object's box on the screen. The band lies where the glow texture's
// coordinates are equal (x = y); moving the texture's offset from (1, -1) to (-1, 1) sweeps it across the
// box from its top-left corner to its bottom-right one. No band while the box is empty.

uniform vec4 colDiffuse;     // the material's colour; its alpha is the glow's strength
uniform vec2 screenSize;
uniform vec4 _ScreenBound;   // min x, max x, min y, max y in viewport units (0 at the bottom left)
uniform vec4 _GlowTex_ST;    // scale xy, offset zw
uniform float _GlowWidth;    // half width of the band in texture units; 0 takes 0.25

out vec4 finalColor;

void main()
{
    vec2 size = vec2(_ScreenBound.y - _ScreenBound.x, _ScreenBound.w - _ScreenBound.z);
    if (size.x <= 0.0 || size.y <= 0.0) discard;
    vec2 uv = (gl_FragCoord.xy / screenSize - _ScreenBound.xz) / size;
    vec2 s = uv * _GlowTex_ST.xy + _GlowTex_ST.zw;
    float width = _GlowWidth > 0.0 ? _GlowWidth : 0.25;
    float band = 1.0 - smoothstep(0.0, width, abs(s.x - s.y));
    if (band <= 0.0) discard;
    finalColor = vec4(colDiffuse.rgb, colDiffuse.a * band);
}
