#version 330

// The world's picture onto the screen with its stair-stepped edges softened and the corners darkened (vignette).
// Five unfiltered reads a pixel: software GL runs every line of a shader for every pixel, and a filtered read costs
// about as much as four plain ones, so the edge is found and blended with these five alone. Where the light changes
// sharply across the pixel's column or row, the pixel takes up to a third of the neighbour across the edge; a line
// one pixel thin (both neighbours on the same side of it) keeps its colour, and flat areas and the gentle steps of
// the floor's pattern keep their pixel.

in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec2 texel;          // one pixel of the picture in its 0..1 coordinates
uniform float vignette;      // how dark the corners get, 0 none

out vec4 finalColor;

const vec3 LUMA = vec3(0.299, 0.587, 0.114);

void main()
{
    // The picture is the window's size and lies as the screen does, so a pixel's own texel is read as it is.
    ivec2 at = ivec2(gl_FragCoord.xy);
    vec3 m = texelFetch(texture0, at, 0).rgb;
    vec3 n = texelFetch(texture0, at + ivec2(0, 1), 0).rgb;
    vec3 s = texelFetch(texture0, at + ivec2(0, -1), 0).rgb;
    vec3 e = texelFetch(texture0, at + ivec2(1, 0), 0).rgb;
    vec3 w = texelFetch(texture0, at + ivec2(-1, 0), 0).rgb;
    float lm = dot(m, LUMA);
    float dn = dot(n, LUMA) - lm, ds = dot(s, LUMA) - lm, de = dot(e, LUMA) - lm, dw = dot(w, LUMA) - lm;
    // The axis the light bends along most, and on it the neighbour that differs most.
    bool column = max(abs(dn), abs(ds)) >= max(abs(de), abs(dw));
    float d1 = column ? dn : de, d2 = column ? ds : dw;
    vec3 other = column ? (abs(dn) >= abs(ds) ? n : s) : (abs(de) >= abs(dw) ? e : w);
    float most = max(abs(d1), abs(d2));
    // 1 for a thin line (both neighbours brighter, or both darker, alike), 0 for an edge or a slope.
    float line = clamp(d1 * d2 / max(most * most, 1e-4), 0.0, 1.0);
    float blend = clamp(most * 2.0 - 0.1, 0.0, 1.0 / 3.0) * (1.0 - line);
    vec3 rgb = mix(m, other, blend);

    // Squared distance from the centre, as the lit shader darkens the corners when there is no screen pass.
    vec2 uv = gl_FragCoord.xy * texel - 0.5;
    rgb *= 1.0 - vignette * clamp(dot(uv, uv) * 2.6 - 0.4, 0.0, 1.0);
    finalColor = vec4(rgb, 1.0);
}
