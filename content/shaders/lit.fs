#version 330

in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 colDiffuse;

uniform vec3 sunDirection;   // the way the light travels, unit length
uniform vec3 sunColor;       // colour times intensity
uniform vec3 ambientColor;
uniform vec3 viewPosition;
uniform vec3 fogColor;
uniform vec2 fogRange;       // start, end; no fog when end <= start
uniform vec2 screenSize;
uniform float vignette;

out vec4 finalColor;

void main()
{
    vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
    vec3 n = normalize(fragNormal);
    // Half-Lambert keeps the faces turned away from the sun readable instead of flat ambient.
    float facing = dot(n, -sunDirection);
    float diffuse = max(facing, 0.0) * 0.85 + (facing * 0.5 + 0.5) * 0.15;
    vec3 rgb = base.rgb * (ambientColor + sunColor * diffuse);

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
