#version 330

// The world's picture onto the screen with its stair-stepped edges smoothed (a fast approximate anti-aliasing:
// where the light changes sharply, a few taps along the edge are blended) and the corners darkened (vignette).
// Flat areas keep their pixel after five taps.

in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec2 texel;          // one pixel of the picture in its 0..1 coordinates
uniform float vignette;      // how dark the corners get, 0 none

out vec4 finalColor;

const vec3 LUMA = vec3(0.299, 0.587, 0.114);
const float SPAN = 4.0;

vec3 filtered(vec2 uv)
{
    // The picture is the window's size and lies as the screen does, so a pixel's own texel is read unfiltered.
    ivec2 at = ivec2(gl_FragCoord.xy);
    vec3 m = texelFetch(texture0, at, 0).rgb;
    float lm = dot(m, LUMA);
    float nw = dot(texelFetch(texture0, at + ivec2(-1, 1), 0).rgb, LUMA);
    float ne = dot(texelFetch(texture0, at + ivec2(1, 1), 0).rgb, LUMA);
    float sw = dot(texelFetch(texture0, at + ivec2(-1, -1), 0).rgb, LUMA);
    float se = dot(texelFetch(texture0, at + ivec2(1, -1), 0).rgb, LUMA);
    float lo = min(lm, min(min(nw, ne), min(sw, se)));
    float hi = max(lm, max(max(nw, ne), max(sw, se)));
    if (hi - lo < max(0.05, hi * 0.125)) return m;

    vec2 dir = vec2(-((nw + ne) - (sw + se)), (nw + sw) - (ne + se));
    float reduce = max((nw + ne + sw + se) * (0.25 / 8.0), 1.0 / 128.0);
    float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
    dir = clamp(dir * scale, vec2(-SPAN), vec2(SPAN)) * texel;
    vec3 a = 0.5 * (texture(texture0, uv + dir * (1.0 / 3.0 - 0.5)).rgb + texture(texture0, uv + dir * (2.0 / 3.0 - 0.5)).rgb);
    vec3 b = a * 0.5 + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
    float lb = dot(b, LUMA);
    return (lb < lo || lb > hi) ? a : b;
}

void main()
{
    vec2 uv = gl_FragCoord.xy * texel;
    vec3 rgb = filtered(uv);
    if (vignette > 0.0)
    {
        float r = length(uv - 0.5) * 1.41421;
        rgb *= 1.0 - vignette * smoothstep(0.45, 1.1, r);
    }
    finalColor = vec4(rgb, 1.0);
}
