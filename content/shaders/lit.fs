#version 330

// The pixel of a lit surface: the light came from the vertices (lit.vs); here the texture, the sun a shadow takes
// away, the fog and, without a screen pass, the corners' vignette.

in vec2 fragTexCoord;
in vec4 fragColor;
in vec3 fragFog;
#ifdef SHADOWS
in vec3 fragSun;
in vec3 fragShadow;
#endif

uniform sampler2D texture0;
#ifdef SHADOW_COMPARE
uniform sampler2DShadow shadowMap;
#else
uniform sampler2D shadowMap;
#endif
#ifdef VIGNETTE
uniform vec2 screenSize;
uniform float vignette;      // how dark the corners get, 0 none
#endif

out vec4 finalColor;

// How much of the sun reaches this point: the four texels around it, each compared with the point's depth and
// blended by where the point lies between their centres, so a shadow's edge fades over a texel instead of stepping.
#ifdef SHADOWS
float sunlight()
{
#ifdef SHADOW_COMPARE
    // The map compares and blends the four texels itself.
    return texture(shadowMap, fragShadow);
#else
    vec2 size = vec2(textureSize(shadowMap, 0));
    vec2 st = fragShadow.xy * size - 0.5;
    vec2 f = fract(st);
    ivec2 at = clamp(ivec2(floor(st)), ivec2(0), ivec2(size) - 2);
    float ref = fragShadow.z;
    float a = step(ref, texelFetch(shadowMap, at, 0).r);
    float b = step(ref, texelFetch(shadowMap, at + ivec2(1, 0), 0).r);
    float c = step(ref, texelFetch(shadowMap, at + ivec2(0, 1), 0).r);
    float d = step(ref, texelFetch(shadowMap, at + ivec2(1, 1), 0).r);
    // Off the map nothing is known to be in the way.
    vec2 inside = step(vec2(0.0), fragShadow.xy) * step(fragShadow.xy, vec2(1.0));
    return mix(1.0, mix(mix(a, b, f.x), mix(c, d, f.x), f.y), inside.x * inside.y);
#endif
}
#endif

void main()
{
#ifdef TEXTURED
    vec4 tex = texture(texture0, fragTexCoord);
#else
    // Vertex-coloured: no sample a pixel.
    const vec4 tex = vec4(1.0);
#endif
#ifdef SHADOWS
    vec3 rgb = tex.rgb * (fragColor.rgb + fragSun * sunlight()) + fragFog;
#else
    vec3 rgb = tex.rgb * fragColor.rgb + fragFog;
#endif
#ifdef VIGNETTE
    // Squared distance from the centre: a few multiplies a pixel.
    vec2 uv = gl_FragCoord.xy / screenSize - 0.5;
    rgb *= 1.0 - vignette * clamp(dot(uv, uv) * 2.6 - 0.4, 0.0, 1.0);
#endif
    finalColor = vec4(rgb, tex.a * fragColor.a);
}
