#version 330

// Lit per vertex: the faces are flat or gently curved and lit by one sun, so the light, rim and fog of a vertex
// blend across a face much as they would per pixel, while software GL spends its time filling pixels. The pixel is
// left the texture, the shadow look-up and one multiply-add.
// The program puts "#define SHADOWS" (and "#define SHADOW_COMPARE" where the map compares depths itself) after the
// first line for a world with a shadow map, "#define VIGNETTE" when no screen pass darkens the corners, and
// "#define TEXTURED" for meshes drawn with a texture.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;

uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;
uniform vec4 colDiffuse;
uniform vec3 sunDirection;   // the way the light travels, unit length
uniform vec3 sunColor;       // colour times intensity
uniform vec3 ambientColor;   // colour times intensity
uniform vec3 rimColor;       // colour times intensity; black for none
uniform vec3 viewPosition;
uniform vec3 fogColor;
uniform vec2 fogRange;       // start, end; no fog when end <= start
uniform vec2 greyOut;        // a locked room's look: x how far the colour goes to its grey, y the brightness added
#ifdef SHADOWS
uniform mat4 lightMatrix;    // world to the shadow map: xy -1..1 across it, z the depth 0..1
uniform float shadowOffset;  // how far along the normal the map is looked up, in world units
uniform float shadowStrength; // share of the sun a shadow takes away
uniform float shadowTexel;   // one texel of the map in its 0..1 coordinates
#endif

out vec2 fragTexCoord;
out vec4 fragColor;          // the surface's colour times what no shadow takes away, faded by the fog; alpha
out vec3 fragFog;            // the fog's colour times how far into it
#ifdef SHADOWS
out vec3 fragSun;            // the surface's colour times the sun's share a shadow takes away, faded by the fog
out vec3 fragShadow;         // the point in the map (xy) and its depth less the bias (z)
#endif

void main()
{
    vec4 world = matModel * vec4(vertexPosition, 1.0);
    vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
    vec4 surface = colDiffuse * vertexColor;
    float grey = dot(surface.rgb, vec3(0.299, 0.587, 0.114));
    surface.rgb = clamp(mix(surface.rgb, vec3(grey), greyOut.x) + greyOut.y, 0.0, 1.0);
    fragTexCoord = vertexTexCoord;

    // Half-Lambert keeps the faces turned away from the sun readable instead of flat ambient.
    float facing = dot(n, -sunDirection);
    float diffuse = max(facing, 0.0) * 0.85 + (facing * 0.5 + 0.5) * 0.15;
    vec3 toEye = normalize(viewPosition - world.xyz);
    float rim = 1.0 - max(dot(n, toEye), 0.0);
    vec3 always = ambientColor + rimColor * (rim * rim * rim);
    vec3 sun = sunColor * diffuse;

    float fog = fogRange.y > fogRange.x ? clamp((distance(viewPosition, world.xyz) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0) : 0.0;
    fog *= fog;
    fragFog = fogColor * fog;

#ifdef SHADOWS
    // Looked up a little off the surface, so a face is not shaded by its own depth in the map. Only faces turned to
    // the sun can be shaded by something between (the others are dark already), and nothing past the map's far side.
    vec4 s = lightMatrix * vec4(world.xyz + n * shadowOffset, 1.0);
    float ref = s.z - shadowTexel * (0.5 + 2.0 * (1.0 - max(facing, 0.0)));
    fragShadow = vec3(s.xy * 0.5 + 0.5, ref);
    float shadowed = (facing > 0.0 && s.z < 1.0) ? shadowStrength : 0.0;
    fragColor = vec4(surface.rgb * (always + sun * (1.0 - shadowed)) * (1.0 - fog), surface.a);
    fragSun = surface.rgb * sun * (shadowed * (1.0 - fog));
#else
    fragColor = vec4(surface.rgb * (always + sun) * (1.0 - fog), surface.a);
#endif
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
