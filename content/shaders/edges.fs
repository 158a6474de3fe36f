#version 330

// The world's picture onto the screen with its stair-stepped edges softened and the corners darkened (vignette).
// Five unfiltered reads a pixel: software GL runs every line of a shader for every pixel, and a filtered read costs
// about as much as four plain ones, so the edge is found and blended with these five alone. Where the light changes
// sharply across the pixel's row or column, the pixel takes up to half of its two neighbours across the edge; flat
// areas and the gentle steps of the floor's pattern keep their pixel.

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
    // How sharply the light bends across the column and across the row.
    float down = abs(dot(n + s, LUMA) - 2.0 * lm);
    float along = abs(dot(e + w, LUMA) - 2.0 * lm);
    vec3 across = down > along ? n + s : e + w;
    float blend = clamp(max(down, along) * 3.0 - 0.15, 0.0, 0.5);
    vec3 rgb = mix(m, 0.5 * across, blend);

    // Squared distance from the centre, as the lit shader darkens the corners when there is no screen pass.
    vec2 uv = gl_FragCoord.xy * texel - 0.5;
    rgb *= 1.0 - vignette * clamp(dot(uv, uv) * 2.6 - 0.4, 0.0, 1.0);
    finalColor = vec4(rgb, 1.0);
}
