#version 330

// World-space position and normal for the fragment stage; the sun is lit in world space.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;

uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;
uniform mat4 lightMatrix;    // world to the shadow map: xy -1..1 across it, z the depth 0..1
uniform float shadowOffset;  // how far along the normal the map is looked up, in world units

out vec3 fragPosition;
out vec2 fragTexCoord;
out vec3 fragNormal;
out vec4 fragColor;
out vec3 fragShadow;

void main()
{
    vec4 world = matModel * vec4(vertexPosition, 1.0);
    fragPosition = world.xyz;
    fragTexCoord = vertexTexCoord;
    fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
    fragColor = vertexColor;
    // Looked up a little off the surface, so a face is not shaded by its own depth in the map.
    vec4 s = lightMatrix * vec4(world.xyz + fragNormal * shadowOffset, 1.0);
    fragShadow = vec3(s.xy * 0.5 + 0.5, s.z);
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
