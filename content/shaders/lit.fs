#version 330

in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;
in vec4 fragColor;
in vec3 fragShadow;

uniform sampler2D texture0;
uniform sampler2D shadowMap;
uniform vec4 colDiffuse;

uniform vec3 sunDirection;   // the way the light travels, unit length
uniform vec3 sunColor;       // colour times intensity
uniform vec3 ambientColor;   // colour times intensity
uniform vec3 rimColor;       // colour times intensity; black for none
uniform float shadowStrength; // share of the sun a shadow takes away; 0 when there is no map
uniform float shadowTexel;   // one texel of the map in its 0..1 coordinates
uniform vec3 viewPosition;
uniform vec3 fogColor;
uniform vec2 fogRange;       // start, end; no fog when end <= start
uniform vec2 screenSize;
uniform float vignette;

out vec4 finalColor;

// How much of the sun reaches this point: the four texels around it, each compared with the point's depth and
// blended by where the point lies between their centres, so a shadow's edge fades over a texel instead of stepping.
float bilinear(vec2 uv, float ref)
{
    vec2 st = uv / shadowTexel - 0.5;
    vec2 f = fract(st);
    vec2 at = (floor(st) + 0.5) * shadowTexel;
    float a = step(ref, texture(shadowMap, at).r);
    float b = step(ref, texture(shadowMap, at + vec2(shadowTexel, 0.0)).r);
    float c = step(ref, texture(shadowMap, at + vec2(0.0, shadowTexel)).r);
    float d = step(ref, texture(shadowMap, at + vec2(shadowTexel, shadowTexel)).r);
    return mix(mix(a, b, f.x), mix(c, d, f.x), f.y);
}

// One bilinear look-up: a tent of four taps was smoother but cost a fifth of the frame under software GL.
float sunlight(float facing)
{
    vec3 p = fragShadow;
    if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
    float ref = p.z - shadowTexel * (0.5 + 2.0 * (1.0 - facing));
    return bilinear(p.xy, ref);
}

void main()
{
    vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
    vec3 n = normalize(fragNormal);
    // Half-Lambert keeps the faces turned away from the sun readable instead of flat ambient.
    float facing = dot(n, -sunDirection);
    float diffuse = max(facing, 0.0) * 0.85 + (facing * 0.5 + 0.5) * 0.15;
    // Only faces turned to the sun can be shaded by something between; the others are dark already.
    if (shadowStrength > 0.0 && facing > 0.0) diffuse *= 1.0 - shadowStrength * (1.0 - sunlight(facing));
    vec3 toEye = normalize(viewPosition - fragPosition);
    float rim = 1.0 - max(dot(n, toEye), 0.0);
    vec3 rgb = base.rgb * (ambientColor + sunColor * diffuse + rimColor * (rim * rim * rim));

    if (fogRange.y > fogRange.x)
    {
        float d = distance(viewPosition, fragPosition);
        float f = clamp((d - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
        rgb = mix(rgb, fogColor, f * f);
    }

    if (vignette > 0.0)
    {
        vec2 uv = gl_FragCoord.xy / screenSize - 0.5;
        float r = length(uv) * 1.41421;
        rgb *= 1.0 - vignette * smoothstep(0.45, 1.1, r);
    }

    finalColor = vec4(rgb, base.a);
}
